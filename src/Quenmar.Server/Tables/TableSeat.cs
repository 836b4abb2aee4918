namespace Quenmar.Server.Tables;

/// <summary>A seated player between hands: the user at seat 0 or a computer player.</summary>
internal sealed class TableSeat
{
    public int Seat { get; set; }

    public long PlayerId { get; set; }

    public string Name { get; set; } = "";

    public long Stack { get; set; }

    public bool IsUser { get; set; }
}
