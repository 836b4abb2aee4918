/*
 * Turns the program's arguments into one immutable set of options, or into a message saying what
 * is wrong with them. Parse starts from a record seeded with the server variable and folds each
 * argument into a fresh copy of it. The helpers that check single values throw FormatException,
 * which Parse catches and hands back as text. Rules tying two options together run after the loop,
 * so options may come in any order. Of the returned pair, exactly one half is non-null.
 */
using System.Globalization;

namespace Quenmar.Desktop;

/// <summary>The command line of the program.</summary>
internal sealed record DesktopOptions
{
    /// <summary>
    /// The closing quotes set the margin: their indentation is stripped from each line, so text
    /// moved left of them no longer compiles.
    /// </summary>
    public const string Usage = """
        usage: quenmar [options]
          --scene NAME                  the first scene (default: Startup, which starts the game server)
          --server URL                  play on the server at URL instead of the embedded one (or QUENMAR_SERVER)
          --client-files DIR            with --server: that server's client files (key, certificate resource)
          --demo N                      sign in, sit down, play N hands automatically, then exit
          --demo-stay SCENE             with --demo: stay on SCENE (CharacterSelection, LevelSelection, or
                                        Table after the hands) instead of going on or exiting
          --screenshot DIR              save a PNG into DIR whenever F12 is pressed
          --screenshot-frames N[,N...]  also save one at these frame numbers (needs --screenshot)
          --quit-after-frames N         exit cleanly after N frames
          --fullscreen                  start in full screen (F11 or Alt+Enter toggles)
          --verbose                     log debug lines too: every sound, whole server answers
          --help                        show this text
        """;

    public string? Scene { get; init; }

    public string? ScreenshotDirectory { get; init; }

    /// <summary>A remote game server's address; null to run the embedded one.</summary>
    public string? Server { get; init; }

    public string? ClientFiles { get; init; }

    /// <summary>Hands to play automatically before exiting; null when a person plays.</summary>
    public int? DemoHands { get; init; }

    /// <summary>The scene the demo stays on, untouched, once it gets there (at the table: once its hands are played).</summary>
    public string? DemoStay { get; init; }

    /// <summary>
    /// Empty rather than null by default, so Parse can test Count directly.
    /// </summary>
    public IReadOnlySet<long> ScreenshotFrames { get; init; } = new HashSet<long>();

    public long? QuitAfterFrames { get; init; }

    public bool FullScreen { get; init; }

    /// <summary>Debug lines go to the console as well.</summary>
    public bool Verbose { get; init; }

    /// <summary>
    /// Does not cut parsing short: a bad argument beside it still yields an error instead of
    /// options.
    /// </summary>
    public bool Help { get; init; }

    /// <summary>The options, or an error message naming what is wrong.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(IReadOnlyList<string> args, string? serverVariable = null)
    {
        // Seeding Server here lets a later --server override the variable. A blank variable counts
        // as unset.
        var options = new DesktopOptions { Server = string.IsNullOrWhiteSpace(serverVariable) ? null : serverVariable.Trim() };
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index, so the value is not read again as an option: for "--demo
            // 3" at index 0, i becomes 1 and the loop goes on at 2.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            try
            {
                // Names match case-sensitively, and a repeated option replaces its earlier value.
                // Frame lists do not add up either: "5,5,12" gives {5, 12}, and a second list
                // replaces that.
                options = arg switch
                {
                    "--scene" => options with { Scene = Value() },
                    "--server" => options with { Server = Value() },
                    "--client-files" => options with { ClientFiles = Value() },
                    "--demo" => options with { DemoHands = Hands(Value()) },
                    "--demo-stay" => options with { DemoStay = StayScene(Value()) },
                    "--screenshot" => options with { ScreenshotDirectory = Value() },
                    "--screenshot-frames" => options with { ScreenshotFrames = Value().Split(',').Select(Frame).ToHashSet() },
                    "--quit-after-frames" => options with { QuitAfterFrames = Frame(Value()) },
                    "--fullscreen" => options with { FullScreen = true },
                    "--verbose" => options with { Verbose = true },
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

        // Checked after the loop so that an address from the variable meets the same rule as one
        // from --server.
        if (options.Server is { } server && !IsServerAddress(server))
        {
            return (null, $"'{server}' is not a server address (https://host:port)");
        }

        if (options.DemoStay is not null && options.DemoHands is null)
        {
            return (null, "--demo-stay needs --demo N");
        }

        // Server may have come from the variable, which satisfies this too.
        if (options.ClientFiles is not null && options.Server is null)
        {
            return (null, "--client-files needs --server URL");
        }

        return (options, null);
    }

    /// <summary>
    /// A bare host and port has the path "/", with or without the trailing slash; a longer path
    /// such as "/game" is refused.
    /// </summary>
    private static bool IsServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.AbsolutePath == "/";

    /// <summary>
    /// NumberStyles.None admits digits only, so "+5" and "1e3" fail; overflow fails too, with the
    /// same message.
    /// </summary>
    private static long Frame(string text) =>
        long.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            ? frame
            : throw new FormatException($"'{text}' is not a frame number (1 or more)");

    /// <summary>
    /// Case matters, since the demo compares this text with the scene's name: "table" is refused.
    /// </summary>
    private static string StayScene(string text) =>
        text.Trim() is "CharacterSelection" or "LevelSelection" or "Table" ? text.Trim()
            : throw new FormatException($"'{text}' is not a scene the demo can stay on (CharacterSelection, LevelSelection, Table)");

    /// <summary>
    /// Bounded by int: 3000000000 overflows and is refused like 0.
    /// </summary>
    private static int Hands(string text) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var hands) && hands > 0
            ? hands
            : throw new FormatException($"'{text}' is not a number of hands (1 or more)");
}
