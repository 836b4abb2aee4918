namespace Quenmar.Poker.Records;

/// <summary>
/// What every sit-and-go is played by: the seats, the starting chips, the blind levels (the last
/// one stays until the tournament ends), the speeds, the buy-ins and the payouts. Read from the
/// data file whose elements are these properties.
/// </summary>
public sealed record TournamentStructure
{
    public int Seats { get; init; }

    public long StartingChips { get; init; }

    public BlindLevel[] Levels { get; init; } = [];

    public TournamentFormat[] Formats { get; init; } = [];

    public BuyInTier[] BuyIns { get; init; } = [];

    public PrizeShare[] Prizes { get; init; } = [];

    /// <summary>The format of that name, ignoring case, or null.</summary>
    public TournamentFormat? FormatNamed(string name) =>
        Array.Find(Formats, f => string.Equals(f.Name, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The tier of that buy-in, or null.</summary>
    public BuyInTier? TierOf(long buyIn) => Array.Find(BuyIns, t => t.BuyIn == buyIn);
}
