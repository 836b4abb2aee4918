namespace Quenmar.Server.Storage;

internal sealed class TableRow
{
    public long TableId { get; set; }

    public long Csn { get; set; }

    public long Level { get; set; }

    public string State { get; set; } = "";
}
