namespace Quenmar.Poker.Records;

/// <summary>A table with people that anyone may join, as the open tables list shows it.</summary>
public sealed class OpenTable
{
    public long TableId { get; set; }

    public int Level { get; set; }

    /// <summary>People seated now.</summary>
    public int People { get; set; }

    /// <summary>Seats no person holds (computer players give theirs up to a person).</summary>
    public int FreeSeats { get; set; }

    public TablePace Pace { get; set; }
}
