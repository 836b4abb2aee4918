/*
 * Runs the built program as a child process on the showcase scene, lets it save a screenshot of
 * frame 240 and quit, and judges the picture by counting near-white pixels in fixed boxes. Run
 * starts the program with its home and key file inside a work folder unique to the test, and
 * returns the exit code with the joined output. The exit code is checked before the picture is
 * opened, since a failed start may leave none to decode. The folder is deleted however the test
 * ends.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Quenmar.Desktop.Tests;

/// <summary>The real table screen in the real window, fed its canned hand by the showcase scene.</summary>
public class TableWindowTests
{
    [SkippableFact]
    public void The_table_draws_the_board_and_the_users_cards_at_his_turn_on_the_flop()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-table-window-{Guid.NewGuid():N}");
        try
        {
            Directory.CreateDirectory(work);
            var key = Path.Combine(work, "deployment.key");
            File.WriteAllBytes(key, System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
            var shots = Path.Combine(work, "shots");
            // Quitting at 242 leaves two frames after the one that is shot.
            var (exitCode, output) = Run(work, key, "--scene", "TableShowcase", "--screenshot", shots, "--screenshot-frames", "240", "--quit-after-frames", "242");
            // Only exit code 1 together with this message skips the test; another failure goes on
            // to the assertion below.
            Skip.If(exitCode == 1 && output.Contains("could not be opened"), $"the window cannot open here: {output}");
            Assert.True(exitCode == 0, $"exit code {exitCode}: {output}");

            using var bitmap = SKBitmap.Decode(Path.Combine(shots, "quenmar-frame000240.png"));
            Assert.Equal((1136, 640), (bitmap.Width, bitmap.Height));
            // At this size one UI unit is one pixel: the board's five places run from x 376 to 760 at y 252..352,
            // the user's two cards stand right of his portrait at x 515..660, y 482..578.
            var flop = CardFace(bitmap, 380, 260, 220, 85);
            var turnPlace = CardFace(bitmap, 616, 260, 140, 85);
            var hole = CardFace(bitmap, 518, 486, 140, 88);
            // The flop box holds 220 x 85 = 18,700 pixels, so about a third must be card face; the
            // turn and river box holds 11,900, of which fewer than 300 may be.
            Assert.True(flop > 6000, $"{flop} card-face pixels on the flop");
            Assert.True(turnPlace < 300, $"{turnPlace} card-face pixels where the turn and river are not dealt yet");
            Assert.True(hole > 4000, $"{hole} card-face pixels on the user's cards");
            Assert.Contains("WaitUserAction : player Alice May Smith", output);
        }
        finally
        {
            // Creating the folder may itself have failed, and deleting a missing one would throw
            // and hide that error.
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }

    /// <summary>Near-white pixels: the faces of cards, which nothing else on the felt has in that amount.</summary>
    private static int CardFace(SKBitmap bitmap, int x, int y, int width, int height)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var p = bitmap.GetPixel(column, row);
                if (p.Red > 225 && p.Green > 225 && p.Blue > 225)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private static (int ExitCode, string Output) Run(string work, string keyFile, params string[] args)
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
        start.Environment["QUENMAR_KEY_FILE"] = keyFile;
        start.Environment["QUENMAR_SHOWCASE"] = "deck";
        using var process = Process.Start(start)!;
        // Both pipes are read while the program runs; a full one would block it before it could
        // exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not exit after its frames");
        }

        // Result waits for each stream to end; the error output comes after the standard output,
        // not interleaved by time.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
