namespace Quenmar.Poker.Records;

/// <summary>Statistics of one character at one table level.</summary>
public sealed class CharacterRecord
{
    /// <summary>Table level (1 to 8); at most one record per level.</summary>
    public int Level { get; set; }

    public long WinAmount { get; set; }

    public long LoseAmount { get; set; }

    public long BiggestWinAmount { get; set; }

    public long BiggestActualWinAmount { get; set; }

    public long BiggestActualLoseAmount { get; set; }

    /// <summary>Hands won (net result above zero) at this level.</summary>
    public long Win { get; set; }

    public long Play { get; set; }

    public string? BestHand { get; set; }

    public int DealerPosition { get; set; }
}
