using System.Globalization;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Poker.Actions;

namespace Quenmar.Benchmarks.EndToEnd;

/// <summary>
/// The table's pace in game time (<c>-- pace HANDS normal|fast</c>): the real client on automatic play at a
/// six-seat table against the server's computer players, with their own thinking times, each hand timed
/// from its deal to its result on screen. The player himself answers at once, so the times are the
/// table's: the computer players, the cards, the chips and the pauses between them.
/// </summary>
internal static class PaceRun
{
    public static void Run(int hands, TableSpeed speed)
    {
        using var table = new AutomaticTable(new Dictionary<string, int> { [PlayerSettings.TableSpeedKey] = (int)speed });
        var timed = new List<(int Dealt, bool Showdown, int Shown, double Seconds)>();
        var started = table.Clock.GetUtcNow();
        var dealt = 0;
        var events = GameSession.Current.Events;
        events.Subscribe<NewHandEvent>(e =>
        {
            started = table.Clock.GetUtcNow();
            dealt = e.Action.Players?.Count(p => p.Stack > 0) ?? 0;
        });
        events.Subscribe<TableSummaryEvent>(e =>
        {
            var history = e.Action.HandHistory ?? string.Empty;
            var shown = history.Split('\n').Count(l => l.Contains(": shows [", StringComparison.Ordinal));
            timed.Add((dealt, history.Contains("*** SHOW DOWN ***", StringComparison.Ordinal), shown, (table.Clock.GetUtcNow() - started).TotalSeconds));
        });
        // Where a hand's time goes: the time from each action to the next, by the kind of the earlier one.
        var after = new Dictionary<string, double>(StringComparer.Ordinal);
        var handAfter = new Dictionary<string, double>(StringComparer.Ordinal);
        (string Name, DateTimeOffset At)? previous = null;
        table.Table.Pump.ActionPlayed += action =>
        {
            var now = table.Clock.GetUtcNow();
            if (previous is { } last)
            {
                handAfter[last.Name] = handAfter.GetValueOrDefault(last.Name) + (now - last.At).TotalSeconds;
            }

            previous = action is WaitNewHandAction ? null : (action.Name, now);
            if (action is DecideWinnerAction { HandHistory: { } history } && history.Contains("*** SHOW DOWN ***", StringComparison.Ordinal) && dealt == 6)
            {
                foreach (var (name, seconds) in handAfter)
                {
                    after[name] = after.GetValueOrDefault(name) + seconds;
                }
            }

            if (action is DecideWinnerAction)
            {
                handAfter.Clear();
            }
        };
        for (var i = 0; i < hands; i++)
        {
            table.PlayHand();
        }

        Console.WriteLine($"// pace {speed}: {timed.Count} hands, load average {LoadAverage()}");
        Report("every hand", timed.Select(t => t.Seconds));
        Report("six dealt, to the showdown", timed.Where(t => t.Dealt == 6 && t.Showdown).Select(t => t.Seconds));
        Report("six dealt, three or more shown down", timed.Where(t => t.Dealt == 6 && t.Shown >= 3).Select(t => t.Seconds));
        Report("six dealt, over before the showdown", timed.Where(t => t.Dealt == 6 && !t.Showdown).Select(t => t.Seconds));
        var showdowns = Math.Max(1, timed.Count(t => t.Dealt == 6 && t.Showdown));
        Console.WriteLine("// a six-handed hand to the showdown, seconds after each kind of action: " + string.Join(", ",
            after.OrderByDescending(a => a.Value).Select(a => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.0}", a.Key, a.Value / showdowns))));
    }

    private static void Report(string what, IEnumerable<double> seconds)
    {
        var sorted = seconds.Order().ToArray();
        if (sorted.Length == 0)
        {
            Console.WriteLine($"// {what}: none");
            return;
        }

        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "// {0}: {1} hands, median {2:0.0} s, mean {3:0.0} s, 90th percentile {4:0.0} s, longest {5:0.0} s",
            what, sorted.Length, sorted[sorted.Length / 2], sorted.Average(), sorted[(int)(sorted.Length * 0.9)], sorted[^1]));
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
