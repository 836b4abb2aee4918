namespace Assets.Scripts.Events;

/// <summary>A community card's flight ended.</summary>
public sealed class CommunityCardEvent
{
    public int Index { get; set; }

    public string Card { get; set; } = string.Empty;
}
