using System.Collections;

namespace Quenmar.Client.Platform;

/// <summary>
/// A running routine: an iterator advanced once a frame. It may yield null (next frame), a
/// <see cref="WaitForSeconds"/>, a <see cref="WaitUntil"/>, another iterator (run to its end first) or
/// another <see cref="Routine"/> (wait for it to end).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private float _waitLeft;
    private Func<bool>? _waitUntil;
    private Routine? _waitFor;

    internal Routine(IEnumerator body, string name, long startFrame)
    {
        _stack.Push(body);
        Name = name;
        StartFrame = startFrame;
    }

    internal long StartFrame { get; }

    public string Name { get; }

    public bool IsDone { get; private set; }

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine by one frame of <paramref name="frameSeconds"/>.</summary>
    internal void Step(float frameSeconds, bool first)
    {
        if (IsDone)
        {
            return;
        }

        if (!first && !WaitIsOver(frameSeconds))
        {
            return;
        }

        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            if (IsDone)
            {
                return;
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds wait:
                    _waitLeft = wait.Seconds;
                    return;
                case WaitUntil until:
                    if (until.Condition())
                    {
                        continue;
                    }

                    _waitUntil = until.Condition;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }

                    _waitFor = other;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    // Any other value stands for "next frame".
                    return;
            }
        }

        IsDone = true;
    }

    private bool WaitIsOver(float frameSeconds)
    {
        if (_waitLeft > 0f)
        {
            _waitLeft -= frameSeconds;
            if (_waitLeft > 0f)
            {
                return false;
            }

            _waitLeft = 0f;
        }

        if (_waitUntil is { } condition)
        {
            if (!condition())
            {
                return false;
            }

            _waitUntil = null;
        }

        if (_waitFor is { } other)
        {
            if (!other.IsDone)
            {
                return false;
            }

            _waitFor = null;
        }

        return true;
    }
}
