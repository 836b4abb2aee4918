namespace Assets.Scripts.Events;

/// <summary>
/// The server no longer knows this copy's access token: the account signed in again (in another window
/// or on another device) or the session expired. The shown screen tells the player and returns to login.
/// </summary>
public sealed class SignedInElsewhereEvent
{
}
