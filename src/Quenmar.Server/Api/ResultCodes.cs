/*
 * Holds the codes that handlers put in a response or throw in an ApiRefusal. They are strings,
 * which keeps the leading zeros.
 */
namespace Quenmar.Server.Api;

/// <summary>The five-digit result codes the client knows, carried in every response's ErrorCode.</summary>
internal static class ResultCodes
{
    public const string Success = "00000";
    public const string AccountNotFound = "00101";
    public const string AccountPasswordMisMatch = "00102";
    public const string AccountAlreadyExists = "00103";
    /// <summary>
    /// Also the answer to a missing, unknown or expired access token.
    /// </summary>
    public const string InvalidCredential = "00104";
    public const string VersionMismatch = "00105";
    public const string InvalidCharacterSlot = "00206";
    public const string BadCharacterName = "00207";
    public const string CreateTableError = "00302";
    public const string BadNewGameRequest = "00401";
    public const string BadDoStepRequest = "00402";
    public const string BadUserActionRequest = "00403";
    /// <summary>
    /// ApiRoutes thins out the log lines for this code, as malformed requests may come in floods.
    /// </summary>
    public const string InvalidRequest = "00903";
    public const string GeneralError = "00909";
}
