using System.Numerics;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Widgets;

namespace Quenmar.Client.Core.Screens;

/// <summary>The waiting spinner shown while a server answer takes more than a second; it turns in 30-degree steps.</summary>
public sealed class ResponseIndicator : Widget
{
    private const float StepSeconds = 1f / 12f;
    private float _sinceStep;

    public ResponseIndicator()
        : base("ResponseIndicator")
    {
        Size = new Vector2(UiRoot.DesignWidth, UiRoot.DesignHeight);
        // Clear, but it still takes touches: nothing behind it may start a second request.
        CatchesInput = true;
        Spinner = Add(Ui.Image("Spinner", "waiting_indicator", 64, 64));
    }

    public Sprite Spinner { get; }

    protected override void OnUpdate(FrameClock clock)
    {
        _sinceStep += clock.FrameSeconds;
        while (_sinceStep >= StepSeconds)
        {
            _sinceStep -= StepSeconds;
            Spinner.Rotation = (Spinner.Rotation - 30f) % 360f;
        }
    }
}
