namespace Quenmar.Poker.Records;

/// <summary>A character's tournaments apart from his cash play: how many, how often paid, what they returned, and his places.</summary>
public sealed class TournamentStatistics
{
    /// <summary>Tournaments he finished (won or went out of).</summary>
    public long Played { get; set; }

    public long Wins { get; set; }

    /// <summary>Percent of those he finished in a paid place; 0 with none played.</summary>
    public double InTheMoney { get; set; }

    public long BuyIns { get; set; }

    public long Prizes { get; set; }

    /// <summary>Prizes less buy-ins.</summary>
    public long Return { get; set; }

    /// <summary>The return as a percent of the buy-ins; 0 with none played.</summary>
    public double ReturnPercent { get; set; }

    /// <summary>How often he finished in each place: the first entry counts wins, the second seconds, and so on to the last seat.</summary>
    public List<long> Places { get; set; } = [];
}
