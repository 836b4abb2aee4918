using Quenmar.Poker.Actions;

namespace Assets.Scripts.Events;

/// <summary>The table started a new hand.</summary>
public sealed class NewHandEvent
{
    public NewHandAction Action { get; set; } = new();
}
