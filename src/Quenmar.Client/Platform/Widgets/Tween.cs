using System.Numerics;

namespace Quenmar.Client.Platform.Widgets;

/// <summary>
/// One property of one widget moving from a start value to an end value over a duration, after a delay,
/// on the frame clock. Made by <see cref="Widget.FadeTo"/>, <see cref="Widget.MoveTo"/> and their kin;
/// it starts playing forward at once. A new tween on the same property drops one still waiting for its
/// delay, and stops a running one when the new one begins. The finished callback runs once each time a
/// play reaches its end; a stopped or replaced tween never calls it. Like every per-frame step of a
/// widget, a tween advances only while its widget is in the scene's tree and shown.
/// </summary>
public sealed class Tween
{
    private Action? _finished;
    private float _delayLeft;
    private float _progress;
    private bool _fromKnown;
    private bool _forward = true;

    internal Tween(Widget target, TweenProperty property, Vector2? from, Vector2 to, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        Target = target;
        Property = property;
        To = to;
        Duration = duration;
        if (from is { } start)
        {
            From = start;
            _fromKnown = true;
        }
    }

    public Widget Target { get; }

    public TweenProperty Property { get; }

    /// <summary>The start value; for a tween made without one, the property's value when it first began.</summary>
    public Vector2 From { get; private set; }

    public Vector2 To { get; }

    public float Duration { get; }

    public float DelaySeconds { get; private set; }

    public Easing Easing { get; private set; } = Easing.Linear;

    /// <summary>Unshaped progress: 0 at <see cref="From"/>, 1 at <see cref="To"/>.</summary>
    public float Progress => _progress;

    public bool PlaysForward => _forward;

    /// <summary>Waiting for its delay or running.</summary>
    public bool IsPlaying => State is TweenState.Waiting or TweenState.Running;

    public bool IsRunning => State == TweenState.Running;

    internal TweenState State { get; private set; } = TweenState.Stopped;

    internal bool Listed { get; set; }

    /// <summary>Seconds to wait before each play begins.</summary>
    public Tween Delay(float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        DelaySeconds = seconds;
        if (State == TweenState.Waiting)
        {
            _delayLeft = seconds;
        }

        return this;
    }

    public Tween WithEasing(Easing easing)
    {
        Easing = easing;
        return this;
    }

    /// <summary>Adds a callback run when a play reaches its end.</summary>
    public Tween OnFinished(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _finished += callback;
        return this;
    }

    /// <summary>Plays toward <see cref="To"/>, from where it stands (from the start when it stands at the end).</summary>
    public Tween PlayForward() => Play(forward: true);

    /// <summary>Plays toward <see cref="From"/>, from where it stands (from the end when it stands at the start).</summary>
    public Tween PlayBackward() => Play(forward: false);

    /// <summary>Stops where it is, without the finished callback.</summary>
    public void Stop() => State = TweenState.Stopped;

    internal Tween Start()
    {
        _progress = 0f;
        _forward = true;
        Wait();
        return this;
    }

    internal void Step(float seconds)
    {
        if (State == TweenState.Waiting)
        {
            _delayLeft -= seconds;
            if (_delayLeft > 0f)
            {
                return;
            }

            seconds = -_delayLeft;
            _delayLeft = 0f;
            Begin();
        }

        if (State != TweenState.Running)
        {
            return;
        }

        if (Duration <= 0f)
        {
            _progress = _forward ? 1f : 0f;
        }
        else
        {
            var step = seconds / Duration;
            _progress = Math.Clamp(_forward ? _progress + step : _progress - step, 0f, 1f);
        }

        Apply();
        if (_forward ? _progress >= 1f : _progress <= 0f)
        {
            State = TweenState.Stopped;
            Target.ReportError(_finished, "tween finished callback");
        }
    }

    private Tween Play(bool forward)
    {
        if (State == TweenState.Running)
        {
            _forward = forward;
            return this;
        }

        _forward = forward;
        if (forward && _progress >= 1f)
        {
            _progress = 0f;
        }
        else if (!forward && _progress <= 0f)
        {
            _progress = 1f;
        }

        Wait();
        return this;
    }

    private void Wait()
    {
        State = TweenState.Waiting;
        _delayLeft = DelaySeconds;
        Target.Enlist(this);
    }

    private void Begin()
    {
        if (!_fromKnown)
        {
            From = Target.ReadTweenValue(Property);
            _fromKnown = true;
        }

        State = TweenState.Running;
        Target.StopOtherRunning(this);
    }

    private void Apply()
    {
        var t = Ease.Apply(Easing, _progress);
        Target.WriteTweenValue(Property, Vector2.Lerp(From, To, t));
    }
}
