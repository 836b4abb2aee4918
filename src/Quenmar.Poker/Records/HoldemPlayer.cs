using System.Text.Json.Serialization;

namespace Quenmar.Poker.Records;

/// <summary>
/// One seated player. The fields after <see cref="Earn"/> are sent for tables with other people at
/// them; elsewhere they keep their defaults and are left out.
/// </summary>
public sealed class HoldemPlayer
{
    /// <summary>Equals the character's Csn for the user.</summary>
    public long PlayerId { get; set; }

    public string? Name { get; set; }

    public int Seat { get; set; }

    public long Stack { get; set; }

    /// <summary>The player's play money not on the table.</summary>
    public long BankRoll { get; set; }

    public string? BestHand { get; set; }

    public long Earn { get; set; }

    /// <summary>A person, whose name is shown as it is; otherwise a computer player.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Person { get; set; }

    /// <summary>A person's avatar preset id.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public int Avatar { get; set; }

    /// <summary>The seat is kept but gets no cards until its player says he is back (and, returning, the big blind reaches him).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool SittingOut { get; set; }

    /// <summary>The person's game is reading the table's feed.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool Connected { get; set; }

    /// <summary>Seconds left of the person's time bank at this table.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public double TimeBank { get; set; }
}
