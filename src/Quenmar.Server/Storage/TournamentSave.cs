namespace Quenmar.Server.Storage;

/// <summary>
/// What a tournament's table stores at one step, in one transaction: the table's state over the
/// version it last read or wrote, the tournament's state, the players the step put out or crowned
/// with their prizes, and the histories of the hands that ended, for the character who played them.
/// </summary>
internal sealed record TournamentSave(long TableId, long Version, string TableState, long TournamentId, string TournamentState, long BuyIn, long Now)
{
    public IReadOnlyList<TournamentFinishRow> Finishes { get; init; } = [];

    /// <summary>The tournament is over: its last prize is paid with this step.</summary>
    public bool Over { get; init; }

    public IReadOnlyList<TournamentHistoryRow> Histories { get; init; } = [];
}
