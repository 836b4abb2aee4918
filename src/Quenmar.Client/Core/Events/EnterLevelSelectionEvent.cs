namespace Assets.Scripts.Events;

/// <summary>The game manager loads the level selection scene.</summary>
public sealed class EnterLevelSelectionEvent
{
}
