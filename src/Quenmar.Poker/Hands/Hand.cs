using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Quenmar.Poker.Cards;

namespace Quenmar.Poker.Hands;

/// <summary>
/// An immutable hand of up to nine cards in the order given, of which the player's own are counted as
/// hole cards. Five cards have a class in <see cref="HandRanks"/>; larger hands are valued by their best
/// five. Every change returns a new hand.
/// </summary>
public sealed class Hand : IEnumerable<Card>, IComparable<Hand>, IEquatable<Hand>
{
    public const int MaxCards = 9;

    private const string TooManyCards = "Max number of cards reached.";
    private const string UnknownCard = "Unknown card";

    // Seven- and six-card evaluation divides a card out of the product of all. Every rank factor is odd,
    // so dividing is multiplying by its inverse modulo 2^32, which also keeps the wrap-around the table uses.
    private static readonly uint[] InversePrimes = Cards.Rank.Values.Select(rank => Inverse((uint)rank.Prime)).ToArray();

    private readonly Card[] _cards;
    private readonly int _holeCardCount;

    /// <summary>A hand of a copy of the given cards.</summary>
    /// <exception cref="ArgumentException">
    /// "Max number of cards reached." when the cards are missing or more than nine; "Unknown card" when one is missing.
    /// </exception>
    public Hand(IEnumerable<Card>? cards, int holeCardCount)
        : this(Copy(cards), holeCardCount)
    {
    }

    /// <summary>An empty hand.</summary>
    public Hand(int holeCardCount)
        : this([], holeCardCount)
    {
    }

    private Hand(Card[] cards, int holeCardCount)
    {
        _cards = cards;
        _holeCardCount = holeCardCount;
        int product = 1;
        bool sameSuit = cards.Length > 0;
        foreach (Card card in cards)
        {
            // A card back has no rank; its zero makes a product that no class has.
            product = unchecked(product * (card.Rank?.Prime ?? 0));
            sameSuit &= card.Suit == cards[0].Suit;
        }

        Product = product;
        IsAllSameSuite = sameSuit;
        HandHash = new UniqueHandHash(product, sameSuit);
    }

    /// <summary>The product of the cards' rank factors, wrapping in 32 bits.</summary>
    public int Product { get; }

    /// <summary>Every card has the suit of the first (false for an empty hand).</summary>
    public bool IsAllSameSuite { get; }

    public UniqueHandHash HandHash { get; }

    public int HoleCardCount => _holeCardCount;

    public bool IsFull => _cards.Length == MaxCards;

    /// <summary>The class number of these five cards.</summary>
    /// <exception cref="KeyNotFoundException">The hand is not five cards.</exception>
    public int Rank => HandRanks.Instance.GetHandRank(this);

    /// <exception cref="KeyNotFoundException">The hand is not five cards.</exception>
    public string Description => HandRanks.Instance.GetLongDescription(this);

    /// <exception cref="KeyNotFoundException">The hand is not five cards.</exception>
    public string ShortDescription => HandRanks.Instance.GetShortDescription(this);

    public int Size() => _cards.Length;

    public List<Card> GetCards() => [.. _cards];

    public IEnumerator<Card> GetEnumerator() => ((IEnumerable<Card>)_cards).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The best five cards and their class number.</summary>
    /// <exception cref="ArgumentException">"Max number of cards reached.": the hand has no five to choose.</exception>
    public Pair<Hand, int> GetBestFiveWithRank()
    {
        Span<int> chosen = stackalloc int[5];
        int rank = SelectBestFive(chosen);
        if (_cards.Length == 5)
        {
            return new Pair<Hand, int>(this, rank);
        }

        var cards = new Card[5];
        for (int i = 0; i < 5; i++)
        {
            cards[i] = _cards[chosen[i]];
        }

        return new Pair<Hand, int>(new Hand(cards, _holeCardCount), rank);
    }

    public Hand GetBestFive() => GetBestFiveWithRank().Left;

    /// <summary>The class number of the best five cards; allocates nothing.</summary>
    /// <exception cref="ArgumentException">"Max number of cards reached.": the hand has no five to choose.</exception>
    public int GetBestFiveRank()
    {
        if (_cards.Length == 7 && _holeCardCount != 4)
        {
            return BestRankLeavingOutTwo();
        }

        Span<int> chosen = stackalloc int[5];
        return SelectBestFive(chosen);
    }

    /// <summary>1 when this hand's best five is stronger than the other's, -1 when weaker, 0 for the same class.</summary>
    public int CompareTo(Hand? other)
    {
        if (other is null)
        {
            return 1;
        }

        return other.GetBestFiveRank().CompareTo(GetBestFiveRank());
    }

    /// <exception cref="ArgumentException">"Max number of cards reached." when the hand is full.</exception>
    public Hand Add(Card card)
    {
        if (card is null)
        {
            throw new ArgumentException(UnknownCard);
        }

        if (IsFull)
        {
            throw new ArgumentException(TooManyCards);
        }

        return new Hand([.. _cards, card], _holeCardCount);
    }

    /// <summary>A hand without the first card equal to the given one.</summary>
    /// <exception cref="ArgumentException">"Unknown card" when no card of the hand equals it.</exception>
    public Hand RemoveCard(Card card)
    {
        int index = card is null ? -1 : Array.FindIndex(_cards, card.Equals);
        if (index < 0)
        {
            throw new ArgumentException(UnknownCard);
        }

        return new Hand([.. _cards.AsSpan(0, index), .. _cards.AsSpan(index + 1)], _holeCardCount);
    }

    public bool Contains(Card card) => card is not null && Array.Exists(_cards, card.Equals);

    /// <summary>At least one of the given cards is in the hand.</summary>
    public bool Contains(Card[] cards) => Array.Exists(cards, Contains);

    /// <summary>The card with the greatest ordinal; none for an empty hand.</summary>
    public Card? GetHighestRankCard()
    {
        Card? highest = null;
        foreach (Card card in _cards)
        {
            if (highest is null || card.Ordinal > highest.Ordinal)
            {
                highest = card;
            }
        }

        return highest;
    }

    /// <summary>"Pair of Aces: Ah As Kd 7c 2s " for five cards or more; just the codes for fewer.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        if (HasBestFive())
        {
            text.Append(GetBestFive().Description).Append(": ");
        }

        foreach (Card card in _cards)
        {
            text.Append(card).Append(' ');
        }

        return text.ToString();
    }

    /// <summary>Hands are equal when their ranks and flush flag are, whatever the suits and order.</summary>
    public bool Equals(Hand? other) => other is not null && (ReferenceEquals(this, other) || HandHash == other.HandHash);

    public override bool Equals(object? obj) => obj is Hand other && Equals(other);

    public override int GetHashCode() => unchecked(HandHash.HashCode + 31);

    private static Card[] Copy(IEnumerable<Card>? cards)
    {
        if (cards is null)
        {
            throw new ArgumentException(TooManyCards);
        }

        Card[] copy = [.. cards];
        if (copy.Length > MaxCards)
        {
            throw new ArgumentException(TooManyCards);
        }

        if (Array.Exists(copy, card => card is null))
        {
            throw new ArgumentException(UnknownCard);
        }

        return copy;
    }

    // Whether a best five exists to describe: a hand of eight or nine cards under the two-hole-card rule
    // has none, and its text still lists its cards.
    private bool HasBestFive()
    {
        int count = _cards.Length;
        bool countFits = count == 5 || (_holeCardCount == 4 ? count >= 7 : count is 6 or 7);
        return countFits && Array.TrueForAll(_cards, card => card.Rank is not null);
    }

    /// <summary>
    /// Fills <paramref name="chosen"/> with the indices of the best five in the order they were tried and
    /// returns their number. Among candidates of the same class the first tried wins.
    /// </summary>
    private int SelectBestFive(Span<int> chosen)
    {
        int count = _cards.Length;
        if (count == 5)
        {
            for (int i = 0; i < 5; i++)
            {
                chosen[i] = i;
            }

            return Rank;
        }

        if (_holeCardCount == 4)
        {
            return SelectWithFourHoleCards(chosen);
        }

        return count switch
        {
            7 => SelectLeavingOutTwo(chosen),
            6 => SelectLeavingOutOne(chosen),
            _ => throw new ArgumentException(TooManyCards),
        };
    }

    /// <summary>Every five of seven: leave out each x and each y of a greater ordinal, both in hand order.</summary>
    private int SelectLeavingOutTwo(Span<int> chosen)
    {
        RankLookup lookup = HandRanks.Instance.Lookup;
        ReadOnlySpan<Card> cards = _cards;
        Span<uint> inverse = stackalloc uint[7];
        (uint all, int otherSuits) = Factors(cards, inverse);
        int best = int.MaxValue;
        int bestX = -1;
        int bestY = -1;
        for (int x = 0; x < 7; x++)
        {
            uint withoutX = all * inverse[x];
            for (int y = 0; y < 7; y++)
            {
                if (cards[y].Ordinal <= cards[x].Ordinal)
                {
                    continue;
                }

                int rank = LeavingOut(lookup, withoutX * inverse[y], otherSuits, (1 << x) | (1 << y));
                if (rank < best)
                {
                    best = rank;
                    bestX = x;
                    bestY = y;
                }
            }
        }

        return Chosen(chosen, best, bestX, bestY);
    }

    /// <summary>
    /// The number alone of the best five of seven. The order of trying does not change the least number,
    /// so the pairs to leave out go by index, without the hard-to-predict ordinal test of the full selection.
    /// </summary>
    [SkipLocalsInit]
    private int BestRankLeavingOutTwo()
    {
        ReadOnlySpan<Card> cards = _cards;
        Span<uint> inverse = stackalloc uint[7];
        (uint all, int otherSuits) = Factors(cards, inverse);
        if (HasRepeatedCard(cards))
        {
            // The selection never leaves out two equal cards; it alone knows which pairs remain.
            return SelectLeavingOutTwo(stackalloc int[5]);
        }

        RankLookup lookup = HandRanks.Instance.Lookup;

        // Most hands have no suit of five; theirs get a loop without the flush test.
        return otherSuits == (1 << 7) - 1
            ? BestLeavingOutTwo(lookup, all, inverse, otherSuits, mayFlush: false)
            : BestLeavingOutTwo(lookup, all, inverse, otherSuits, mayFlush: true);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int BestLeavingOutTwo(in RankLookup lookup, uint all, ReadOnlySpan<uint> inverse, int otherSuits, bool mayFlush)
    {
        // Slots compare by number first (the high half), so the least slot holds the least number. Keys
        // that are not in their slots are gathered and reported once, after the loop.
        long best = long.MaxValue;
        int mismatch = 0;
        for (int x = 0; x < 6; x++)
        {
            uint withoutX = all * inverse[x];
            for (int y = x + 1; y < 7; y++)
            {
                int offset = mayFlush && (otherSuits & ~((1 << x) | (1 << y))) == 0
                    ? UniqueHandHash.FlushOffset
                    : UniqueHandHash.PlainOffset;
                int hash = unchecked((int)(withoutX * inverse[y]) + offset);
                long slot = lookup.Slot(hash);
                mismatch |= (int)slot ^ hash;

                // The least without a branch: a new least comes only now and then, unpredictably.
                long difference = slot - best;
                best += difference & (difference >> 63);
            }
        }

        int rank = (int)(best >> 32);
        return mismatch == 0 && rank != 0 ? rank : throw new KeyNotFoundException("Some five of these cards have no hand class.");
    }

    private static bool HasRepeatedCard(ReadOnlySpan<Card> cards)
    {
        ulong seen = 0;
        foreach (Card card in cards)
        {
            seen |= 1UL << card.Ordinal;
        }

        return BitOperations.PopCount(seen) != cards.Length;
    }

    /// <summary>Every five of six: leave out each card in hand order.</summary>
    private int SelectLeavingOutOne(Span<int> chosen)
    {
        RankLookup lookup = HandRanks.Instance.Lookup;
        Span<uint> inverse = stackalloc uint[6];
        (uint all, int otherSuits) = Factors(_cards, inverse);
        int best = int.MaxValue;
        int bestX = -1;
        for (int x = 0; x < 6; x++)
        {
            int rank = LeavingOut(lookup, all * inverse[x], otherSuits, 1 << x);
            if (rank < best)
            {
                best = rank;
                bestX = x;
            }
        }

        return Chosen(chosen, best, bestX, bestX);
    }

    /// <summary>
    /// The product of all rank factors, each card's inverse factor, and a bit for each card that is not of
    /// the suit five or more cards share (all bits when no suit has five): a candidate is a flush exactly
    /// when it leaves out every card with a bit.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (uint All, int OtherSuits) Factors(ReadOnlySpan<Card> cards, Span<uint> inverse)
    {
        uint all = 1;
        int perSuit = 0;
        for (int i = 0; i < cards.Length; i++)
        {
            Card card = cards[i];
            Rank rank = card.Rank ?? throw new KeyNotFoundException("A card back has no hand class.");
            all *= (uint)rank.Prime;
            inverse[i] = InversePrimes[rank.Ordinal];
            perSuit += 1 << (card.SuitOrdinal * 4);
        }

        // A count of five or more (at most nine) per four-bit suit field sets that field's top bit once 3 is added.
        int fiveOrMore = (perSuit + 0x3333) & 0x8888;
        if (fiveOrMore == 0)
        {
            return (all, (1 << cards.Length) - 1);
        }

        int flushSuit = BitOperations.TrailingZeroCount(fiveOrMore) / 4;
        int otherSuits = 0;
        for (int i = 0; i < cards.Length; i++)
        {
            if (cards[i].SuitOrdinal != flushSuit)
            {
                otherSuits |= 1 << i;
            }
        }

        return (all, otherSuits);
    }

    /// <summary>The number of the five left when the cards of <paramref name="leftOut"/> are taken away.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LeavingOut(in RankLookup lookup, uint product, int otherSuits, int leftOut)
    {
        int hash = unchecked((int)product
            + ((otherSuits & ~leftOut) == 0 ? UniqueHandHash.FlushOffset : UniqueHandHash.PlainOffset));
        int rank = lookup.Find(hash);
        return rank != 0 ? rank : throw HandRanks.MissingClass(hash);
    }

    /// <summary>
    /// Two of the four hole cards (the last four of the hand, last first) with three of the board (the
    /// cards before them); within each, the second card has a greater ordinal than the first.
    /// </summary>
    private int SelectWithFourHoleCards(Span<int> chosen)
    {
        int count = _cards.Length;
        int boardCount = count - 4;
        Span<int> hole = [count - 1, count - 2, count - 3, count - 4];
        int best = int.MaxValue;
        for (int a = 0; a < 4 && boardCount >= 3; a++)
        {
            for (int b = 0; b < 4; b++)
            {
                if (_cards[hole[b]].Ordinal <= _cards[hole[a]].Ordinal)
                {
                    continue;
                }

                for (int c = 0; c < boardCount; c++)
                {
                    for (int d = 0; d < boardCount; d++)
                    {
                        if (_cards[d].Ordinal <= _cards[c].Ordinal)
                        {
                            continue;
                        }

                        for (int e = 0; e < boardCount; e++)
                        {
                            if (_cards[e].Ordinal <= _cards[d].Ordinal)
                            {
                                continue;
                            }

                            Span<int> candidate = [hole[a], hole[b], c, d, e];
                            int rank = RankOf(candidate);
                            if (rank < best)
                            {
                                best = rank;
                                candidate.CopyTo(chosen);
                            }
                        }
                    }
                }
            }
        }

        if (best == int.MaxValue)
        {
            throw new ArgumentException(TooManyCards);
        }

        return best;
    }

    private int RankOf(ReadOnlySpan<int> indices)
    {
        int product = 1;
        bool sameSuit = true;
        Suit? suit = _cards[indices[0]].Suit;
        foreach (int index in indices)
        {
            Card card = _cards[index];
            product = unchecked(product * (card.Rank?.Prime ?? 0));
            sameSuit &= card.Suit == suit;
        }

        return HandRanks.Instance.GetRank(new UniqueHandHash(product, sameSuit));
    }

    /// <summary>Fills in the indices other than the left-out ones, in hand order.</summary>
    private int Chosen(Span<int> chosen, int best, int leftOutX, int leftOutY)
    {
        if (leftOutX < 0)
        {
            // Nothing was tried: the cards repeat one another.
            throw new ArgumentException(TooManyCards);
        }

        int next = 0;
        for (int i = 0; i < _cards.Length; i++)
        {
            if (i != leftOutX && i != leftOutY)
            {
                chosen[next++] = i;
            }
        }

        return best;
    }

    /// <summary>The inverse of an odd number modulo 2^32, by Newton's iteration.</summary>
    private static uint Inverse(uint odd)
    {
        uint inverse = odd;
        for (int i = 0; i < 5; i++)
        {
            inverse *= 2 - odd * inverse;
        }

        return inverse;
    }
}
