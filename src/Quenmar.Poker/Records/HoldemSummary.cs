namespace Quenmar.Poker.Records;

/// <summary>The summary of a decided hand as the server keeps it.</summary>
public sealed class HoldemSummary
{
    public long OwnerCsn { get; set; }

    public long TableId { get; set; }

    public long HandId { get; set; }

    public List<HoldemPlayer>? Players { get; set; }

    public List<HoldemWinner>? Winners { get; set; }

    public string? HandHistory { get; set; }
}
