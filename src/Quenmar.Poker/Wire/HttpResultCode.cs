/*
 * Gives each result a server call can report one fixed text code, and pairs the codes with their
 * names in a read-only table. The constants are for code that compares or returns a particular
 * result; the table is for lookups between code and name. Each row takes its name from nameof and
 * its code from the constant itself, so the two cannot drift apart, but the rows are listed by
 * hand and a new constant needs its own. The codes are distinct and the rows run in ascending
 * order.
 */
namespace Quenmar.Poker.Wire;

/// <summary>The server's five-digit result codes, carried in every response's ErrorCode.</summary>
public static class HttpResultCode
{
    /// <summary>
    /// Codes are text, and the leading zeros are part of them: "00101" parsed as a number and
    /// written back plainly gives "101", which equals no constant here.
    /// </summary>
    public const string Success = "00000";
    public const string AccountNotFound = "00101";
    /// <summary>
    /// The capital M in the middle also appears in the table, because nameof copies the identifier;
    /// renaming the constant changes the name a lookup yields.
    /// </summary>
    public const string AccountPasswordMisMatch = "00102";
    public const string AccountAlreadyExists = "00103";
    public const string InvalidCredential = "00104";
    public const string VersionMismatch = "00105";
    /// <summary>
    /// Numbering has gaps, so a code cannot be worked out from its neighbour's: this group starts
    /// at 00206 and the next constant after it is 00302.
    /// </summary>
    public const string InvalidCharacterSlot = "00206";
    public const string BadCharacterName = "00207";
    public const string CreateTableError = "00302";
    public const string BadNewGameRequest = "00401";
    public const string BadDoStepRequest = "00402";
    public const string BadUserActionRequest = "00403";
    // Tables with people: refusals the game tells apart.
    public const string InvalidInvitationCode = "00501";
    public const string TableFull = "00502";
    public const string TableClosed = "00503";
    public const string CannotAffordLevel = "00504";
    public const string AlreadyAtTable = "00505";
    public const string NotYourTurn = "00506";
    public const string ChatTooFast = "00507";
    public const string BadChatText = "00508";
    public const string SeatedElsewhere = "00509";
    public const string HostGone = "00510";
    public const string NotAtTable = "00511";

    // Tournaments.
    public const string AlreadyInTournament = "00601";
    /// <summary>
    /// As a const, the value is compiled into each assembly that uses it, so after a change those
    /// assemblies must be rebuilt too.
    /// </summary>
    public const string TournamentBalanceTooLow = "00602";
    public const string OutOfTournament = "00603";

    // Sit-and-gos with people, joined by code.
    public const string InvalidTournamentCode = "00604";
    /// <summary>
    /// Continues the 006 run begun by the tournament codes above, so both groups share one range
    /// and a new code in either must avoid the other's numbers.
    /// </summary>
    public const string TournamentStarted = "00605";
    public const string TournamentFull = "00606";
    public const string NotTournamentHost = "00607";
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
        new(nameof(InvalidInvitationCode), InvalidInvitationCode),
        new(nameof(TableFull), TableFull),
        new(nameof(TableClosed), TableClosed),
        new(nameof(CannotAffordLevel), CannotAffordLevel),
        new(nameof(AlreadyAtTable), AlreadyAtTable),
        new(nameof(NotYourTurn), NotYourTurn),
        new(nameof(ChatTooFast), ChatTooFast),
        new(nameof(BadChatText), BadChatText),
        new(nameof(SeatedElsewhere), SeatedElsewhere),
        new(nameof(HostGone), HostGone),
        new(nameof(NotAtTable), NotAtTable),
        new(nameof(AlreadyInTournament), AlreadyInTournament),
        new(nameof(TournamentBalanceTooLow), TournamentBalanceTooLow),
        new(nameof(OutOfTournament), OutOfTournament),
        new(nameof(InvalidTournamentCode), InvalidTournamentCode),
        new(nameof(TournamentStarted), TournamentStarted),
        new(nameof(TournamentFull), TournamentFull),
        new(nameof(NotTournamentHost), NotTournamentHost),
        new(nameof(InvalidRequest), InvalidRequest),
        new(nameof(GeneralError), GeneralError),
    ];
}
