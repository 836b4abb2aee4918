namespace Quenmar.Poker.Records;

/// <summary>One line of a ranking list.</summary>
public sealed class RankingEntry
{
    public int Level { get; set; }

    public string? Name { get; set; }

    public int Avatar { get; set; }

    /// <summary>A computer player's portrait (1 to 50), the face its seat shows; 0 for a character, shown by its avatar.</summary>
    public int Portrait { get; set; }

    /// <summary>A <see cref="RankingCategory"/> number.</summary>
    public int Category { get; set; }

    public int Position { get; set; }

    /// <summary>The ranked value as decimal digits.</summary>
    public string? Record1 { get; set; }

    public string? Record2 { get; set; }

    public string? Record3 { get; set; }
}
