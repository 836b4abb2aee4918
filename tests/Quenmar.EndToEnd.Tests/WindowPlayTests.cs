using System.Diagnostics;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The program in its window (under Xvfb in CI) playing by itself: sign-in, character, stake, table and a
/// hand on automatic play, with a screenshot of every screen it passes. The table's pauses are real
/// here, so the run takes about a minute and only runs when QUENMAR_WINDOW_PLAY is set.
/// </summary>
public sealed class WindowPlayTests
{
    [SkippableFact]
    public void TheProgramSignsInSitsDownPlaysAHandAndExitsWithAScreenshotOfEachScreen()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("QUENMAR_WINDOW_PLAY")), "set QUENMAR_WINDOW_PLAY=1 to play a hand in the window (about a minute)");
        var work = Path.Combine(Path.GetTempPath(), $"quenmar-window-play-{Guid.NewGuid():N}");
        var shots = Path.Combine(work, "shots");
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                WorkingDirectory = AppContext.BaseDirectory,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "quenmar.dll"), "--demo", "1", "--screenshot", shots })
            {
                start.ArgumentList.Add(arg);
            }

            start.Environment["QUENMAR_HOME"] = Path.Combine(work, "home");
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the demo did not finish its hand");
            }

            var log = output.Result + errors.Result;
            Skip.If(process.ExitCode == 1 && log.Contains("could not be opened", StringComparison.Ordinal), $"the window cannot open here: {log}");
            Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {log}");
            // The end of the log says where a run that stopped short stood.
            Assert.True(log.Contains("demo: 1 hands played", StringComparison.Ordinal), $"no hand played; the log ends: {log[^Math.Min(log.Length, 4000)..]}");

            var taken = Directory.GetFiles(shots, "*.png").Select(Path.GetFileNameWithoutExtension).Order().ToArray();
            // The start-up card is only up while the server starts, which can be over before its first frame.
            // The statistics panel is looked at twice: on the character screen (no hands yet) and at the table;
            // the table's shots come in the order the hand and the panel happen to finish, so the set is compared.
            string[] screens = ["Login", "Login-front", "CharacterSelection", "Statistics", "LevelSelection", "Table", "Table-hand1",
                "Table-result-hand1", "CharacterInformation-table", "Statistics-table"];
            Assert.Equal(screens.Order(), taken.Select(name => name![3..]).Where(name => name != "Startup").Order());
            Assert.All(Directory.GetFiles(shots, "*.png"), file => Assert.True(new FileInfo(file).Length > 20_000, $"{file} looks empty"));
        }
        finally
        {
            if (Directory.Exists(work))
            {
                Directory.Delete(work, recursive: true);
            }
        }
    }
}
