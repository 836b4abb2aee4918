using Quenmar.Server.Holdem.Engine;
using Quenmar.Server.Holdem.Tournament;

namespace Quenmar.Server.Holdem.Bots;

/// <summary>
/// A computer player of one style in a tournament. Deep-stacked it plays its cash style, opening
/// for less as the stacks shrink. Short, it pushes or folds by its stack and the players left to
/// act (<see cref="PushFoldChart"/>), and calls an all-in when its equity against the hands the
/// shover would push beats the price. With three or more players left every such choice weighs
/// the chips by their prize value (<see cref="ChipValues"/>), so on the bubble it risks its stack
/// less lightly than the pot odds alone would. An instance remembers how often each opponent has
/// pushed (<see cref="ShoveMemory"/>): keep one per seat for a whole tournament, used by one
/// thread at a time.
/// </summary>
public sealed class TournamentPlayer : IPlayerStrategy
{
    /// <summary>
    /// Equity against random hands overstates what a hand holds against one that bets or raises a
    /// large part of the stacks; a tournament stack lost stays lost, so such calls want this much more.
    /// </summary>
    private const double BettorsEdge = 0.12;

    /// <summary>
    /// With four or more left, a called all-in that loses ends the tournament a long way from the
    /// money, while folding keeps the chance of a better spot: such calls want this much more.
    /// </summary>
    private const double EarlySurvival = 0.06;

    /// <summary>Deals behind each all-in call's equity estimate.</summary>
    private const int RangeSamples = 800;

    private readonly ComputerPlayer _cash;
    private readonly TournamentStyle _short;
    private readonly double[] _prizes;
    private readonly ShoveMemory _pushes = new();

    /// <param name="prizes">What each place pays, first place first; the chip values weigh the stacks against them.</param>
    public TournamentPlayer(BotStyle style, IReadOnlyList<long> prizes, int samples = 150)
    {
        _short = TournamentStyle.For(style);
        _cash = new ComputerPlayer(_short.Deep, samples);
        _prizes = [.. prizes.Where(p => p > 0).Select(p => (double)p)];
    }

    public BotDecision Decide(PlayerView view, Random random)
    {
        if (view.Legal.Phase != HandPhase.Betting || view.Street != Street.PreFlop)
        {
            return Weighed(view, _cash.Decide(view, random), random);
        }
        var table = new TableSituation(view);
        _pushes.Watch(view, table.Order);
        return view.Raises == 0 ? Open(view, table, random) : FacingRaise(view, table, random);
    }

    private BotDecision Open(PlayerView view, TableSituation table, Random random)
    {
        var legal = view.Legal;
        if (table.BigBlinds > PushFoldBelow(table))
        {
            var cash = _cash.Decide(view, random);
            return cash.Decision.Kind == DecisionKind.BetRaise ? cash with { Decision = OpeningRaise(view, table) } : Weighed(view, cash, random);
        }
        var share = PushFoldChart.PushShare(table.BigBlinds, view.PlayersBehind + table.Limpers) * _short.PushWidth * PushRisk(view, table);
        if (PushFoldRanking.InTop(view.First, view.Second, share))
        {
            return Quick(legal.CanBetRaise ? Decision.BetRaiseTo(legal.MaxRaiseTo, legal.Seat) : legal.CheckOrCall(), random);
        }
        return Quick(legal.CanCheck ? Decision.Check(legal.Seat) : Decision.Fold(legal.Seat), random);
    }

    /// <summary>Raise sizes that shrink with the stacks: 2.5 big blinds deep, down to a minimum raise at 25, a big blind more per limper; all-in when that would be a third of the stack.</summary>
    private static Decision OpeningRaise(PlayerView view, TableSituation table)
    {
        var legal = view.Legal;
        var deep = table.Effective / (double)view.BigBlind;
        var size = deep >= 40 ? 2.5 : deep >= 25 ? 2.25 : 2.0;
        var to = (long)Math.Round((size + table.Limpers) * view.BigBlind);
        if (to * 3 >= table.Me.Stack + table.Me.Committed)
        {
            return Decision.BetRaiseTo(legal.MaxRaiseTo, legal.Seat);
        }
        return Decision.BetRaiseTo(Math.Clamp(to, legal.MinRaiseTo, legal.MaxRaiseTo), legal.Seat);
    }

    private BotDecision FacingRaise(PlayerView view, TableSituation table, Random random)
    {
        var legal = view.Legal;
        var raiser = table.Raiser;
        var committing = raiser.AllIn || legal.CallCost * 5 >= table.Me.Stack * 2
            || table.BigBlinds <= PushFoldBelow(table) + 3;
        if (!committing)
        {
            return Weighed(view, _cash.Decide(view, random), random);
        }
        var chart = Math.Min(1, PushFoldChart.PushShare(table.BigBlindsOf(raiser), table.BehindWhenActed(raiser)) * _short.ShoverWidth);
        var share = (raiser.AllIn ? _pushes.Range(raiser.PlayerId, chart) : chart) * (view.Raises >= 2 ? 0.5 : 1);
        var equity = RangeEquity.Against(view.First, view.Second, view.Board, share, RangeSamples, random);
        // Calling (or pushing over a raise) puts in what it takes to match his whole stack, and he calls.
        var risk = Math.Min(table.Me.Stack, raiser.Stack + raiser.Committed - table.Me.Committed);
        var added = Math.Clamp(table.Me.Committed + risk - raiser.Committed, 0, raiser.Stack);
        var needed = NeededEquity(view, table, raiser, risk, added) + _short.CallMargin + 0.02 * view.PlayersBehind
            + (view.Players.Count >= 4 ? EarlySurvival : 0);
        if (equity < needed)
        {
            return Quick(Decision.Fold(legal.Seat), random);
        }
        return Quick(raiser.AllIn || !legal.CanBetRaise ? Decision.Call(legal.Seat) : Decision.BetRaiseTo(legal.MaxRaiseTo, legal.Seat), random);
    }

    /// <summary>
    /// The share of the showdown this player must win for putting <paramref name="risk"/> in
    /// (the raiser adding <paramref name="added"/>) to be worth no less than folding: by the chips
    /// heads-up, by their prize value with three or more left.
    /// </summary>
    private double NeededEquity(PlayerView view, TableSituation table, HandPlayer raiser, long risk, long added)
    {
        var pot = view.Pot;
        if (!table.Weighed(_prizes))
        {
            return risk / (double)(pot + risk + added);
        }
        var stacks = table.StacksBehind();
        var me = table.IndexOf(table.Me);
        var him = table.IndexOf(raiser);
        var fold = (long[])stacks.Clone();
        fold[him] += pot;
        var win = (long[])stacks.Clone();
        win[me] += pot + added;
        win[him] -= added;
        var lose = (long[])stacks.Clone();
        lose[me] -= risk;
        lose[him] += pot + risk;
        var valueFold = ChipValues.Of(fold, _prizes)[me];
        var valueWin = ChipValues.Of(win, _prizes)[me];
        var valueLose = ChipValues.Of(lose, _prizes)[me];
        return valueWin <= valueLose ? 1 : Math.Clamp((valueFold - valueLose) / (valueWin - valueLose), 0, 1);
    }

    /// <summary>
    /// How much narrower a push must be when chips are weighed by prize value: the chips' price of
    /// being called and losing over their price in prize money, for a call by the biggest stack left to act.
    /// </summary>
    private double PushRisk(PlayerView view, TableSituation table)
    {
        if (!table.Weighed(_prizes) || table.Caller is not { } caller)
        {
            return 1;
        }
        var risk = Math.Min(table.Me.Stack, caller.Stack + caller.Committed - table.Me.Committed);
        var added = Math.Clamp(table.Me.Committed + risk - caller.Committed, 0, caller.Stack);
        var byChips = risk / (double)(view.Pot + risk + added);
        var byPrizes = NeededEquity(view, table, caller, risk, added);
        return byPrizes <= byChips ? 1 : Math.Clamp(byChips / byPrizes, 0.4, 1);
    }

    private double PushFoldBelow(TableSituation table) => _short.PushFoldBelow * (table.HeadsUp ? 1.4 : 1);

    /// <summary>
    /// A call or raise of its cash style that puts a quarter of its stack or more at risk, held
    /// against the prize value of those chips: when its equity against the live hands falls short
    /// of what that risk needs, it checks or folds instead, as losing such a pot costs more in
    /// prizes than winning it brings.
    /// </summary>
    private BotDecision Weighed(PlayerView view, BotDecision cash, Random random)
    {
        var legal = view.Legal;
        var decision = cash.Decision;
        var cost = decision.Kind switch
        {
            DecisionKind.Call => legal.CallCost,
            DecisionKind.BetRaise when !legal.IsBet => decision.Amount - legal.Committed,
            _ => 0,
        };
        var me = view.Players.First(p => p.Seat == view.Seat);
        if (cost == 0 || cost * 4 < me.Stack || view.Players.Count < 3 || _prizes.Length == 0)
        {
            return cash;
        }
        var table = new TableSituation(view);
        var opponent = view.Players.Where(p => p != me && !p.Folded).MaxBy(p => p.Stack + p.Committed)!;
        var risk = Math.Min(cost, opponent.Stack + opponent.Committed - me.Committed);
        var added = Math.Clamp(me.Committed + risk - opponent.Committed, 0, opponent.Stack);
        var equity = Equity.Estimate(view.First, view.Second, view.Board, view.LiveOpponents, 200, random);
        if (equity >= NeededEquity(view, table, opponent, risk, added) + BettorsEdge)
        {
            return cash;
        }
        return cash with { Decision = legal.CanCheck ? Decision.Check(legal.Seat) : Decision.Fold(legal.Seat) };
    }

    /// <summary>Push-or-fold choices come quickly, though not instantly: about 0.8 to 2.2 seconds.</summary>
    private static BotDecision Quick(Decision decision, Random random) => new(decision, 0.8 + 1.4 * random.NextDouble());
}
