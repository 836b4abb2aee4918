namespace Assets.Scripts.Events;

/// <summary>A level button was pressed.</summary>
public sealed class LevelSelectEvent
{
    public int Level { get; set; }
}
