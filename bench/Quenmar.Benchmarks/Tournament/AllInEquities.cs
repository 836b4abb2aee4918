using System.Collections.Concurrent;
using System.Diagnostics;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// Exact all-in equities of every kind of starting hand against every other, heads-up: each pair
/// of hands is run out over all 1,712,304 boards of the 48 cards left. Pairs of hands that differ
/// only by a renaming of suits have the same equity, so each is enumerated once (about 47,000 of
/// them). Kept in a file beside the program once worked out, as that takes some minutes of CPU.
/// </summary>
internal sealed class AllInEquities
{
    private const int Kinds = StartingHands.Count;
    private const string CacheName = "heads-up-all-in-equities.bin";

    private AllInEquities(double[] equity, int[] pairs)
    {
        Equity = equity;
        Pairs = pairs;
    }

    /// <summary>The first kind's share of the pot against the second's, over the combinations of the two that share no card: [first * 169 + second].</summary>
    public double[] Equity { get; }

    /// <summary>How many pairs of combinations of the two kinds share no card: how often they meet.</summary>
    public int[] Pairs { get; }

    public double Of(int kind, int against) => Equity[kind * Kinds + against];

    public int PairsOf(int kind, int against) => Pairs[kind * Kinds + against];

    public static AllInEquities Load(int threads)
    {
        var pairs = CountPairs();
        var file = Path.Combine(AppContext.BaseDirectory, CacheName);
        if (File.Exists(file))
        {
            var bytes = File.ReadAllBytes(file);
            var cached = new double[Kinds * Kinds];
            Buffer.BlockCopy(bytes, 0, cached, 0, bytes.Length);
            return new AllInEquities(cached, pairs);
        }
        var clock = Stopwatch.StartNew();
        var equity = Enumerate(threads);
        var raw = new byte[equity.Length * sizeof(double)];
        Buffer.BlockCopy(equity, 0, raw, 0, raw.Length);
        File.WriteAllBytes(file, raw);
        Console.WriteLine($"all-in equities enumerated in {clock.Elapsed.TotalSeconds:F0} s on {threads} threads, kept in {file}");
        return new AllInEquities(equity, pairs);
    }

    private static int[] CountPairs()
    {
        var combos = Enumerable.Range(0, Kinds).Select(k => StartingHands.CombosOf(k).ToArray()).ToArray();
        var pairs = new int[Kinds * Kinds];
        for (var a = 0; a < Kinds; a++)
        {
            for (var b = 0; b < Kinds; b++)
            {
                pairs[a * Kinds + b] = combos[a].Sum(x => combos[b].Count(y => Disjoint(x, y)));
            }
        }
        return pairs;
    }

    private static bool Disjoint((int First, int Second) x, (int First, int Second) y) =>
        x.First != y.First && x.First != y.Second && x.Second != y.First && x.Second != y.Second;

    private static double[] Enumerate(int threads)
    {
        var combos = Enumerable.Range(0, Kinds).Select(k => StartingHands.CombosOf(k).ToArray()).ToArray();
        // Every matchup of two combinations, by its form with suits renamed to the smallest.
        var needed = new HashSet<long>();
        for (var a = 0; a < Kinds; a++)
        {
            for (var b = a; b < Kinds; b++)
            {
                foreach (var x in combos[a])
                {
                    foreach (var y in combos[b])
                    {
                        if (Disjoint(x, y))
                        {
                            needed.Add(Canonical(x, y));
                        }
                    }
                }
            }
        }
        var shares = new ConcurrentDictionary<long, double>();
        Parallel.ForEach(needed, new ParallelOptions { MaxDegreeOfParallelism = threads }, key => shares[key] = RunOut(key));
        var equity = new double[Kinds * Kinds];
        for (var a = 0; a < Kinds; a++)
        {
            for (var b = a; b < Kinds; b++)
            {
                var sum = 0.0;
                var count = 0;
                foreach (var x in combos[a])
                {
                    foreach (var y in combos[b])
                    {
                        if (Disjoint(x, y))
                        {
                            sum += shares[Canonical(x, y)];
                            count++;
                        }
                    }
                }
                equity[a * Kinds + b] = sum / count;
                equity[b * Kinds + a] = 1 - sum / count;
            }
        }
        return equity;
    }

    private static readonly int[][] SuitRenamings = [.. Permutations([0, 1, 2, 3])];

    private static IEnumerable<int[]> Permutations(int[] items) => items.Length == 1 ? [items]
        : items.SelectMany((item, i) => Permutations([.. items.Where((_, j) => j != i)]).Select(rest => (int[])[item, .. rest]));

    /// <summary>The matchup with suits renamed to give the smallest key, each hand's cards in order: equal keys, equal equities.</summary>
    private static long Canonical((int First, int Second) x, (int First, int Second) y)
    {
        var best = long.MaxValue;
        foreach (var rename in SuitRenamings)
        {
            int R(int card) => (card & ~3) | rename[card & 3];
            var (x1, x2) = (R(x.First), R(x.Second));
            var (y1, y2) = (R(y.First), R(y.Second));
            var key = (long)Math.Min(x1, x2) << 24 | (long)Math.Max(x1, x2) << 16 | (long)Math.Min(y1, y2) << 8 | (long)Math.Max(y1, y2);
            best = Math.Min(best, key);
        }
        return best;
    }

    /// <summary>The first hand's share of the pot over every board.</summary>
    private static double RunOut(long key)
    {
        int x1 = (int)(key >> 24 & 0xFF), x2 = (int)(key >> 16 & 0xFF), y1 = (int)(key >> 8 & 0xFF), y2 = (int)(key & 0xFF);
        var used = 1UL << x1 | 1UL << x2 | 1UL << y1 | 1UL << y2;
        var rest = Enumerable.Range(0, 52).Where(c => (used >> c & 1) == 0).ToArray();
        var none = default(HandKey);
        var first = none.AddUnchecked(x1).AddUnchecked(x2);
        var second = none.AddUnchecked(y1).AddUnchecked(y2);
        long wins = 0, ties = 0, boards = 0;
        var n = rest.Length;
        for (var a = 0; a < n; a++)
        {
            var fa = first.AddUnchecked(rest[a]);
            var sa = second.AddUnchecked(rest[a]);
            for (var b = a + 1; b < n; b++)
            {
                var fb = fa.AddUnchecked(rest[b]);
                var sb = sa.AddUnchecked(rest[b]);
                for (var c = b + 1; c < n; c++)
                {
                    var fc = fb.AddUnchecked(rest[c]);
                    var sc = sb.AddUnchecked(rest[c]);
                    for (var d = c + 1; d < n; d++)
                    {
                        var fd = fc.AddUnchecked(rest[d]);
                        var sd = sc.AddUnchecked(rest[d]);
                        for (var e = d + 1; e < n; e++)
                        {
                            var mine = fd.AddUnchecked(rest[e]).Evaluate();
                            var theirs = sd.AddUnchecked(rest[e]).Evaluate();
                            wins += mine < theirs ? 1 : 0;
                            ties += mine == theirs ? 1 : 0;
                            boards++;
                        }
                    }
                }
            }
        }
        return (wins + ties / 2.0) / boards;
    }
}
