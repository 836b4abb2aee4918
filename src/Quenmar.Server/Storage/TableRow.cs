namespace Quenmar.Server.Storage;

internal sealed class TableRow
{
    public long TableId { get; set; }

    public long Csn { get; set; }

    public long Level { get; set; }

    public long Kind { get; set; }

    public string State { get; set; } = "";

    /// <summary>Counts the saves; a save names the version it read, and a save from an older one is refused.</summary>
    public long Version { get; set; }
}
