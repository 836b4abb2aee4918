using System.Security.Cryptography;

namespace Quenmar.Server.Holdem.Cards;

/// <summary>Deck orders. The engine deals from the front of the order it is given.</summary>
public static class Deck
{
    /// <summary>A Fisher-Yates shuffle drawing from <paramref name="nextBelow"/>, which returns a value in [0, n).</summary>
    public static int[] Shuffled(Func<int, int> nextBelow)
    {
        var deck = Enumerable.Range(0, 52).ToArray();
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = nextBelow(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    /// <summary>The same shuffle as <see cref="Shuffled(Func{int, int})"/> with <see cref="Random.Next(int)"/>, without a delegate per deal.</summary>
    public static int[] Shuffled(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var deck = new int[52];
        for (var i = 0; i < deck.Length; i++)
        {
            deck[i] = i;
        }
        for (var i = deck.Length - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (deck[i], deck[j]) = (deck[j], deck[i]);
        }
        return deck;
    }

    /// <summary>The shuffle live tables use: unpredictable to players.</summary>
    public static int[] ShuffledSecurely() => Shuffled(RandomNumberGenerator.GetInt32);

    public static bool IsPermutation(ReadOnlySpan<int> deck)
    {
        if (deck.Length != 52)
        {
            return false;
        }
        var seen = 0UL;
        foreach (var card in deck)
        {
            if ((uint)card >= 52 || (seen & (1UL << card)) != 0)
            {
                return false;
            }
            seen |= 1UL << card;
        }
        return true;
    }
}
