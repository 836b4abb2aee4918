using Quenmar.Poker.Records;

namespace Assets.Scripts.Events;

/// <summary>A table was created or rejoined: the game manager keeps it and loads the table scene.</summary>
public sealed class EnterTableEvent
{
    public HoldemTable Table { get; set; } = new();
}
