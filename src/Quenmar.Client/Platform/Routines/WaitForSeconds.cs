namespace Quenmar.Client.Platform;

/// <summary>Yielded by a routine: resume once this much frame time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
