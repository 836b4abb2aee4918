namespace Quenmar.Server.Tables;

/// <summary>
/// A seated player between hands: a person (the user of a table of his own, or one of the people at
/// a table with people) or a computer player. The fields after <see cref="IsUser"/> are a person's at
/// a table with people.
/// </summary>
internal sealed class TableSeat
{
    public int Seat { get; set; }

    public long PlayerId { get; set; }

    public string Name { get; set; } = "";

    public long Stack { get; set; }

    /// <summary>A person sits here; otherwise a computer player.</summary>
    public bool IsUser { get; set; }

    public long AccountId { get; set; }

    public int Avatar { get; set; }

    /// <summary>He missed his turns: his seat and chips stay, he is dealt no cards until he is back.</summary>
    public bool SittingOut { get; set; }

    /// <summary>Back from sitting out: he is dealt in at the first hand whose big blind falls to him.</summary>
    public bool WaitsForBigBlind { get; set; }

    /// <summary>His turns missed in a row.</summary>
    public int Missed { get; set; }

    /// <summary>Seconds left of his time bank at this table.</summary>
    public double TimeBank { get; set; }

    /// <summary>
    /// He left during the hand: the table plays it out for him (folded at his turn), and his seat goes
    /// when it ends. What he had behind went to his bankroll at once: <see cref="PaidOut"/>.
    /// </summary>
    public bool Left { get; set; }

    public long PaidOut { get; set; }

    /// <summary>A computer player who gives the seat up to a person when the hand ends.</summary>
    public bool GivesWay { get; set; }
}
