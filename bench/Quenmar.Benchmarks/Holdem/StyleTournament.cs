/*
 * Plays three sets of matches through DuplicateMatch and prints a table for each, in the order
 * head-to-head, mixed field, fixed opponents. In each match the entrant's place in the list is its
 * index in the results, which is how figures find their way back to styles. Deal keys are built
 * from loop indexes, so a rerun with the same hand count gets the same decks.
 */
using System.Diagnostics;
using System.Globalization;
using Quenmar.Server.Holdem.Bots;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// The house tournament of the computer players' styles, all on duplicate deals at 100 big blinds:
/// every pair heads-up; each style at a six-seat table against a field of the other styles, with
/// the profile each style plays there; and five copies of each style against one fixed strategy.
/// Run with: dotnet run -c Release --project bench/Quenmar.Benchmarks -- tournament [hands per match] [threads]
/// </summary>
public static class StyleTournament
{
    private static readonly BotStyle[] Styles = [.. BotStyles.All];

    public static void Run(string[] args)
    {
        // DuplicateMatch rounds this up to whole decks, each dealt once per entrant: 24,000 hands
        // make 12,000 decks heads-up and 4,000 six-handed.
        var hands = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 24_000;
        // Half the processors by default; Max guards the single-processor case, where 1 / 2 gives
        // 0.
        var threads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : Math.Max(1, Environment.ProcessorCount / 2);
        var clock = Stopwatch.StartNew();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{hands:N0} hands per match, duplicate deals, 100 big blinds; bb/100 with 95 % intervals"));

        HeadToHead(hands, threads);
        Field(hands, threads);
        AgainstFixed(hands, threads);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\n{clock.Elapsed.TotalSeconds:F0} s"));
    }

    private static IPlayerStrategy Bot(BotStyle style) => new ComputerPlayer(style);

    /// <summary>
    /// Initials for column heads, so a name like "Abc-def ghi" becomes "ADG".
    /// </summary>
    private static string Short(BotStyle style) => string.Concat(style.Name.Split(' ', '-').Select(w => char.ToUpperInvariant(w[0])));

    /// <summary>
    /// At least 14 characters wide (7, a space, the sign, 5), to fit the 15-wide columns; zero
    /// prints as +0.0.
    /// </summary>
    private static string Figure(double value, double interval) => string.Create(CultureInfo.InvariantCulture, $"{value,7:+0.0;-0.0} ±{interval,5:0.0}");

    private static void HeadToHead(int hands, int threads)
    {
        Console.WriteLine("\nHeads-up, the row style's result against the column style:");
        Console.WriteLine($"{"",-18}" + string.Concat(Styles.Select(s => $"{Short(s),15}")));
        var results = new Dictionary<(int, int), (double Value, double Interval)>();
        for (var a = 0; a < Styles.Length; a++)
        {
            for (var b = a + 1; b < Styles.Length; b++)
            {
                var match = DuplicateMatch.Run([Bot(Styles[a]), Bot(Styles[b])], hands, 100 * a + b, threads);
                // One match fills both mirrored cells, so each pair is played once.
                results[(a, b)] = (match.PerHundred[0], match.Interval[0]);
                results[(b, a)] = (match.PerHundred[1], match.Interval[1]);
            }
        }
        for (var a = 0; a < Styles.Length; a++)
        {
            Console.WriteLine($"{Styles[a].Name,-18}" + string.Concat(Enumerable.Range(0, Styles.Length)
                .Select(b => a == b ? $"{"",15}" : $"{Figure(results[(a, b)].Value, results[(a, b)].Interval),15}")));
        }
    }

    private static void Field(int hands, int threads)
    {
        Console.WriteLine("\nSix-max, one seat against five of the other styles; profiles over every seat of the style at these tables:");
        Console.WriteLine($"{"style",-18}{"bb/100",15}   {"VPIP",6} {"PFR",6} {"aggr.",6}");
        // Summed over all the tables, so a style's profile also covers the seats it fills as
        // someone else's opponent, while its bb/100 comes only from its own table.
        var profiles = Styles.ToDictionary(s => s, _ => new PlayProfile());
        var results = new List<(double Value, double Interval)>();
        for (var s = 0; s < Styles.Length; s++)
        {
            var others = Styles.Where((_, i) => i != s).ToArray();
            // The tested style takes index 0 and the others repeat in turn to fill five seats:
            // with three others the picks are 0, 1, 2, 0, 1. At least two styles are needed, or
            // the remainder divides by zero.
            BotStyle[] table = [Styles[s], .. Enumerable.Range(0, 5).Select(i => others[i % others.Length])];
            var match = DuplicateMatch.Run([.. table.Select(Bot)], hands, 1000 + s, threads);
            results.Add((match.PerHundred[0], match.Interval[0]));
            for (var seat = 0; seat < table.Length; seat++)
            {
                profiles[table[seat]].Add(match.Profiles[seat]);
            }
        }
        for (var s = 0; s < Styles.Length; s++)
        {
            var profile = profiles[Styles[s]];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{Styles[s].Name,-18}{Figure(results[s].Value, results[s].Interval),15}   {profile.Vpip,6:F1} {profile.Pfr,6:F1} {profile.Aggression,6:F2}"));
        }
    }

    private static void AgainstFixed(int hands, int threads)
    {
        Console.WriteLine("\nSix-max, five copies of the column style against one fixed strategy: the fixed player's result:");
        Console.WriteLine($"{"fixed strategy",-22}" + string.Concat(Styles.Select(s => $"{Short(s),15}")));
        foreach (var (name, strategy) in FixedStrategies.All)
        {
            // Select is lazy: the matches run one after another when Concat reads the row below.
            var row = Styles.Select((style, s) =>
            {
                // The key depends on the column only, so each fixed strategy meets a given style
                // on the same decks, and a column's figures compare directly.
                var match = DuplicateMatch.Run([strategy, .. Enumerable.Range(0, 5).Select(_ => Bot(style))], hands, 2000 + s, threads);
                return $"{Figure(match.PerHundred[0], match.Interval[0]),15}";
            });
            Console.WriteLine($"{name,-22}" + string.Concat(row));
        }
    }
}
