using System.Globalization;

namespace Quenmar.Desktop;

/// <summary>The command line of the program.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        usage: quenmar [options]
          --scene NAME                  the first scene (default: Login once it exists, else Demo)
          --screenshot DIR              save a PNG into DIR whenever F12 is pressed
          --screenshot-frames N[,N...]  also save one at these frame numbers (needs --screenshot)
          --quit-after-frames N         exit cleanly after N frames
          --fullscreen                  start in full screen (F11 or Alt+Enter toggles)
          --help                        show this text
        """;

    public string? Scene { get; init; }

    public string? ScreenshotDirectory { get; init; }

    public IReadOnlySet<long> ScreenshotFrames { get; init; } = new HashSet<long>();

    public long? QuitAfterFrames { get; init; }

    public bool FullScreen { get; init; }

    public bool Help { get; init; }

    /// <summary>The options, or an error message naming what is wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            try
            {
                options = arg switch
                {
                    "--scene" => options with { Scene = Value() },
                    "--screenshot" => options with { ScreenshotDirectory = Value() },
                    "--screenshot-frames" => options with { ScreenshotFrames = Value().Split(',').Select(Frame).ToHashSet() },
                    "--quit-after-frames" => options with { QuitAfterFrames = Frame(Value()) },
                    "--fullscreen" => options with { FullScreen = true },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (FormatException e)
            {
                return (null, e.Message);
            }
        }

        if (options.ScreenshotFrames.Count > 0 && options.ScreenshotDirectory is null)
        {
            return (null, "--screenshot-frames needs --screenshot DIR");
        }

        return (options, null);
    }

    private static long Frame(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            ? frame
            : throw new FormatException($"'{text}' is not a frame number (1 or more)");
}
