using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// The fixed heads-up player of the push-or-fold equilibrium. On the button (small blind) it
/// pushes or folds by the equilibrium; in the big blind it calls a push by it. Anything the game
/// does not hold, a limp or a raise short of all-in, it answers as if it were a push: all-in with
/// its calling hands, otherwise a check or a fold. After a checked flop it never bets, and calls
/// a bet with a pair or better, on the board or not.
/// </summary>
internal sealed class EquilibriumPlayer(PushFoldEquilibrium equilibrium) : IPlayerStrategy
{
    public BotDecision Decide(PlayerView view, Random random)
    {
        var legal = view.Legal;
        var kind = StartingHands.Of(view.First, view.Second);
        if (view.Street != Street.PreFlop)
        {
            return new(legal.CanCheck ? Decision.Check(legal.Seat) : MadeHand(view) ? Decision.Call(legal.Seat) : Decision.Fold(legal.Seat), 0);
        }
        var opening = view.Raises == 0 && !legal.CanCheck;
        var chance = opening ? equilibrium.Push[kind] : equilibrium.Call[kind];
        if (random.NextDouble() < chance)
        {
            return new(legal.CanBetRaise ? Decision.BetRaiseTo(legal.MaxRaiseTo, legal.Seat) : legal.CheckOrCall(), 0);
        }
        return new(legal.CanCheck ? Decision.Check(legal.Seat) : Decision.Fold(legal.Seat), 0);
    }

    /// <summary>Whether the hole cards and board make a pair or better.</summary>
    private static bool MadeHand(PlayerView view)
    {
        Span<int> cards = stackalloc int[2 + view.Board.Count];
        cards[0] = view.First;
        cards[1] = view.Second;
        for (var i = 0; i < view.Board.Count; i++)
        {
            cards[2 + i] = view.Board[i];
        }
        return BestHand.Of(cards.ToArray()).Category != HandCategory.HighCard;
    }
}
