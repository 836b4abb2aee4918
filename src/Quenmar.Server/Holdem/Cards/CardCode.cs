namespace Quenmar.Server.Holdem.Cards;

/// <summary>
/// Cards inside the engine are plain indices 0..51 laid out like the client's card ordinals:
/// rank (0 = Two .. 12 = Ace) times four plus suit (0 = clubs, 1 = diamonds, 2 = hearts, 3 = spades).
/// </summary>
public static class CardCode
{
    private const string RankChars = "23456789TJQKA";
    private const string SuitChars = "cdhs";

    public static int Rank(int card) => card >> 2;

    public static int Suit(int card) => card & 3;

    public static int Of(int rank, int suit) => rank * 4 + suit;

    public static string Format(int card) =>
        (uint)card < 52 ? string.Concat(RankChars[card >> 2], SuitChars[card & 3]) : throw new ArgumentOutOfRangeException(nameof(card));

    public static string Format(IEnumerable<int> cards) => string.Join(' ', cards.Select(Format));

    public static int Parse(string text)
    {
        if (!TryParse(text, out var card))
        {
            throw new FormatException($"'{text}' is not a card code.");
        }
        return card;
    }

    public static bool TryParse(ReadOnlySpan<char> text, out int card)
    {
        card = -1;
        if (text.Length != 2)
        {
            return false;
        }
        var rank = RankChars.IndexOf(char.ToUpperInvariant(text[0]));
        var suit = SuitChars.IndexOf(char.ToLowerInvariant(text[1]));
        if (rank < 0 || suit < 0)
        {
            return false;
        }
        card = Of(rank, suit);
        return true;
    }

    /// <summary>Card codes separated by white space, as in "Ah Kd".</summary>
    public static int[] ParseList(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    public static char RankChar(int rank) => RankChars[rank];
}
