namespace Quenmar.Server.Tables;

/// <summary>
/// What a table's next hand is dealt with: the seats dealt in, its blinds and its ante. A cash table
/// takes them from its stake and the seats with chips; a table whose blinds and seating are driven
/// from outside (a tournament's, with its level's rising blinds and antes, and its eliminations)
/// hands in its own.
/// </summary>
internal sealed record HandTerms(IReadOnlyList<int> Seats, long SmallBlind, long BigBlind, long Ante = 0);
