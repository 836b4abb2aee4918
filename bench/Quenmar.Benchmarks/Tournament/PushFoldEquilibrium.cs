namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// The push-or-fold game of heads-up hold'em at one stack: the small blind (0.5 big blinds) goes
/// all-in or folds, the big blind (1) calls or folds, and a call runs the board out. Solved by
/// regret matching with the regrets floored at zero and later iterations weighted more (CFR+), on
/// the 169 kinds of hand with how often each meets each other kind; each side's strategy is a
/// chance of pushing or calling per kind. Values are the small blind's, in big blinds per hand.
/// </summary>
internal sealed class PushFoldEquilibrium
{
    private const int Kinds = 169;

    private PushFoldEquilibrium(double stack, double[] push, double[] call, double value, double exploitability)
    {
        Stack = stack;
        Push = push;
        Call = call;
        Value = value;
        Exploitability = exploitability;
    }

    /// <summary>The effective stack in big blinds, blinds included.</summary>
    public double Stack { get; }

    /// <summary>The small blind's chance of pushing, by kind of hand.</summary>
    public double[] Push { get; }

    /// <summary>The big blind's chance of calling a push, by kind of hand.</summary>
    public double[] Call { get; }

    /// <summary>The small blind's expectation under the equilibrium.</summary>
    public double Value { get; }

    /// <summary>What a best reply to each side's strategy gains over the equilibrium value, added over both sides: 0 at an exact equilibrium.</summary>
    public double Exploitability { get; }

    public static PushFoldEquilibrium Solve(AllInEquities equities, double stack, int iterations = 20_000)
    {
        var game = new Game(equities, stack);
        var push = Filled(0.5);
        var call = Filled(0.5);
        var pushRegret = new double[Kinds * 2];
        var callRegret = new double[Kinds * 2];
        var pushSum = new double[Kinds];
        var callSum = new double[Kinds];
        var weights = 0.0;
        for (var t = 1; t <= iterations; t++)
        {
            // Alternating updates: the small blind against the current call strategy, then the big blind against the new push strategy.
            var pushGain = game.PushGain(call);
            Update(pushRegret, pushGain, push);
            var callGain = game.CallGain(push);
            Update(callRegret, callGain, call);
            var w = (double)t;
            for (var k = 0; k < Kinds; k++)
            {
                pushSum[k] += w * push[k];
                callSum[k] += w * call[k];
            }
            weights += w;
        }
        for (var k = 0; k < Kinds; k++)
        {
            push[k] = pushSum[k] / weights;
            call[k] = callSum[k] / weights;
        }
        var value = game.Value(push, call);
        var bestForSmall = game.Value(Best(game.PushGain(call)), call);
        var bestForBig = game.Value(push, Best(game.CallGain(push)));
        return new PushFoldEquilibrium(stack, push, call, value, bestForSmall - bestForBig);
    }

    /// <summary>The share of all two-card hands the strategy pushes or calls with.</summary>
    public static double Share(double[] strategy) =>
        Enumerable.Range(0, Kinds).Sum(k => strategy[k] * Quenmar.Server.Holdem.Bots.StartingHands.Combos(k)) / 1326.0;

    private static double[] Filled(double value) => Enumerable.Repeat(value, Kinds).ToArray();

    /// <summary>Regret matching on one side: gain[k] is what acting (push or call) earns over not acting.</summary>
    private static void Update(double[] regret, double[] gain, double[] strategy)
    {
        for (var k = 0; k < Kinds; k++)
        {
            var act = gain[k];
            var mean = strategy[k] * act;
            regret[2 * k] = Math.Max(0, regret[2 * k] + act - mean);
            regret[2 * k + 1] = Math.Max(0, regret[2 * k + 1] - mean);
            var total = regret[2 * k] + regret[2 * k + 1];
            strategy[k] = total > 0 ? regret[2 * k] / total : 0.5;
        }
    }

    /// <summary>The pure best reply: act wherever acting gains (each side's gains are its own).</summary>
    private static double[] Best(double[] gain) =>
        [.. gain.Select(g => g > 0 ? 1.0 : 0.0)];

    /// <summary>The game's payoffs with the chance of each meeting of kinds.</summary>
    private sealed class Game
    {
        private readonly double[] _meet;
        private readonly double[] _equity;
        private readonly double _stack;

        public Game(AllInEquities equities, double stack)
        {
            _stack = stack;
            _meet = new double[Kinds * Kinds];
            _equity = equities.Equity;
            var total = (double)equities.Pairs.Sum();
            for (var i = 0; i < _meet.Length; i++)
            {
                _meet[i] = equities.Pairs[i] / total;
            }
        }

        /// <summary>The small blind's result when a push is called: his share of both stacks less his own.</summary>
        private double Called(int small, int big) => 2 * _stack * _equity[small * Kinds + big] - _stack;

        /// <summary>Per kind of the small blind's hand, what pushing earns over folding (-0.5), weighted by how often he holds it.</summary>
        public double[] PushGain(double[] call)
        {
            var gain = new double[Kinds];
            for (var s = 0; s < Kinds; s++)
            {
                var sum = 0.0;
                for (var b = 0; b < Kinds; b++)
                {
                    var m = _meet[s * Kinds + b];
                    sum += m * ((1 - call[b]) * 1 + call[b] * Called(s, b) + 0.5);
                }
                gain[s] = sum;
            }
            return gain;
        }

        /// <summary>Per kind of the big blind's hand, what calling a push earns him over folding (-1).</summary>
        public double[] CallGain(double[] push)
        {
            var gain = new double[Kinds];
            for (var b = 0; b < Kinds; b++)
            {
                var sum = 0.0;
                for (var s = 0; s < Kinds; s++)
                {
                    var m = _meet[s * Kinds + b] * push[s];
                    sum += m * (-Called(s, b) + 1);
                }
                gain[b] = sum;
            }
            return gain;
        }

        public double Value(double[] push, double[] call)
        {
            var value = 0.0;
            for (var s = 0; s < Kinds; s++)
            {
                for (var b = 0; b < Kinds; b++)
                {
                    var m = _meet[s * Kinds + b];
                    value += m * ((1 - push[s]) * -0.5 + push[s] * ((1 - call[b]) * 1 + call[b] * Called(s, b)));
                }
            }
            return value;
        }
    }
}
