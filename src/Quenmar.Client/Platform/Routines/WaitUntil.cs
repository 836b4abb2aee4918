namespace Quenmar.Client.Platform;

/// <summary>Yielded by a routine: resume on the first frame the condition holds (checked once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
