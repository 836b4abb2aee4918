using System.Diagnostics;
using System.Globalization;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// Our side of bench/evaluator-vs-ompeval.sh: the evaluator's loops timed pass by pass the way
/// bench/EvaluatorPeer/ompeval-rates.cpp times the other evaluator, so the two programs can be
/// alternated on one core over the same hands.
/// <code>
/// evaluator-rates hands FILE              writes the ten million random hands of EvaluatorBenchmark
/// evaluator-rates random FILE PASSES      evaluates a file of seven-byte hands
/// evaluator-rates enumeration PASSES      every seven-card hand built card by card, each evaluated whole
/// evaluator-rates prefixes PASSES         the same, the flush test left out under prefixes ruling a flush out
/// </code>
/// </summary>
public static class EvaluatorRates
{
    public static void Run(string[] args)
    {
        switch (args)
        {
            case ["hands", var file]:
                File.WriteAllBytes(file, EvaluatorBenchmark.RandomHands());
                return;
            case ["random", var file, var passes]:
                var cards = File.ReadAllBytes(file);
                if (cards.Length == 0 || cards.Length % 7 != 0)
                {
                    throw new InvalidDataException($"{file}: not a file of seven-card hands");
                }
                Categories(cards);
                Report("random", cards.Length / 7, Count(passes), () => EvaluatorBenchmark.EvaluateAll(cards, cards.Length),
                    () => EvaluatorBenchmark.EvaluateAll(cards, 7 * 10_000));
                return;
            case ["enumeration", var passes]:
                Report("enumeration", EnumerationBenchmark.Hands, Count(passes), () => EnumerationBenchmark.BuildingEachHand(0),
                    () => EnumerationBenchmark.BuildingEachHand(30));
                return;
            case ["prefixes", var passes]:
                Report("prefixes", EnumerationBenchmark.Hands, Count(passes), () => EnumerationBenchmark.Incrementally(0),
                    () => EnumerationBenchmark.Incrementally(30));
                return;
            default:
                throw new ArgumentException("usage: evaluator-rates hands FILE | random FILE PASSES | enumeration PASSES | prefixes PASSES");
        }
    }

    private static int Count(string passes) => int.Parse(passes, CultureInfo.InvariantCulture);

    /// <summary>
    /// Times <paramref name="pass"/> after warming up on <paramref name="slice"/>, a short run of the
    /// same loop (ten thousand of the random hands; the enumerations from the thirtieth card on,
    /// flushes among them), so each loop is compiled at its final tier on a profile like the whole
    /// run's before the timed passes.
    /// </summary>
    private static void Report(string name, long hands, int passes, Func<long> pass, Func<long> slice)
    {
        // Tiered compilation counts calls only once 100 ms pass without new tier-0 code (1 s on a
        // process held to one core), and a method with loops goes through an instrumented tier
        // first: rounds of calls between pauses take the loop to its final tier before timing.
        for (var round = 0; round < 4; round++)
        {
            for (var call = 0; call < 40; call++)
            {
                slice();
            }
            Thread.Sleep(1100);
        }
        var check = pass();
        var rates = new double[passes];
        for (var p = 0; p < passes; p++)
        {
            var start = Stopwatch.GetTimestamp();
            var sum = pass();
            var elapsed = Stopwatch.GetElapsedTime(start);
            if (sum != check)
            {
                throw new InvalidOperationException($"passes disagree: {sum} against {check}");
            }
            rates[p] = hands / elapsed.TotalMicroseconds;
        }
        Array.Sort(rates);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ours {name}: median {rates[passes / 2]:F1} M hands/s, best {rates[^1]:F1}, worst {rates[0]:F1} over {passes} passes of {hands} hands"));
    }

    // Category counts of the random hands, to be held against the other evaluator's on the same file.
    private static void Categories(byte[] cards)
    {
        var counts = new long[9];
        for (var offset = 0; offset < cards.Length; offset += 7)
        {
            counts[(int)HandCategory.StraightFlush - (int)HandClasses.CategoryOf(SevenCardEvaluator.Evaluate(in cards[offset]))]++;
        }
        Console.WriteLine("ours categories, straight flush first: " + string.Join(' ', counts));
    }
}
