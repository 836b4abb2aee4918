using BenchmarkDotNet.Attributes;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// One tournament player's decision, view included: a push or fold on the button at eight big
/// blinds six-handed, and a call of an all-in on the bubble, where the range equity and the chip
/// values are worked out.
/// </summary>
[MemoryDiagnoser]
public class TournamentDecisionBenchmark
{
    private readonly TournamentPlayer _bot = new(BotStyles.TightAggressive, [1950, 1050]);
    private readonly Random _random = new(5);
    private HoldemHand _push = null!;
    private HoldemHand _bubbleCall = null!;

    [GlobalSetup]
    public void Setup()
    {
        var six = Enumerable.Range(0, 6).Select(s => new SeatedPlayer(s, s, $"P{s}", 800)).ToArray();
        _push = new HoldemHand(HandSetup.Create(1, six, BlindPositions.First([0, 1, 2, 3, 4, 5], 0), 50, 100), Deck.Shuffled(new Random(1)));
        foreach (var _ in Enumerable.Range(0, 3))
        {
            _push.Apply(Decision.Fold());
        }
        SeatedPlayer[] three = [new(0, 0, "Short", 500), new(1, 1, "Big", 5500), new(2, 2, "Medium", 3000)];
        _bubbleCall = new HoldemHand(HandSetup.Create(2, three, BlindPositions.First([0, 1, 2], 0), 100, 200), Deck.Shuffled(new Random(2)));
        _bubbleCall.Apply(Decision.Fold());
        _bubbleCall.Apply(Decision.BetRaiseTo(5500));
    }

    [Benchmark]
    public Decision PushOrFold() => _bot.Decide(PlayerView.For(_push), _random).Decision;

    [Benchmark]
    public Decision CallOnTheBubble() => _bot.Decide(PlayerView.For(_bubbleCall), _random).Decision;
}
