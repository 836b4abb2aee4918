namespace Assets.Scripts.Events;

/// <summary>The player changed the deck's colours or the table's speed in the settings dialog.</summary>
public sealed class TableLookChangedEvent
{
}
