/*
 * Carries one player's name, avatar and earning at one level.
 */
namespace Quenmar.Server.Storage;

internal sealed class RankingRow
{
    public long Level { get; set; }

    public string Name { get; set; } = "";

    public long Avatar { get; set; }

    public long Earning { get; set; }
}
