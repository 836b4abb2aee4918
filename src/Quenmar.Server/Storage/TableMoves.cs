namespace Quenmar.Server.Storage;

/// <summary>
/// What one save of a table moves besides its state, all in the save's transaction: chips from
/// bankrolls onto the table before a hand (<see cref="TopUps"/>), the finished hand into its people's
/// books, seats' stacks, chips from the table to bankrolls (<see cref="Payouts"/>, after the books,
/// which count a payout's chips as still at the table), seats given up, and chips between the house
/// and the computer players. Chips only move: what leaves one place arrives in another.
/// </summary>
internal sealed record TableMoves
{
    public static TableMoves None { get; } = new();

    /// <summary>Play money each character puts on the table (taken from his bankroll), by csn.</summary>
    public IReadOnlyList<(long Csn, long Amount)> TopUps { get; init; } = [];

    /// <summary>The finished hand, one result for each person dealt into it.</summary>
    public IReadOnlyList<HandResult> Results { get; init; } = [];

    /// <summary>The computer players' outcomes of the finished hand, for the rankings, at <see cref="Level"/>.</summary>
    public IReadOnlyList<ComputerResult> Computers { get; init; } = [];

    public int Level { get; init; }

    /// <summary>Each seated person's stack as of now, by csn.</summary>
    public IReadOnlyList<(long Csn, long Stack)> Stacks { get; init; } = [];

    /// <summary>Play money that leaves the table for each character's bankroll, by csn.</summary>
    public IReadOnlyList<(long Csn, long Amount)> Payouts { get; init; } = [];

    /// <summary>People who leave their seat with this save.</summary>
    public IReadOnlyList<long> Unseated { get; init; } = [];

    /// <summary>Chips the house gains from the computer players (negative: gives them).</summary>
    public long HouseChange { get; init; }

    /// <summary>The person the table is kept under from now on, when its keeper left.</summary>
    public long? Keeper { get; init; }

    /// <summary>Nothing moves but the state: the table's row alone is written.</summary>
    public bool StateOnly =>
        TopUps.Count == 0 && Results.Count == 0 && Stacks.Count == 0 && Payouts.Count == 0 && Unseated.Count == 0 && HouseChange == 0 && Keeper is null;
}
