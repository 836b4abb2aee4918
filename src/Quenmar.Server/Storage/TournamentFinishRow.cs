namespace Quenmar.Server.Storage;

/// <summary>
/// A player whose tournament ended, to book: a character (<see cref="Csn"/> set) is paid into his
/// bankroll and his entry closed; a computer player's prize goes back to the house it came from, and
/// its record for the rankings grows.
/// </summary>
internal sealed record TournamentFinishRow(long? Csn, string Name, int Avatar, int Place, long Prize);
