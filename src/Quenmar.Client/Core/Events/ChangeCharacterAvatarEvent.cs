namespace Assets.Scripts.Events;

/// <summary>The server accepted a new avatar for the selected character.</summary>
public sealed class ChangeCharacterAvatarEvent
{
    public int AvatarId { get; set; }

    public long Credit { get; set; }
}
