namespace Quenmar.Server.Storage;

internal enum SeatResult
{
    Seated,

    /// <summary>The character sits at another table.</summary>
    SeatedElsewhere,

    /// <summary>Another character of the account (or this one) sits at this table.</summary>
    AccountHere,

    /// <summary>The table was saved from elsewhere meanwhile; nothing moved.</summary>
    Stale,
}
