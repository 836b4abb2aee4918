namespace Assets.Scripts.Events;

/// <summary>A login finished; on success the game manager takes the session from it.</summary>
public sealed class LoginEvent
{
    public LoginStatus Status { get; set; }

    public string AccessToken { get; set; } = string.Empty;

    public long Credit { get; set; }

    /// <summary>The table at which the server still seats the player; 0 or less for none.</summary>
    public long TableId { get; set; }

    public LoginType AccountType { get; set; }
}
