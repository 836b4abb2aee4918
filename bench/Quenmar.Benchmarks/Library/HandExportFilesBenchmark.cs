using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Quenmar.Client.Library;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.History;

namespace Quenmar.Benchmarks.Library;

/// <summary>
/// What an export does on the frame thread when a day's last hand has come: the day's file read back
/// from the folder, merged with the day's hands and written beside it. A frame at 60 per second has
/// 16.7 ms; a day of a few hundred hands is a busy day of play.
/// </summary>
[MemoryDiagnoser]
public class HandExportFilesBenchmark
{
    private static readonly DateOnly Day = new(2026, 10, 2);

    private string _folder = "";
    private HandExportFiles _files = null!;
    private List<string> _hands = [];

    /// <summary>Hands of the day exported, and as many others already in the day's file.</summary>
    [Params(200, 2000)]
    public int Hands { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var players = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, 100 + s, s == 0 ? "Bench" : $"Bot {s}", 1000)).ToArray();
        var hand = new HoldemHand(HandSetup.Create(1, players, BlindPositions.First([0, 1, 2, 3, 4, 5], 0), 5, 10), Deck.Shuffled(new Random(7)));
        while (!hand.IsComplete)
        {
            var legal = hand.Legal();
            hand.Apply(legal.Phase == HandPhase.Showdown ? hand.DefaultShowdownDecision() : legal.CheckOrCall());
        }

        var text = HandHistoryWriter.Write(hand, DateTimeOffset.UnixEpoch, 0);
        string Numbered(int n) => Regex.Replace(text, @"Hand #\d+:", $"Hand #{n}:");
        _hands = [.. Enumerable.Range(1, Hands).Select(n => Numbered(2 * n))];
        _folder = Path.Combine(Path.GetTempPath(), "quenmar-export-bench", Guid.NewGuid().ToString("N"));
        _files = HandExportFiles.Open(_folder);
        File.WriteAllText(Path.Combine(_folder, HandExportFiles.FileName(Day)), string.Join("\n\n", Enumerable.Range(1, Hands).Select(n => Numbered((2 * n) + 1))));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int MergeDay()
    {
        _files.Add(Day, _hands);
        var staged = _files.StagedDays;
        _files.Abort();
        return staged;
    }
}
