using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// A computer player of one style. Before the flop it plays from starting-hand points and
/// position; after it, from Monte Carlo equity against the live opponents compared with the
/// pot odds. Bets are fractions of the pot; it goes all-in only when the bet it wants would
/// commit most of its stack anyway.
/// </summary>
public sealed class ComputerPlayer(BotStyle style, int samples = 150) : IPlayerStrategy
{
    /// <summary>Strength (equity over the fair share) below which a checked-to hand may bluff.</summary>
    private const double BluffBelow = 0.8;

    /// <summary>Strength above which a bet may commit the whole stack.</summary>
    private const double StrongBet = 2.2;

    /// <summary>Strength above which a raise may commit the whole stack.</summary>
    private const double StrongRaise = 2.4;

    /// <summary>The quickest a computer player answers: a glance at an easy check or fold.</summary>
    public const double QuickestThinking = 0.3;

    /// <summary>
    /// The longest a computer player thinks, over the closest call. A table plays a pause after every
    /// action on top, so longer thinking drew a six-handed hand to the showdown out to most of a minute.
    /// </summary>
    public const double LongestThinking = 1.5;

    public BotStyle Style => style;

    public BotDecision Decide(PlayerView view, Random random)
    {
        var legal = view.Legal;
        if (legal.Phase == HandPhase.Showdown)
        {
            throw new InvalidOperationException("Show or muck follows the table's showdown rule, not a style.");
        }
        return view.Street == Street.PreFlop ? Preflop(view, random) : Postflop(view, random);
    }

    private BotDecision Preflop(PlayerView view, Random random)
    {
        var legal = view.Legal;
        var points = PreflopStrength.Points(view.First, view.Second);
        var late = PositionBonus(view.PlayersBehind);
        var play = style.PlayPoints - late + view.Raises * style.CallRaisePoints;
        var raise = style.RaisePoints - late + view.Raises * style.ReRaisePoints + (view.Raises >= 3 ? 4 : 0);
        var margin = points - (legal.CanCheck ? raise : play);
        var difficulty = 1 - Math.Min(1, Math.Abs(margin) / 6.0);
        if (legal.CanBetRaise && points >= raise && random.NextDouble() < style.PreflopAggression)
        {
            var to = view.Raises <= 1 ? 3 * view.BigBlind + legal.ToCall / 2 : legal.Committed + legal.ToCall + view.Pot;
            return Think(RaiseTo(legal, to, strong: points >= 16), difficulty, random);
        }
        if (legal.CanCheck)
        {
            return Think(Decision.Check(legal.Seat), 0.2, random);
        }
        var cheap = legal.ToCall <= view.BigBlind / 2 && points >= play - 3;
        if (points >= play || cheap)
        {
            return Think(Decision.Call(legal.Seat), difficulty, random);
        }
        return Think(Decision.Fold(legal.Seat), difficulty * 0.5, random);
    }

    /// <summary>
    /// Points taken off the thresholds for acting late before the flop, by the players still to
    /// act behind: the button plays the widest range, the blinds a little less, early seats none.
    /// </summary>
    private static int PositionBonus(int behind) => behind switch
    {
        0 or 1 => 2,
        2 => 3,
        3 => 2,
        4 => 1,
        _ => 0,
    };

    private BotDecision Postflop(PlayerView view, Random random)
    {
        var legal = view.Legal;
        var fairShare = 1.0 / (view.LiveOpponents + 1);
        var potOdds = (double)legal.CallCost / (view.Pot + legal.CallCost);
        var raiseNeeded = style.ValueRatio + 0.4 * view.Raises;
        // Sampling stops once the equity is clearly on one side of every line the decision below
        // can draw; only the thinking time, which varies smoothly with it, would gain from more.
        Span<double> lines = stackalloc double[3];
        var count = 0;
        if (legal.CanCheck)
        {
            lines[count++] = style.ValueRatio * fairShare;
            if (view.LiveOpponents <= 2 && style.Bluff > 0)
            {
                lines[count++] = BluffBelow * fairShare;
            }
            lines[count++] = StrongBet * fairShare;
        }
        else
        {
            lines[count++] = potOdds + style.CallMargin;
            if (legal.CanBetRaise)
            {
                lines[count++] = raiseNeeded * fairShare;
                lines[count++] = StrongRaise * fairShare;
            }
        }
        var equity = Equity.Estimate(view.First, view.Second, view.Board, view.LiveOpponents, samples, lines[..count], random);
        var strength = equity / fairShare;
        if (legal.CanCheck)
        {
            var value = strength >= style.ValueRatio && random.NextDouble() < style.Aggression;
            var bluff = !value && strength < BluffBelow && view.LiveOpponents <= 2 && random.NextDouble() < style.Bluff;
            var difficulty = 1 - Math.Min(1, Math.Abs(strength - style.ValueRatio));
            if (legal.CanBetRaise && (value || bluff))
            {
                var fraction = style.BetFraction * (bluff ? 0.8 : 1) + (random.NextDouble() - 0.5) * 0.2;
                return Think(RaiseTo(legal, legal.Committed + (long)(view.Pot * fraction), strong: strength > StrongBet), difficulty, random);
            }
            return Think(Decision.Check(legal.Seat), difficulty * 0.6, random);
        }
        var edge = equity - potOdds - style.CallMargin;
        var hard = 1 - Math.Min(1, Math.Abs(edge) * 4);
        if (legal.CanBetRaise && strength >= raiseNeeded && edge > 0 && random.NextDouble() < style.Aggression * 0.7)
        {
            var to = legal.Committed + legal.ToCall + (long)((view.Pot + legal.ToCall) * style.BetFraction);
            return Think(RaiseTo(legal, to, strong: strength > StrongRaise), hard, random);
        }
        return Think(edge >= 0 ? Decision.Call(legal.Seat) : Decision.Fold(legal.Seat), hard, random);
    }

    /// <summary>A bet or raise to about <paramref name="to"/>, kept legal; all-in only when that would leave little behind or the hand is very strong.</summary>
    private static Decision RaiseTo(LegalActions legal, long to, bool strong)
    {
        var amount = Math.Clamp(to, legal.MinRaiseTo, legal.MaxRaiseTo);
        var left = legal.MaxRaiseTo - amount;
        if (left < amount / 3 || (strong && left < amount))
        {
            amount = legal.MaxRaiseTo;
        }
        if (amount == legal.MaxRaiseTo && !strong && legal.MaxRaiseTo > legal.MinRaiseTo * 3)
        {
            return legal.CheckOrCall();
        }
        return Decision.BetRaiseTo(amount, legal.Seat);
    }

    /// <summary>Easy decisions come quickly, close ones slowly: from <see cref="QuickestThinking"/> to <see cref="LongestThinking"/> seconds.</summary>
    private static BotDecision Think(Decision decision, double difficulty, Random random)
    {
        var seconds = QuickestThinking + 1.05 * Math.Clamp(difficulty, 0, 1) * (0.6 + 0.4 * random.NextDouble()) + 0.25 * random.NextDouble();
        return new BotDecision(decision, Math.Clamp(seconds, QuickestThinking, LongestThinking));
    }
}
