using System.Collections.ObjectModel;

namespace Quenmar.Poker.Cards;

/// <summary>
/// A playing card: one of the 52 fixed cards, or a card back (ordinal -1, no rank or suit) for a card
/// the player may not see. Cards order by ordinal: rank first, then clubs &lt; diamonds &lt; hearts &lt; spades.
/// </summary>
public sealed class Card : IEquatable<Card>, IComparable<Card>
{
    private const int BackOrdinal = -1;

    private int _ordinal;
    private Rank? _rank;
    private int _rankOrdinal;
    private Suit? _suit;
    private int _suitOrdinal;
    private readonly bool _isFixed;

    // In ordinal order, after the ranks and suits they are made of.
    public static readonly Card TWO_CLUBS = new(Rank.TWO, Suit.CLUBS);
    public static readonly Card TWO_DIAMONDS = new(Rank.TWO, Suit.DIAMONDS);
    public static readonly Card TWO_HEARTS = new(Rank.TWO, Suit.HEARTS);
    public static readonly Card TWO_SPADES = new(Rank.TWO, Suit.SPADES);
    public static readonly Card THREE_CLUBS = new(Rank.THREE, Suit.CLUBS);
    public static readonly Card THREE_DIAMONDS = new(Rank.THREE, Suit.DIAMONDS);
    public static readonly Card THREE_HEARTS = new(Rank.THREE, Suit.HEARTS);
    public static readonly Card THREE_SPADES = new(Rank.THREE, Suit.SPADES);
    public static readonly Card FOUR_CLUBS = new(Rank.FOUR, Suit.CLUBS);
    public static readonly Card FOUR_DIAMONDS = new(Rank.FOUR, Suit.DIAMONDS);
    public static readonly Card FOUR_HEARTS = new(Rank.FOUR, Suit.HEARTS);
    public static readonly Card FOUR_SPADES = new(Rank.FOUR, Suit.SPADES);
    public static readonly Card FIVE_CLUBS = new(Rank.FIVE, Suit.CLUBS);
    public static readonly Card FIVE_DIAMONDS = new(Rank.FIVE, Suit.DIAMONDS);
    public static readonly Card FIVE_HEARTS = new(Rank.FIVE, Suit.HEARTS);
    public static readonly Card FIVE_SPADES = new(Rank.FIVE, Suit.SPADES);
    public static readonly Card SIX_CLUBS = new(Rank.SIX, Suit.CLUBS);
    public static readonly Card SIX_DIAMONDS = new(Rank.SIX, Suit.DIAMONDS);
    public static readonly Card SIX_HEARTS = new(Rank.SIX, Suit.HEARTS);
    public static readonly Card SIX_SPADES = new(Rank.SIX, Suit.SPADES);
    public static readonly Card SEVEN_CLUBS = new(Rank.SEVEN, Suit.CLUBS);
    public static readonly Card SEVEN_DIAMONDS = new(Rank.SEVEN, Suit.DIAMONDS);
    public static readonly Card SEVEN_HEARTS = new(Rank.SEVEN, Suit.HEARTS);
    public static readonly Card SEVEN_SPADES = new(Rank.SEVEN, Suit.SPADES);
    public static readonly Card EIGHT_CLUBS = new(Rank.EIGHT, Suit.CLUBS);
    public static readonly Card EIGHT_DIAMONDS = new(Rank.EIGHT, Suit.DIAMONDS);
    public static readonly Card EIGHT_HEARTS = new(Rank.EIGHT, Suit.HEARTS);
    public static readonly Card EIGHT_SPADES = new(Rank.EIGHT, Suit.SPADES);
    public static readonly Card NINE_CLUBS = new(Rank.NINE, Suit.CLUBS);
    public static readonly Card NINE_DIAMONDS = new(Rank.NINE, Suit.DIAMONDS);
    public static readonly Card NINE_HEARTS = new(Rank.NINE, Suit.HEARTS);
    public static readonly Card NINE_SPADES = new(Rank.NINE, Suit.SPADES);
    public static readonly Card TEN_CLUBS = new(Rank.TEN, Suit.CLUBS);
    public static readonly Card TEN_DIAMONDS = new(Rank.TEN, Suit.DIAMONDS);
    public static readonly Card TEN_HEARTS = new(Rank.TEN, Suit.HEARTS);
    public static readonly Card TEN_SPADES = new(Rank.TEN, Suit.SPADES);
    public static readonly Card JACK_CLUBS = new(Rank.JACK, Suit.CLUBS);
    public static readonly Card JACK_DIAMONDS = new(Rank.JACK, Suit.DIAMONDS);
    public static readonly Card JACK_HEARTS = new(Rank.JACK, Suit.HEARTS);
    public static readonly Card JACK_SPADES = new(Rank.JACK, Suit.SPADES);
    public static readonly Card QUEEN_CLUBS = new(Rank.QUEEN, Suit.CLUBS);
    public static readonly Card QUEEN_DIAMONDS = new(Rank.QUEEN, Suit.DIAMONDS);
    public static readonly Card QUEEN_HEARTS = new(Rank.QUEEN, Suit.HEARTS);
    public static readonly Card QUEEN_SPADES = new(Rank.QUEEN, Suit.SPADES);
    public static readonly Card KING_CLUBS = new(Rank.KING, Suit.CLUBS);
    public static readonly Card KING_DIAMONDS = new(Rank.KING, Suit.DIAMONDS);
    public static readonly Card KING_HEARTS = new(Rank.KING, Suit.HEARTS);
    public static readonly Card KING_SPADES = new(Rank.KING, Suit.SPADES);
    public static readonly Card ACE_CLUBS = new(Rank.ACE, Suit.CLUBS);
    public static readonly Card ACE_DIAMONDS = new(Rank.ACE, Suit.DIAMONDS);
    public static readonly Card ACE_HEARTS = new(Rank.ACE, Suit.HEARTS);
    public static readonly Card ACE_SPADES = new(Rank.ACE, Suit.SPADES);

    private static readonly Card[] AllCards =
    [
        TWO_CLUBS, TWO_DIAMONDS, TWO_HEARTS, TWO_SPADES,
        THREE_CLUBS, THREE_DIAMONDS, THREE_HEARTS, THREE_SPADES,
        FOUR_CLUBS, FOUR_DIAMONDS, FOUR_HEARTS, FOUR_SPADES,
        FIVE_CLUBS, FIVE_DIAMONDS, FIVE_HEARTS, FIVE_SPADES,
        SIX_CLUBS, SIX_DIAMONDS, SIX_HEARTS, SIX_SPADES,
        SEVEN_CLUBS, SEVEN_DIAMONDS, SEVEN_HEARTS, SEVEN_SPADES,
        EIGHT_CLUBS, EIGHT_DIAMONDS, EIGHT_HEARTS, EIGHT_SPADES,
        NINE_CLUBS, NINE_DIAMONDS, NINE_HEARTS, NINE_SPADES,
        TEN_CLUBS, TEN_DIAMONDS, TEN_HEARTS, TEN_SPADES,
        JACK_CLUBS, JACK_DIAMONDS, JACK_HEARTS, JACK_SPADES,
        QUEEN_CLUBS, QUEEN_DIAMONDS, QUEEN_HEARTS, QUEEN_SPADES,
        KING_CLUBS, KING_DIAMONDS, KING_HEARTS, KING_SPADES,
        ACE_CLUBS, ACE_DIAMONDS, ACE_HEARTS, ACE_SPADES,
    ];

    /// <summary>A card back; a serializer fills it in through <see cref="OrdinalForSerializationOnly"/>.</summary>
    public Card()
    {
        _ordinal = BackOrdinal;
    }

    private Card(Rank rank, Suit suit)
    {
        _ordinal = rank.Ordinal * 4 + suit.Ordinal;
        _rank = rank;
        _rankOrdinal = rank.Ordinal;
        _suit = suit;
        _suitOrdinal = suit.Ordinal;
        _isFixed = true;
    }

    /// <summary>The 52 cards in ordinal order, TWO_CLUBS first, ACE_SPADES last.</summary>
    public static IReadOnlyList<Card> Values { get; } = new ReadOnlyCollection<Card>(AllCards);

    /// <summary>A new card back on every read; never one of the 52.</summary>
    public static Card Back => new();

    public int Ordinal => _ordinal;

    public Rank? Rank => _rank;

    public Suit? Suit => _suit;

    public int RankOrdinal => _rankOrdinal;

    public int SuitOrdinal => _suitOrdinal;

    /// <summary>
    /// The ordinal, writable for serializers only. The 52 fixed cards are shared by everyone, so only a
    /// card made with the public constructor may be rewritten.
    /// </summary>
    public int OrdinalForSerializationOnly
    {
        get => _ordinal;
        set
        {
            if (_isFixed)
            {
                throw new InvalidOperationException("A fixed card can not be changed.");
            }

            Card source = FromOrdinal(value)
                ?? throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown card");
            _ordinal = source._ordinal;
            _rank = source._rank;
            _rankOrdinal = source._rankOrdinal;
            _suit = source._suit;
            _suitOrdinal = source._suitOrdinal;
        }
    }

    /// <summary>Rank long name, " of ", suit long name (Ace of Spades); "Back" for a card back.</summary>
    public string LongDescription =>
        _rank is null || _suit is null ? "Back" : _rank.LongDescription + " of " + _suit.LongDescription;

    /// <summary>The fixed card with this ordinal (0 to 51); none otherwise.</summary>
    public static Card? FromOrdinal(int ordinal) =>
        ordinal >= 0 && ordinal < AllCards.Length ? AllCards[ordinal] : null;

    /// <summary>
    /// The fixed card of a two-character code such as Ah or td (any case; characters after the second are
    /// ignored), or none when either character names nothing.
    /// </summary>
    /// <exception cref="ArgumentException">The text is empty, or is one character that names a rank.</exception>
    public static Card? FromString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0)
        {
            throw new ArgumentException("Unknown card");
        }

        Rank? rank = Cards.Rank.GetRank(text[0]);
        if (rank is null)
        {
            return null;
        }

        if (text.Length < 2)
        {
            throw new ArgumentException("Unknown card");
        }

        Suit? suit = Cards.Suit.GetSuit(text[1]);
        return suit is null ? null : AllCards[rank.Ordinal * 4 + suit.Ordinal];
    }

    /// <summary>The two-character code; a card back has none.</summary>
    public string GetShortDescription()
    {
        if (_rank is null || _suit is null)
        {
            throw new InvalidOperationException("A card back has no code.");
        }

        return _rank.ShortDescription + _suit.ShortDescription;
    }

    public int CompareTo(Card? other)
    {
        if (other is null)
        {
            return 1;
        }

        return _ordinal.CompareTo(other._ordinal);
    }

    public bool Equals(Card? other) =>
        other is not null
        && _ordinal == other._ordinal
        && _rankOrdinal == other._rankOrdinal
        && _suitOrdinal == other._suitOrdinal;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj) || (obj is Card card && Equals(card));

    public override int GetHashCode() => unchecked((((_ordinal * 397) ^ _rankOrdinal) * 397) ^ _suitOrdinal);

    /// <summary>The two-character code (Ah, Tc), or "Back".</summary>
    public override string ToString() => _rank is null || _suit is null ? "Back" : GetShortDescription();
}
