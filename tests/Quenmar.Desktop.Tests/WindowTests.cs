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
                var ink = CountInk(bitmap, 568 - 60, centreY - 15, 120, 30);
                Assert.True(ink > 150, $"{name}: {ink} text pixels where the text should be");
            }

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

    /// <summary>Pixels bright enough to be the titles' white text (the felt is dark green).</summary>
    private static int CountInk(SKBitmap bitmap, int x, int y, int width, int height)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var pixel = bitmap.GetPixel(column, row);
                if (pixel.Red > 160 && pixel.Green > 160 && pixel.Blue > 160)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static (int ExitCode, string Output) RunProgram(string work, params string[] args)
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

        start.Environment["QUENMAR_HOME"] = Path.Combine(work, "home");
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit after its frames");
        }

        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
