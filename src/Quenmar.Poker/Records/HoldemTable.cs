namespace Quenmar.Poker.Records;

/// <summary>The table the user sits at.</summary>
public sealed class HoldemTable
{
    public long TableId { get; set; }

    public int Level { get; set; }

    public List<HoldemPlayer>? Players { get; set; }

    public Stake? Stake { get; set; }

    /// <summary>When entering a running hand: the actions so far as a JSON array text, neither Base64 nor wrapped.</summary>
    public string? CatchUpActions { get; set; }
}
