using Quenmar.Poker.Records;

namespace Assets.Scripts.Events;

/// <summary>A character was selected (or a table rejoined with it).</summary>
public sealed class CharacterSelectEvent
{
    public Character? User { get; set; }
}
