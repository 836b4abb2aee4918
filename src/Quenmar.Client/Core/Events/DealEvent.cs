namespace Assets.Scripts.Events;

/// <summary>A dealt hole card's flight ended.</summary>
public sealed class DealEvent
{
    public int Seat { get; set; }

    public int Hand { get; set; }

    public string Card { get; set; } = string.Empty;
}
