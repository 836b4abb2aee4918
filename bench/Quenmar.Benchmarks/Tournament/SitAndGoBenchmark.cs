/*
 * Measures the computer players and prints tables to the console. Run works through the heads-up
 * matches first, then the tournaments, where AmongStyles and AgainstFixed differ only in the
 * seating they hand to Play. Play runs the tournaments in parallel, gathers each thread's results
 * in its own tallies and merges them under a lock, and Print turns the tallies into means and
 * intervals. Random seeds come from the tournament's number and a key, not from the thread, so the
 * thread count does not change which seeds are used.
 */
using System.Diagnostics;
using System.Globalization;
using Quenmar.Poker.Records;
using Quenmar.Server.GameData;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// How the computer players fare in tournaments. First heads-up, at 5, 8, 10, 12 and 15 big blinds,
/// each style against the fixed player of the exact push-or-fold equilibrium (its exploitability
/// printed beside it), on duplicate deals. Then whole sit-and-gos of the shipped structure: the
/// styles against each other, and each fixed strategy in a seat among five of the styles.
/// Run with: dotnet run -c Release --project bench/Quenmar.Benchmarks -- sit-and-go [tournaments] [heads-up decks] [threads]
/// </summary>
public static class SitAndGoBenchmark
{
    private const long BuyIn = 500;
    private const string Format = "Regular";
    private static readonly double[] Stacks = [5, 8, 10, 12, 15];
    /// <summary>
    /// The order matters: it sets the table columns, the seat rotation and, through the index, the
    /// deal key of each heads-up match.
    /// </summary>
    private static readonly BotStyle[] Styles = [.. BotStyles.All];

    public static void Run(string[] args)
    {
        var tournaments = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        var decks = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100_000;
        // Leaves one processor free by default, but uses at least one thread.
        var threads = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount - 1);
        var clock = Stopwatch.StartNew();
        HeadsUp(decks, threads);
        var structure = TournamentData.Load(Path.Combine(AppContext.BaseDirectory, "data"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"\n{tournaments:N0} sit-and-gos each ({Format}, {structure.StartingChips:N0} chips, buy-in {BuyIn}, {string.Join(" / ", structure.Prizes.Select(p => $"{p.Percent} %"))}); average place and return on the buy-in, with 95 % intervals"));
        AmongStyles(structure, tournaments, threads);
        foreach (var (name, strategy) in FixedTournamentStrategies.All)
        {
            AgainstFixed(structure, name, strategy, tournaments, threads);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\n{clock.Elapsed.TotalSeconds:F0} s"));
    }

    /// <summary>
    /// Initials for a column heading: "loose-aggressive" would give "LA". Two separators in a row
    /// would leave an empty word and throw.
    /// </summary>
    private static string Short(BotStyle style) => string.Concat(style.Name.Split(' ', '-').Select(w => char.ToUpperInvariant(w[0])));

    private static void HeadsUp(int decks, int threads)
    {
        // Equities do not depend on the stack, so one load serves every row; the first run
        // enumerates them, later ones read the kept file.
        var equities = AllInEquities.Load(threads);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Heads-up against the push-or-fold equilibrium, {2 * decks:N0} hands per match on duplicate deals; the style's bb/100 with its 95 % interval"));
        Console.WriteLine($"{"stack",6} {"exploitability",16} {"push",6} {"call",6}" + string.Concat(Styles.Select(s => $"{Short(s),17}")));
        for (var i = 0; i < Stacks.Length; i++)
        {
            var stack = Stacks[i];
            var equilibrium = PushFoldEquilibrium.Solve(equities, stack);
            var row = Styles.Select((style, s) =>
            {
                // Each deck gets a new TournamentPlayer, while the one EquilibriumPlayer is shared
                // by all threads, which works because it keeps no state. The key 100 * i + s gives
                // each match its own deals as long as there are fewer than 100 styles: stack 2
                // with style 3 gets 203.
                var (result, interval) = HeadsUpMatch.Run(() => new TournamentPlayer(style, [1]), new EquilibriumPlayer(equilibrium), stack, decks, 100 * i + s, threads);
                // Marks a style whose interval reaches down to -5 bb/100 or lower: -3 ± 1.5 stays
                // blank, -4 ± 1.5 gets "!".
                var mark = result - interval > -5 ? " " : "!";
                // A loss that rounds to nothing would print as "-+0.00".
                result = Math.Round(result, 2) == 0 ? 0 : result;
                return string.Create(CultureInfo.InvariantCulture, $"{result,9:+0.00;-0.00;0.00} ±{interval,4:0.00}{mark}");
            }).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{stack,4} bb {equilibrium.Exploitability,10:E1} bb/hand {PushFoldEquilibrium.Share(equilibrium.Push),6:P0} {PushFoldEquilibrium.Share(equilibrium.Call),6:P0}") + string.Concat(row));
        }
    }

    /// <summary>Six seats from the four styles, turned one on at each tournament so each style meets every mix.</summary>
    private static void AmongStyles(TournamentStructure structure, int tournaments, int threads)
    {
        // With four styles, tournament 1 seats styles 1, 2, 3, 0, 1, 2, so the two styles that
        // fill two seats change with n.
        var results = Play(structure, tournaments, threads, 0, n => [.. Enumerable.Range(0, 6).Select(i => (Styles[(n + i) % Styles.Length].Name, Bot(Styles[(n + i) % Styles.Length])))]);
        Console.WriteLine("\nThe styles against each other:");
        Print(results, Styles.Select(s => s.Name));
    }

    private static void AgainstFixed(TournamentStructure structure, string name, Quenmar.Server.Holdem.Bots.IPlayerStrategy strategy, int tournaments, int threads)
    {
        // The name's length makes the key, so strategies with names of different length play on
        // different seeds. The same strategy object enters every tournament on every thread and
        // must therefore hold no state.
        var results = Play(structure, tournaments, threads, name.Length * 7919,
            n => [(name, _ => strategy), .. Enumerable.Range(1, 5).Select(i => (Styles[(n + i) % Styles.Length].Name, Bot(Styles[(n + i) % Styles.Length])))]);
        Console.WriteLine($"\n\"{name}\" in one seat, five of the styles in the others:");
        Print(results, [name, .. Styles.Select(s => s.Name)]);
        var fixedReturn = results[name].Return;
        // Both the mean return and the mean place must be strictly better for each style; the
        // intervals play no part, and a tie counts as not ahead.
        var behind = Styles.All(s => results[s.Name].Return > fixedReturn && results[s.Name].Place < results[name].Place);
        Console.WriteLine(behind ? $"  every style finishes ahead of \"{name}\"" : $"  NOT every style finishes ahead of \"{name}\"");
    }

    /// <summary>
    /// Returns a factory rather than a player, so that each call makes a new one, told the prizes
    /// it plays for.
    /// </summary>
    private static Func<IReadOnlyList<long>, Quenmar.Server.Holdem.Bots.IPlayerStrategy> Bot(BotStyle style) => prizes => new TournamentPlayer(style, prizes);

    private static Dictionary<string, Tally> Play(TournamentStructure structure, int tournaments, int threads, int key,
        Func<int, (string Name, Func<IReadOnlyList<long>, Quenmar.Server.Holdem.Bots.IPlayerStrategy> Make)[]> seating)
    {
        var totals = new Dictionary<string, Tally>();
        // The dictionary made per worker lets tournaments be tallied without locking.
        Parallel.For(0, tournaments, new ParallelOptions { MaxDegreeOfParallelism = threads }, () => new Dictionary<string, Tally>(), (n, _, local) =>
        {
            var entrants = seating(n);
            // The product may exceed an int; unchecked lets it wrap, which is harmless in a seed.
            var random = new Random(unchecked(key * 1_000_003 + n));
            var places = SitAndGoRun.Play(structure, Format, BuyIn, [.. entrants.Select(e => e.Make)], random);
            for (var i = 0; i < entrants.Length; i++)
            {
                local.TryAdd(entrants[i].Name, new Tally());
                // places[i] belongs to entrants[i]. Return is the profit in buy-ins: a prize of
                // 1,000 gives +1, no prize gives -1. Entrants of one name share a tally, so Count
                // is entries, not tournaments.
                local[entrants[i].Name].Add(places[i].Place, (places[i].Prize - BuyIn) / (double)BuyIn);
            }
            return local;
        }, local =>
        {
            // Workers can finish at the same time, and Dictionary does not allow concurrent
            // writes.
            lock (totals)
            {
                foreach (var (name, tally) in local)
                {
                    totals.TryAdd(name, new Tally());
                    totals[name].Add(tally);
                }
            }
        });
        return totals;
    }

    /// <summary>
    /// Prints one row per name in the order given; each name must have a tally, or the lookup
    /// throws.
    /// </summary>
    private static void Print(Dictionary<string, Tally> results, IEnumerable<string> names)
    {
        Console.WriteLine($"  {"player",-24}{"entries",9}{"place",15}{"return",18}");
        foreach (var name in names)
        {
            var t = results[name];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name,-24}{t.Count,9:N0}{t.Place,8:F2} ±{t.PlaceInterval,4:F2}{t.Return * 100,9:+0.0;-0.0} % ±{t.ReturnInterval * 100,4:F1}"));
        }
    }

    /// <summary>Places and returns of one kind of entrant, for means and their 95 % intervals.</summary>
    private sealed class Tally
    {
        /// <summary>
        /// Sums and sums of squares are enough for mean and variance, and they let two tallies be
        /// merged by plain addition.
        /// </summary>
        private double _places;
        private double _placeSquares;
        private double _returns;
        private double _returnSquares;

        public long Count { get; private set; }

        public double Place => _places / Count;

        public double Return => _returns / Count;

        public double PlaceInterval => Interval(_places, _placeSquares);

        public double ReturnInterval => Interval(_returns, _returnSquares);

        public void Add(int place, double result)
        {
            Count++;
            _places += place;
            _placeSquares += (double)place * place;
            _returns += result;
            _returnSquares += result * result;
        }

        public void Add(Tally other)
        {
            Count += other.Count;
            _places += other._places;
            _placeSquares += other._placeSquares;
            _returns += other._returns;
            _returnSquares += other._returnSquares;
        }

        /// <summary>
        /// Half-width of the interval under a normal approximation, with the sample variance (n -
        /// 1). Places 1 and 3 give mean 2, variance (10 / 2 - 4) * 2 / 1 = 2 and a half-width of
        /// 1.96.
        /// </summary>
        private double Interval(double sum, double squares)
        {
            var mean = sum / Count;
            // Rounding can push the difference slightly below zero, whose root would be NaN; the
            // other Max keeps a single entry from dividing by zero, giving it an interval of 0.
            var variance = Math.Max(0, squares / Count - mean * mean) * Count / Math.Max(1, Count - 1);
            return 1.96 * Math.Sqrt(variance / Count);
        }
    }
}
