namespace Quenmar.Poker.Records;

/// <summary>A character's result at one stake level: hands played and big blinds won per hundred hands.</summary>
public sealed class LevelStatistics
{
    public int Level { get; set; }

    public long Hands { get; set; }

    public long Earning { get; set; }

    public double BigBlindsPer100 { get; set; }
}
