namespace Assets.Scripts.Events;

/// <summary>The server accepted a new name for the selected character.</summary>
public sealed class ChangeCharacterNameEvent
{
    public string Name { get; set; } = string.Empty;

    public long Credit { get; set; }
}
