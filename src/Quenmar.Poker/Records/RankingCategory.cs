/*
 * Numbers the ranking lists; no member is 0, so an unset value names none.
 */
namespace Quenmar.Poker.Records;

public enum RankingCategory
{
    Balance = 1,
    BiggestWinAmount = 2,
    BiggestLoseAmount = 3,
    TotalEarning = 4,
    HandId = 100,
    Play = 101,
}
