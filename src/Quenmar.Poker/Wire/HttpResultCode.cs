/*
 * Holds the result codes as text constants, with a table that pairs each constant's name with its
 * value. The codes are strings, so a comparison is by characters and the leading zeros count:
 * "00101" does not equal "101". A new code needs both a constant and a table entry, since the
 * table is written out by hand and built once when the class is initialised.
 */
namespace Quenmar.Poker.Wire;

/// <summary>The server's five-digit result codes, carried in every response's ErrorCode.</summary>
public static class HttpResultCode
{
    /// <summary>
    /// Being constants, these values can serve as switch labels, and they are copied into
    /// assemblies that use them, so those must be rebuilt after a change.
    /// </summary>
    public const string Success = "00000";
    public const string AccountNotFound = "00101";
    public const string AccountPasswordMisMatch = "00102";
    public const string AccountAlreadyExists = "00103";
    public const string InvalidCredential = "00104";
    public const string VersionMismatch = "00105";
    public const string InvalidCharacterSlot = "00206";
    public const string BadCharacterName = "00207";
    public const string CreateTableError = "00302";
    public const string BadNewGameRequest = "00401";
    public const string BadDoStepRequest = "00402";
    public const string BadUserActionRequest = "00403";
    public const string InvalidRequest = "00903";
    public const string GeneralError = "00909";

    /// <summary>Name and code of every result, in the order codes are searched.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Table { get; } =
    [
        new(nameof(Success), Success),
        new(nameof(AccountNotFound), AccountNotFound),
        new(nameof(AccountPasswordMisMatch), AccountPasswordMisMatch),
        new(nameof(AccountAlreadyExists), AccountAlreadyExists),
        new(nameof(InvalidCredential), InvalidCredential),
        new(nameof(VersionMismatch), VersionMismatch),
        new(nameof(InvalidCharacterSlot), InvalidCharacterSlot),
        new(nameof(BadCharacterName), BadCharacterName),
        new(nameof(CreateTableError), CreateTableError),
        new(nameof(BadNewGameRequest), BadNewGameRequest),
        new(nameof(BadDoStepRequest), BadDoStepRequest),
        new(nameof(BadUserActionRequest), BadUserActionRequest),
        new(nameof(InvalidRequest), InvalidRequest),
        new(nameof(GeneralError), GeneralError),
    ];
}
