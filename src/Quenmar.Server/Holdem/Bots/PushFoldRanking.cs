namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// The kinds of starting hand in the order heads-up push-or-fold play takes them up: by the
/// deepest stack at which the equilibrium's small blind still pushes the kind (worked out by the
/// benchmark program's push-or-fold solver up to 40 big blinds), the hands pushed at every stack
/// by their all-in equity against a random hand. "The top fifth of hands" means a prefix of this
/// order holding a fifth of the 1,326 two-card combinations.
/// </summary>
public static class PushFoldRanking
{
    private const string Order =
        "AA KK QQ JJ TT 99 88 AKs 77 AQs AJs AKo ATs AQo AJo KQs 66 A9s ATo KJs A8s KTs KQo A7s A9o KJo 55 QJs K9s A5s A6s A8o QTs A4s K8s A3s QJo Q9s K7s JTs A2s QTo 44 Q8s J9s JTo T9s J8s 33 T8s 98s 22 87s A7o KTo A5o K6s 97s T7s 76s A6o A4o K5s J7s T9o 86s A3o Q7s Q6s 65s A2o J9o 96s K4s T6s K9o Q9o Q5s 75s 54s 98o K3s K2s J6s 85s K8o T8o K7o Q4s 64s K6o J5s 87o K5o 95s Q3s J4s 74s Q8o K4o J8o Q2s 53s K3o K2o T5s J3s T4s 97o 76o Q7o 84s 43s Q6o T7o Q5o J7o J2s Q4o Q3o T3s Q2o 86o 63s J6o T2s 94s J5o T6o J4o J3o 96o J2o 93s T5o T4o 95o T3o 92s 85o T2o 83s 94o 75o 82s 73s 93o 65o 84o 92o 74o 72s 54o 64o 52s 62s 83o 42s 82o 73o 53o 63o 32s 43o 72o 52o 62o 42o 32o";

    private static readonly int[] _position = new int[StartingHands.Count];

    /// <summary>Combinations of the kinds ranked above each kind, as a share of all 1,326.</summary>
    private static readonly double[] _above = new double[StartingHands.Count];

    /// <summary>Every combination, strongest kind first, for drawing a hand from the top of the range.</summary>
    private static readonly (int First, int Second)[] _combos;

    static PushFoldRanking()
    {
        var kinds = Order.Split(' ').Select(StartingHands.Parse).ToArray();
        if (kinds.Length != StartingHands.Count || kinds.Distinct().Count() != StartingHands.Count)
        {
            throw new InvalidOperationException("The push-or-fold order must name every kind of starting hand once.");
        }
        var combos = new List<(int, int)>(1326);
        for (var i = 0; i < kinds.Length; i++)
        {
            _position[kinds[i]] = i;
            _above[kinds[i]] = combos.Count / 1326.0;
            combos.AddRange(StartingHands.CombosOf(kinds[i]));
        }
        _combos = [.. combos];
    }

    /// <summary>Whether two cards are among the top <paramref name="share"/> of hands (0..1).</summary>
    public static bool InTop(int first, int second, double share) => _above[StartingHands.Of(first, second)] < share;

    /// <summary>The combinations of the top <paramref name="share"/> of hands, strongest first (at least one kind).</summary>
    internal static ReadOnlySpan<(int First, int Second)> Top(double share) =>
        _combos.AsSpan(0, Math.Clamp((int)Math.Round(share * 1326), 6, 1326));
}
