/*
 * Supplies two simple strategies that ignore the cards and choose only from the legal actions in
 * the view.
 */
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>Yardsticks the styles must beat: a player who picks any legal action at random, and one who always checks or calls.</summary>
internal static class BaselinePlayers
{
    public static readonly IPlayerStrategy Random = new RandomAction();

    public static readonly IPlayerStrategy AlwaysCall = new CheckCall();

    private sealed class RandomAction : IPlayerStrategy
    {
        public BotDecision Decide(PlayerView view, Random random)
        {
            var legal = view.Legal;
            // Three equal chances: 0 folds, 1 checks or calls, 2 raises. A 0 when checking is
            // free, or a 2 when raising is not allowed, falls through to check or call.
            var choice = random.Next(3);
            // The + 1 makes the top amount reachable, as NextInt64 excludes its bound: from 40 to
            // 100 it draws 0 to 60.
            var decision = choice == 0 && !legal.CanCheck ? Decision.Fold(legal.Seat)
                : choice == 2 && legal.CanBetRaise ? Decision.BetRaiseTo(legal.MinRaiseTo + random.NextInt64(legal.MaxRaiseTo - legal.MinRaiseTo + 1), legal.Seat)
                : legal.CheckOrCall();
            return new BotDecision(decision, 0);
        }
    }

    private sealed class CheckCall : IPlayerStrategy
    {
        public BotDecision Decide(PlayerView view, Random random) => new(view.Legal.CheckOrCall(), 0);
    }
}
