namespace Assets.Scripts.Events;

/// <summary>The game manager loads the character selection scene.</summary>
public sealed class EnterCharacterSelectionEvent
{
}
