namespace Quenmar.Poker.Records;

/// <summary>The state of a table service node.</summary>
public sealed class TableServiceStatus
{
    public bool Active { get; set; }

    public Guid ServiceGuid { get; set; }

    public int RunningTables { get; set; }

    public string? Description { get; set; }
}
