using System.Diagnostics;
using System.Globalization;
using Quenmar.Server.Holdem.Bots;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Engine;

namespace Quenmar.Benchmarks.Holdem;

/// <summary>
/// The styles against each other and against two yardsticks at one six-handed table. Every deck
/// is dealt six times with the players rotated one seat each time (duplicate deals), so each
/// player holds every seat's cards once and luck largely cancels; stacks start at 100 big blinds
/// every hand. Results are big blinds won per 100 hands with a 95 % confidence interval over the
/// decks. Run with: dotnet run -c Release --project bench/Quenmar.Benchmarks -- tournament [hands]
/// </summary>
public static class StyleTournament
{
    private const long BigBlind = 20;

    public static void Run(string[] args)
    {
        var hands = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 120_000;
        var entrants = new (string Name, IPlayerStrategy Strategy)[]
        {
            (BotStyles.TightAggressive.Name, new ComputerPlayer(BotStyles.TightAggressive)),
            (BotStyles.LooseAggressive.Name, new ComputerPlayer(BotStyles.LooseAggressive)),
            (BotStyles.TightPassive.Name, new ComputerPlayer(BotStyles.TightPassive)),
            (BotStyles.CallingStation.Name, new ComputerPlayer(BotStyles.CallingStation)),
            ("random action", BaselinePlayers.Random),
            ("always check or call", BaselinePlayers.AlwaysCall),
        };
        var decks = (hands + 5) / 6;
        var perDeck = new double[decks, entrants.Length];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, decks, () => new Random(), (d, _, random) =>
        {
            var deckRandom = new Random(d);
            var deck = Deck.Shuffled(deckRandom);
            var button = d % 6;
            for (var rotation = 0; rotation < 6; rotation++)
            {
                // Entrant e sits in seat (e + rotation) % 6.
                var players = Enumerable.Range(0, 6).Select(seat => new SeatedPlayer(seat, seat, "", 100 * BigBlind)).ToArray();
                var setup = HandSetup.Create(d * 6L + rotation, players, BlindPositions.First([0, 1, 2, 3, 4, 5], button), BigBlind / 2, BigBlind);
                var hand = BotHands.Play(setup, deck, seat => entrants[(seat - rotation + 6) % 6].Strategy, random);
                foreach (var player in hand.Players)
                {
                    perDeck[d, (player.Seat - rotation + 6) % 6] += (player.Stack - player.StartStack) / (double)BigBlind;
                }
            }
            return random;
        }, _ => { });
        clock.Stop();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{decks * 6:N0} hands ({decks:N0} decks x 6 seatings) in {clock.Elapsed.TotalSeconds:F1} s"));
        Console.WriteLine("style                     bb/100      95% interval");
        for (var e = 0; e < entrants.Length; e++)
        {
            var values = Enumerable.Range(0, decks).Select(d => perDeck[d, e]).ToArray();
            var mean = values.Average();
            var sd = Math.Sqrt(values.Sum(v => (v - mean) * (v - mean)) / (decks - 1));
            var perHundred = mean / 6 * 100;
            var interval = 1.96 * sd / Math.Sqrt(decks) / 6 * 100;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{entrants[e].Name,-24} {perHundred,8:F1}  [{perHundred - interval,7:F1}, {perHundred + interval,7:F1}]"));
        }
    }
}
