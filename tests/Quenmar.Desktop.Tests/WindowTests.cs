/*
 * Starts the built program as a child process and checks it from outside: by its screenshots, its
 * output, its exit code and the files under its home. The first test lets the program quit by
 * itself after some frames; the others keep it running and drive it with xdotool or a signal, then
 * make sure in a finally block that it has ended before its work folder is deleted. The input and
 * full screen tests run on a PrivateDisplay, whose name goes both to the game's environment and to
 * _display for xdotool. Pictures are judged by counting the pixels of a box that match a colour
 * test.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Quenmar.Desktop.Tests;

/// <summary>Opens the real window (under Xvfb in CI) and reads back what it drew.</summary>
public class WindowTests
{
    [SkippableFact]
    public void The_window_draws_latin_chinese_and_japanese_text_and_exits_cleanly()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-window-{Guid.NewGuid():N}");
        try
        {
            var shots = Path.Combine(work, "shots");
            // The shot is taken at frame 10 and the program quits at 12, so no key press is needed
            // to get the picture.
            var (exitCode, output) = RunProgram(work, "--scene", DemoScene.Name, "--screenshot", shots, "--screenshot-frames", "10", "--quit-after-frames", "12");
            Skip.If(exitCode == 1 && output.Contains("could not be opened"), $"the window cannot open here: {output}");
            Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");

            using var bitmap = SKBitmap.Decode(Path.Combine(shots, "quenmar-frame000010.png"));
            Assert.Equal(1136, bitmap.Width);
            Assert.Equal(640, bitmap.Height);
            foreach (var (name, _, position) in DemoScene.Titles)
            {
                // Each title is centred on its position; at this window size one UI unit is one pixel.
                var centreY = 320 - (int)position.Y;
                // The box is 120 x 30 around the title's centre, with 568 being half of 1136: a
                // title at y 250 has centreY 70 and is looked for in rows 55 to 84.
                var ink = CountInk(bitmap, 568 - 60, centreY - 15, 120, 30);
                Assert.True(ink > 150, $"{name}: {ink} text pixels where the text should be");
            }

            // A box away from the titles must hold no bright pixel, which shows that the counts
            // above come from text and not from a bright background.
            Assert.Equal(0, CountInk(bitmap, 20, 560, 300, 60));
            Assert.True(Directory.Exists(Path.Combine(work, "home", "config")), "the program kept to QUENMAR_HOME");
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    [SkippableFact]
    public void A_real_click_focuses_the_input_and_typed_text_appears()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-window-{Guid.NewGuid():N}");
        var shots = Path.Combine(work, "shots");
        // A display of its own: without a window manager, windows of other tests opened on a shared
        // display lie on top of each other and would take the pointer and the keys.
        using var display = PrivateDisplay.Start();
        // No frame limit is given, so the game runs until the finally block ends it.
        var start = Start(work, "--scene", DemoScene.Name, "--screenshot", shots);
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        // The output is not used, but it has to be drained: a full pipe would block the game.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            // Must be set before the first Xdotool call, or the search would run on the display
            // the tests inherited.
            _display = display.Name;
            // The search waits until a visible window of this process exists; if it prints several
            // ids, the first line is taken.
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            // A screenshot answered shows the game loop runs and takes keys; input sent before that can be lost.
            for (var knock = 0; knock < 10 && TryWaitForFile(shots, 0, TimeSpan.FromSeconds(3)) is null; knock++)
            {
                // F12 asks the game for a screenshot. Ten knocks of three seconds each give it
                // about half a minute to start answering.
                Xdotool("key", "--window", window, "F12");
            }

            // The input is centred at design (0, -40): window pixel (568, 360) at this size. The window
            // takes the events in its own time: look again until the text is there, clicking and typing
            // once more now and then in case the first events went astray.
            var (typed, echoed) = (0, 0);
            // Both counts start at 0, so the body runs at least once, and it stops as soon as the
            // two assertions below would hold.
            for (var attempt = 0; attempt < 30 && (typed <= 30 || echoed <= 20); attempt++)
            {
                // Attempts 0, 10 and 20 send the click and the name. A name typed more than once
                // still passes, since both counts are lower bounds.
                if (attempt % 10 == 0)
                {
                    Xdotool("mousemove", "--window", window, "568", "360", "click", "1");
                    Xdotool("type", "--window", window, "Ann");
                }

                // Counted before the key is sent, so that the pictures already in the folder
                // cannot end the wait.
                var before = Directory.GetFiles(shots, "*.png").Length;
                Xdotool("key", "--window", window, "F12");
                using var bitmap = SKBitmap.Decode(WaitForFile(shots, before));
                // The input's own text is dark, so it needs another colour test than the bright
                // echo below it, which CountInk finds.
                typed = Count(bitmap, 420, 345, 150, 30, p => p.Red < 90 && p.Green < 90 && p.Blue < 90);
                echoed = CountInk(bitmap, 520, 398, 96, 24);
            }

            Assert.True(typed > 30, $"{typed} dark text pixels in the input");
            Assert.True(echoed > 20, $"{echoed} pixels of the echoed name under the input");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            // Waits for the process to be gone, so that it no longer writes into the folder being
            // deleted.
            game.WaitForExit();
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void Full_screen_fills_the_screen_with_the_whole_layout_and_F11_brings_the_window_back()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        Skip.IfNot(File.Exists("/usr/bin/Xvfb"), "Xvfb is not installed");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-window-{Guid.NewGuid():N}");
        var shots = Path.Combine(work, "shots");
        // Its known size of 1280 x 800 is what the full screen numbers below are worked out from.
        using var display = PrivateDisplay.Start();
        var start = Start(work, "--scene", DemoScene.Name, "--screenshot", shots, "--fullscreen");
        start.Environment["DISPLAY"] = display.Name;
        using var game = Process.Start(start)!;
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            _display = display.Name;
            var window = Xdotool("search", "--sync", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n')[0];
            // The first answered knock is also the full screen picture that is examined below.
            string? first = null;
            for (var knock = 0; knock < 10 && first is null; knock++)
            {
                Xdotool("key", "--window", window, "F12");
                first = TryWaitForFile(shots, 0, TimeSpan.FromSeconds(3));
            }

            // The private display is 1280 x 800: the layout is scaled by 1280 / 1136 to 1280 x 721, with
            // bars of 39 or 40 pixels above and below, and nothing of it cut off.
            using (var full = SKBitmap.Decode(first ?? throw new TimeoutException("no screenshot was saved after F12")))
            {
                Assert.Equal((1280, 800), (full.Width, full.Height));
                // The layout covers about rows 39.4 to 760.6. Rows 0 to 37 and 762 to 799 lie
                // clear of its edges, so rounding cannot disturb the count, and all 1280 x 76
                // pixels must have the bar colour.
                var bar = Count(full, 0, 0, 1280, 38, IsLetterbox) + Count(full, 0, 762, 1280, 38, IsLetterbox);
                Assert.Equal(1280 * 76, bar);
                // Rows 41 to 758 lie inside the layout at full width; one pixel of the bar colour
                // there would mean a gap.
                Assert.Equal(0, Count(full, 0, 41, 1280, 718, IsLetterbox));
                // The English title, centred at design (0, 250): window (640, 400 - 250 * 1.127).
                Assert.True(CountInk(full, 640 - 68, 118 - 17, 136, 34) > 190, "the title where the scaled layout puts it");
            }

            Xdotool("key", "--window", window, "F11");
            // The window takes the key in its own time: shoot until the picture has the window's size again.
            var windowed = (0, 0);
            // The starting size (0, 0) matches no picture, so at least one is taken after F11.
            for (var attempt = 0; attempt < 20 && windowed != (1136, 640); attempt++)
            {
                var before = Directory.GetFiles(shots, "*.png").Length;
                Xdotool("key", "--window", window, "F12");
                using var bitmap = SKBitmap.Decode(WaitForFile(shots, before));
                windowed = (bitmap.Width, bitmap.Height);
            }

            Assert.Equal((1136, 640), windowed);
            // The picture gives the size the game draws at; this asks the display for the size of
            // the window itself.
            Assert.Contains("Geometry: 1136x640", Xdotool("getwindowgeometry", window));
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            game.WaitForExit();
            Directory.Delete(work, recursive: true);
        }
    }

    [SkippableFact]
    public void SIGTERM_ends_the_game_and_stops_its_embedded_server_cleanly()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        Skip.If(OperatingSystem.IsWindows(), "no SIGTERM on Windows");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-window-{Guid.NewGuid():N}");
        // Without a scene argument the program goes to its login screen, whose log line is the
        // sign that it is up.
        using var game = Process.Start(Start(work))!;
        var output = new System.Text.StringBuilder();
        // Set from the output handlers, while the test's own thread waits on it.
        var loginShown = new ManualResetEventSlim();
        void Read(string? line)
        {
            // A null line marks the end of a stream.
            if (line is null)
            {
                return;
            }

            // The two streams raise their events on other threads, possibly at the same time, and
            // StringBuilder is not made for concurrent writes.
            lock (output)
            {
                output.AppendLine(line);
            }

            // Checked after the append, so the line is already in the output when the waiting test
            // wakes.
            if (line.Contains("login screen shown", StringComparison.Ordinal))
            {
                loginShown.Set();
            }
        }

        // The handlers are attached before reading begins, so no early line is missed.
        game.OutputDataReceived += (_, e) => Read(e.Data);
        game.ErrorDataReceived += (_, e) => Read(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            if (!loginShown.Wait(TimeSpan.FromMinutes(2)))
            {
                // Skipped only if the program has ended and said that it could not open its
                // window; otherwise a missing login screen is a failure.
                Skip.If(game.HasExited && output.ToString().Contains("could not be opened"), $"the window cannot open here: {output}");
                throw new TimeoutException($"no login screen: {output}");
            }

            // Process.Kill would end the game at once without giving it a chance to clean up, so
            // the kill command sends the signal instead.
            using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit();
                Assert.Equal(0, kill.ExitCode);
            }

            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game was still running a minute after SIGTERM");
            // The wait with a time limit can return before the last output lines are handled; this
            // one also waits for both streams to end, so the log read next is complete.
            game.WaitForExit();
            var log = output.ToString();
            Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {log}");
            Assert.Contains("SIGTERM received", log);
            Assert.Contains("game server stopped", log);
            // The path lies under the QUENMAR_HOME that Start sets, so a server of another run
            // cannot affect it.
            Assert.False(File.Exists(Path.Combine(work, "home", "data", "server", "embedded-server.json")), "the server's lock file is gone");
        }
        finally
        {
            if (!game.HasExited)
            {
                game.Kill(entireProcessTree: true);
            }

            game.WaitForExit();
            Directory.Delete(work, recursive: true);
        }
    }

    /// <summary>The colour the window fills where the layout does not reach.</summary>
    private static bool IsLetterbox(SKColor p) => p.Red == 8 && p.Green == 12 && p.Blue == 10;

    /// <summary>Pixels bright enough to be the titles' white text (the background is dark).</summary>
    private static int CountInk(SKBitmap bitmap, int x, int y, int width, int height) =>
        Count(bitmap, x, y, width, height, p => p.Red > 160 && p.Green > 160 && p.Blue > 160);

    /// <summary>
    /// The right and bottom edges are exclusive: x 20 with width 300 covers columns 20 to 319. A
    /// width or height of 0 counts nothing.
    /// </summary>
    private static int Count(SKBitmap bitmap, int x, int y, int width, int height, Func<SKColor, bool> counts)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                if (counts(bitmap.GetPixel(column, row)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>The newest screenshot once there are more than <paramref name="known"/> in the folder.</summary>
    private static string WaitForFile(string folder, int known) =>
        TryWaitForFile(folder, known, TimeSpan.FromSeconds(30)) ?? throw new TimeoutException("no screenshot was saved after F12");

    /// <summary>
    /// Looks every 100 ms and returns null once patience runs out, which lets callers press the key
    /// again instead of failing. With known 0, the first picture is enough.
    /// </summary>
    private static string? TryWaitForFile(string folder, int known, TimeSpan patience)
    {
        var deadline = DateTime.UtcNow + patience;
        while (DateTime.UtcNow < deadline)
        {
            // The folder may not exist until the first picture is saved.
            if (Directory.Exists(folder) && Directory.GetFiles(folder, "*.png") is { } files && files.Length > known)
            {
                // Pictures with equal write times are ordered by name, which settles ties the same
                // way each time.
                return files.OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal).Last();
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>
    /// While this is null, xdotool inherits the display of the test process. xUnit creates a new
    /// instance for each test, so one test's display does not reach another.
    /// </summary>
    private string? _display;

    /// <summary>
    /// Returns the trimmed output; a non-zero exit code becomes an exception that carries the
    /// tool's error text, so a failed step stops the test where it happened.
    /// </summary>
    private string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (_display is not null)
        {
            start.Environment["DISPLAY"] = _display;
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)) || process.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output.Trim();
    }

    /// <summary>
    /// For runs that end by themselves, on the display the tests inherited. Both streams are read
    /// during the run so that a full pipe cannot hold the program up.
    /// </summary>
    private static (int ExitCode, string Output) RunProgram(string work, params string[] args)
    {
        using var process = Process.Start(Start(work, args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The whole tree is killed, so that no child of the program outlives the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit after its frames");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Only describes the process, so a caller can still change it, as the tests with a private
    /// display do with DISPLAY.
    /// </summary>
    private static ProcessStartInfo Start(string work, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = AppContext.BaseDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "quenmar.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // With the home inside the work folder, runs share no settings or data, and deleting that
        // folder removes both.
        start.Environment["QUENMAR_HOME"] = Path.Combine(work, "home");
        return start;
    }
}
