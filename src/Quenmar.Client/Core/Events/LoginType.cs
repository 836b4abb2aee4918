namespace Assets.Scripts.Events;

/// <summary>How the player logged in.</summary>
public enum LoginType
{
    Member = 0,
    Quick = 1,
    GameCenter = 2,
}
