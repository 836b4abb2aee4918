namespace Quenmar.Client.Platform.Headless;

/// <summary>How a headless host is set up; every part has a default that keeps a test to itself.</summary>
public sealed class HeadlessHostOptions
{
    /// <summary>The wall clock the client reads (a FakeTimeProvider in tests).</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Called with each frame's duration before the frame runs, to move a fake wall clock along with the frames.</summary>
    public Action<TimeSpan>? AdvanceTime { get; init; }

    public TimeSpan FrameDuration { get; init; } = TimeSpan.FromSeconds(1.0 / 60.0);

    /// <summary>The folder for preferences and data; a fresh temporary folder, removed on dispose, when null.</summary>
    public string? Home { get; init; }

    /// <summary>The packaged data folder; the one beside the program when null.</summary>
    public string? DataFolder { get; init; }

    public string? OverlayFolder { get; init; }

    /// <summary>Passes the log's lines on to the console as well.</summary>
    public bool EchoLog { get; init; }

    /// <summary>Measures text as the host's fonts would; the deterministic stand-in when null.</summary>
    public Widgets.ITextMeasurer? TextMeasurer { get; init; }

    /// <summary>Keeps the logs of label texts and widgets shown (a benchmark turns it off).</summary>
    public bool RecordShown { get; init; } = true;
}
