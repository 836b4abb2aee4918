namespace Quenmar.Server.Tournaments;

/// <summary>
/// A sit-and-go, keyed by its table's id: a sit-and-go is played at one table, so the grain is that
/// table (its <see cref="Tables.ITableGrain"/> calls) and the tournament together.
/// </summary>
public interface ISitAndGoGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// Where the character stands, after dealing the hands his absence owes when he has left his seat;
    /// null when he plays in no tournament here.
    /// </summary>
    Task<TournamentStanding?> StandingAsync(long csn);
}
