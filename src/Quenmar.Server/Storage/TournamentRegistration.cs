namespace Quenmar.Server.Storage;

/// <summary>The outcome of a registration: the tournament and its table, or why there is none.</summary>
internal enum TournamentRegistration
{
    Registered,
    AlreadyInTournament,
    SeatedAtTable,
    BalanceTooLow,

    /// <summary>The table was saved meanwhile from elsewhere: nothing was stored or paid.</summary>
    Stale,
}
