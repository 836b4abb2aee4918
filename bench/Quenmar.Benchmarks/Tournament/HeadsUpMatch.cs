using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Tournament;

/// <summary>
/// Two players heads-up at a fixed stack, on duplicate deals: each deck is dealt twice with the
/// players' seats swapped, so each holds both hands in both positions and the luck of the cards
/// largely cancels. Stacks start afresh every hand. The second player must hold no state.
/// </summary>
internal static class HeadsUpMatch
{
    public const long BigBlind = 20;

    /// <summary>The first player's result in big blinds per 100 hands and the half-width of its 95 % interval.</summary>
    public static (double PerHundred, double Interval) Run(Func<IPlayerStrategy> makeFirst, IPlayerStrategy second, double bigBlinds, int decks, int dealKey, int threads)
    {
        var stack = (long)Math.Round(bigBlinds * BigBlind);
        var perDeck = new double[decks];
        Parallel.For(0, decks, new ParallelOptions { MaxDegreeOfParallelism = threads }, d =>
        {
            var random = new Random(unchecked(dealKey * 1_000_003 + d));
            var deck = Deck.Shuffled(random);
            // A player of its own per deck: a computer player remembers its opponent, and decks run on many threads.
            var first = makeFirst();
            var net = 0L;
            for (var swap = 0; swap < 2; swap++)
            {
                var players = new[] { new SeatedPlayer(0, 0, "A", stack), new SeatedPlayer(1, 1, "B", stack) };
                var setup = HandSetup.Create(d * 2L + swap, players, BlindPositions.First([0, 1], d % 2, 2), BigBlind / 2, BigBlind, 2);
                // The first player sits in seat `swap`.
                var hand = BotHands.Play(setup, deck, seat => seat == swap ? first : second, random);
                net += hand.PlayerAt(swap).Stack - stack;
            }
            perDeck[d] = net / (double)BigBlind;
        });
        var mean = perDeck.Average();
        var sd = Math.Sqrt(perDeck.Sum(v => (v - mean) * (v - mean)) / (decks - 1));
        return (mean / 2 * 100, 1.96 * sd / Math.Sqrt(decks) / 2 * 100);
    }
}
