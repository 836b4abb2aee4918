using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>Tournament players who follow one rule whatever happens; every style must finish ahead of each of them.</summary>
internal static class FixedTournamentStrategies
{
    public static IReadOnlyList<(string Name, IPlayerStrategy Strategy)> All { get; } =
    [
        ("always all in", new Fixed(_ => true)),
        ("all in, top 20 % only", new Fixed(v => PushFoldRanking.InTop(v.First, v.Second, 0.2))),
        ("fold all but aces", new Fixed(v => StartingHands.Of(v.First, v.Second) == StartingHands.Parse("AA"))),
    ];

    /// <summary>All-in (or a call of one) with the hands the rule takes, a check or a fold with the rest.</summary>
    private sealed class Fixed(Func<PlayerView, bool> plays) : IPlayerStrategy
    {
        public BotDecision Decide(PlayerView view, Random random)
        {
            var legal = view.Legal;
            if (!plays(view))
            {
                return new(legal.CanCheck ? Decision.Check(legal.Seat) : Decision.Fold(legal.Seat), 0);
            }
            return new(legal.CanBetRaise ? Decision.BetRaiseTo(legal.MaxRaiseTo, legal.Seat) : legal.CheckOrCall(), 0);
        }
    }
}
