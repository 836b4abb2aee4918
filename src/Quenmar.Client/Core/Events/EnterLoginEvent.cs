namespace Assets.Scripts.Events;

/// <summary>Ends a visit: the game manager loads the login scene.</summary>
public sealed class EnterLoginEvent
{
}
