using System.Text.Json.Serialization;

namespace Quenmar.Poker.Actions;

/// <summary>The hand is over; the next starts when the client asks for it, or at a table with people when the server deals it.</summary>
public sealed class WaitNewHandAction : HoldemAction
{
    /// <summary>At a table with people: when the server deals the next hand (Unix milliseconds, the server's clock).</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long NextHandAt { get; set; }
}
