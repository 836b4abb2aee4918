using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// Players at one table over many decks, each deck dealt once per seat with the players moved on
/// one seat each time (duplicate deals), so every player holds every seat's cards once and the
/// luck of the cards largely cancels. Stacks start at 100 big blinds every hand.
/// </summary>
internal static class DuplicateMatch
{
    public const long BigBlind = 20;

    /// <summary>Big blinds per 100 hands and a 95 % confidence half-width over the decks, per entrant, and how each played.</summary>
    public sealed record Result(double[] PerHundred, double[] Interval, PlayProfile[] Profiles);

    public static Result Run(IReadOnlyList<IPlayerStrategy> entrants, int hands, int dealKey, int threads)
    {
        var count = entrants.Count;
        var decks = Math.Max(2, (hands + count - 1) / count);
        var perDeck = new double[decks, count];
        var profiles = Enumerable.Range(0, count).Select(_ => new PlayProfile()).ToArray();
        var seats = Enumerable.Range(0, count).ToArray();
        Parallel.For(0, decks, new ParallelOptions { MaxDegreeOfParallelism = threads },
            () => Enumerable.Range(0, count).Select(_ => new PlayProfile()).ToArray(),
            (d, _, local) =>
            {
                // Not HashCode.Combine: .NET seeds it afresh in each process, which would deal
                // different decks on every run of the same key.
                var random = new Random(unchecked(dealKey * 1_000_003 + d));
                var deck = Deck.Shuffled(random);
                for (var rotation = 0; rotation < count; rotation++)
                {
                    // Entrant e sits in seat (e + rotation) % count.
                    int EntrantAt(int seat) => (seat - rotation + count) % count;
                    var players = seats.Select(seat => new SeatedPlayer(seat, seat, "", 100 * BigBlind)).ToArray();
                    var setup = HandSetup.Create(d * (long)count + rotation, players, BlindPositions.First(seats, d % count, count), BigBlind / 2, BigBlind, count);
                    var hand = BotHands.Play(setup, deck, seat => entrants[EntrantAt(seat)], random);
                    foreach (var player in hand.Players)
                    {
                        perDeck[d, EntrantAt(player.Seat)] += (player.Stack - player.StartStack) / (double)BigBlind;
                        local[EntrantAt(player.Seat)].Count(hand, player.Seat);
                    }
                }
                return local;
            },
            local =>
            {
                lock (profiles)
                {
                    for (var e = 0; e < count; e++)
                    {
                        profiles[e].Add(local[e]);
                    }
                }
            });

        var perHundred = new double[count];
        var interval = new double[count];
        for (var e = 0; e < count; e++)
        {
            var values = Enumerable.Range(0, decks).Select(d => perDeck[d, e]).ToArray();
            var mean = values.Average();
            var sd = Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / (decks - 1));
            perHundred[e] = mean / count * 100;
            interval[e] = 1.96 * sd / Math.Sqrt(decks) / count * 100;
        }
        return new Result(perHundred, interval, profiles);
    }
}
