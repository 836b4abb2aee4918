using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>Players who never look at their cards; every style must beat each of them.</summary>
internal static class FixedStrategies
{
    public static IReadOnlyList<(string Name, IPlayerStrategy Strategy)> All { get; } =
    [
        ("always call", new Fixed(v => v.Legal.CheckOrCall())),
        ("always max raise", new Fixed(v => v.Legal.CanBetRaise ? Decision.BetRaiseTo(v.Legal.MaxRaiseTo, v.Legal.Seat) : v.Legal.CheckOrCall())),
        ("check-fold", new Fixed(v => v.Legal.CanCheck ? Decision.Check(v.Legal.Seat) : Decision.Fold(v.Legal.Seat))),
        ("check-call, pot river", new Fixed(PotTheRiver)),
    ];

    private static Decision PotTheRiver(PlayerView view)
    {
        var legal = view.Legal;
        if (view.Street == Street.River && legal.CanBetRaise)
        {
            // A pot-sized bet or raise: call first, then the pot after the call.
            var to = legal.Committed + legal.ToCall + view.Pot + legal.ToCall;
            return Decision.BetRaiseTo(Math.Clamp(to, legal.MinRaiseTo, legal.MaxRaiseTo), legal.Seat);
        }
        return legal.CheckOrCall();
    }

    private sealed class Fixed(Func<PlayerView, Decision> decide) : IPlayerStrategy
    {
        public BotDecision Decide(PlayerView view, Random random) => new(decide(view), 0);
    }
}
