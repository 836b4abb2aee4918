/*
 * Times two ways of ranking poker hands over arrays dealt once in Setup, so that shuffling and
 * building hands stay out of the figures. Each benchmark walks its whole array, and
 * OperationsPerInvoke divides the time down to one hand.
 */
using BenchmarkDotNet.Attributes;
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;

namespace Quenmar.Benchmarks.Hands;

/// <summary>Hand evaluation per hand: a five-card class lookup, and the best five of seven cards.</summary>
[MemoryDiagnoser]
public class HandBenchmarks
{
    private const int HandCount = 4096;

    private Hand[] _fiveCardHands = [];
    private Hand[] _sevenCardHands = [];

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives each run the same hands, so results can be compared; the five-card
        // deal must stay first, as both draw from this generator.
        var random = new Random(7462);
        _fiveCardHands = Deal(random, 5);
        _sevenCardHands = Deal(random, 7);
        // Touched here so that any work done on first access is not timed.
        _ = HandRanks.Instance;
    }

    [Benchmark(OperationsPerInvoke = HandCount)]
    public int FiveCardRank()
    {
        int sum = 0;
        foreach (Hand hand in _fiveCardHands)
        {
            sum += hand.Rank;
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = HandCount)]
    public int SevenCardBestFiveRank()
    {
        int sum = 0;
        foreach (Hand hand in _sevenCardHands)
        {
            sum += hand.GetBestFiveRank();
        }

        return sum;
    }

    private static Hand[] Deal(Random random, int cardCount)
    {
        var hands = new Hand[HandCount];
        Card[] deck = [.. Card.Values];
        for (int i = 0; i < HandCount; i++)
        {
            random.Shuffle(deck);
            hands[i] = new Hand(deck.Take(cardCount), 2);
        }

        return hands;
    }
}
