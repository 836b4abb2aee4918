namespace Assets.Scripts.Events;

/// <summary>The bottom bar's skip button was pressed.</summary>
public sealed class SkipGameRequestEvent
{
}
