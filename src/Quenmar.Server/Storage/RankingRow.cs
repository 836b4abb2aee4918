namespace Quenmar.Server.Storage;

internal sealed class RankingRow
{
    public long Level { get; set; }

    public string Name { get; set; } = "";

    public long Avatar { get; set; }

    public long Earning { get; set; }

    /// <summary>1 for a computer player's row, 0 for a character's.</summary>
    public long Computer { get; set; }
}
