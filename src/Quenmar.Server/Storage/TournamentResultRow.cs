/*
 * Carries a character's latest finished tournament out of LastResultAsync, which skips entries
 * whose finished is still 0.
 */
namespace Quenmar.Server.Storage;

internal sealed class TournamentResultRow
{
    public long TournamentId { get; set; }

    public string Format { get; set; } = "";

    public long BuyIn { get; set; }

    public long Place { get; set; }

    public long Entrants { get; set; }

    public long Prize { get; set; }

    public long Finished { get; set; }
}
