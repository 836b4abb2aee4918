namespace Assets.Scripts.Events;

/// <summary>The player moved the table music slider; Volume is 0 to 1.</summary>
public sealed class ChangeTableMusicVolumeEvent
{
    public float Volume { get; set; }
}
