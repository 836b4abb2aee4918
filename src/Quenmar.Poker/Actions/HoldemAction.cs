using System.Text.Json.Serialization;

namespace Quenmar.Poker.Actions;

/// <summary>One step of a hand as the server reports it.</summary>
public abstract class HoldemAction
{
    /// <summary>Seconds after the previous action before this one plays; 0 or less plays it at once.</summary>
    [JsonPropertyOrder(-1)]
    public double ActionDelay { get; set; }

    /// <summary>The class name: the wire's "Name" and the key of the action's handler. Never read from JSON.</summary>
    [JsonPropertyOrder(-2)]
    public string Name => GetType().Name;

    /// <summary>
    /// The action's place in its table's feed, at a table with people (growing across hands, never
    /// reused): an action at or below the position a game has played is one it has already played.
    /// Left out (0) elsewhere.
    /// </summary>
    [JsonPropertyOrder(-1)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public long Position { get; set; }
}
