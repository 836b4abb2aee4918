/*
 * Carries one player's ranking totals out of TopAsync's query.
 */
namespace Quenmar.Server.Storage;

internal sealed class TournamentRankingRow
{
    public string Name { get; set; } = "";

    public long Avatar { get; set; }

    /// <summary>
    /// Prizes less buy-ins, so negative after a net loss.
    /// </summary>
    public long ReturnAmount { get; set; }

    public long Wins { get; set; }

    public long Paid { get; set; }
}
