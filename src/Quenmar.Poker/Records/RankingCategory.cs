namespace Quenmar.Poker.Records;

public enum RankingCategory
{
    Balance = 1,
    BiggestWinAmount = 2,
    BiggestLoseAmount = 3,
    TotalEarning = 4,

    /// <summary>Tournaments: Record1 the return (prizes less buy-ins), Record2 the wins, Record3 the paid finishes; one list, level 0.</summary>
    Tournament = 5,
    HandId = 100,
    Play = 101,
}
