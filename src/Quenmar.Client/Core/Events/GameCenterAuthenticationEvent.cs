namespace Assets.Scripts.Events;

/// <summary>The platform game service finished authenticating the local player.</summary>
public sealed class GameCenterAuthenticationEvent
{
    public bool Success { get; set; }
}
