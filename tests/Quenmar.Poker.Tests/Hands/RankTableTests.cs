/*
 * Checks the embedded table of five-card hand classes against ReferenceEvaluator, which ranks
 * hands without using the table. The rows are read once from the resource and shared by the tests.
 * For each row, the main test evaluates the ranks independently, then builds a real hand and looks
 * it up, so the file, the hash and the loader must agree. The other tests load small tables of
 * their own and leave the shared instance alone.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using static Quenmar.Poker.Tests.Hands.ReferenceEvaluator;

namespace Quenmar.Poker.Tests.Hands;

public class RankTableTests
{
    /// <summary>
    /// Index 0 holds row number 1, so a lookup by number subtracts one.
    /// </summary>
    private static readonly string[] Rows = ReadRows();

    /// <summary>
    /// The numbers are the edges of the categories. For example, four of a kind has 13 * 12 = 156
    /// classes and fills 11 to 166; flushes number 1287 rank sets less 10 straights, 1277, and fill
    /// 323 to 1599.
    /// </summary>
    [Theory]
    [InlineData(1, "ACE,KING,QUEEN,JACK,TEN,SF,Royal Flush,true")]
    [InlineData(2, "KING,QUEEN,JACK,TEN,NINE,SF,King-High Straight Flush,true")]
    [InlineData(10, "FIVE,FOUR,THREE,TWO,ACE,SF,Five-High Straight Flush,true")]
    [InlineData(11, "ACE,ACE,ACE,ACE,KING,4K,Four Aces,false")]
    [InlineData(166, "TWO,TWO,TWO,TWO,THREE,4K,Four Twos,false")]
    [InlineData(167, "ACE,ACE,ACE,KING,KING,FH,Aces Full over Kings,false")]
    [InlineData(322, "TWO,TWO,TWO,THREE,THREE,FH,Twos Full over Treys,false")]
    [InlineData(323, "ACE,KING,QUEEN,JACK,NINE,F,Ace-High Flush,true")]
    [InlineData(1599, "SEVEN,FIVE,FOUR,THREE,TWO,F,Seven-High Flush,true")]
    [InlineData(1600, "ACE,KING,QUEEN,JACK,TEN,S,Ace-High Straight,false")]
    [InlineData(1609, "FIVE,FOUR,THREE,TWO,ACE,S,Five-High Straight,false")]
    [InlineData(1610, "ACE,ACE,ACE,KING,QUEEN,3K,Three Aces,false")]
    [InlineData(2468, "ACE,ACE,KING,KING,QUEEN,2P,Aces and Kings,false")]
    [InlineData(3325, "THREE,THREE,TWO,TWO,FOUR,2P,Treys and Twos,false")]
    [InlineData(3326, "ACE,ACE,KING,QUEEN,JACK,1P,Pair of Aces,false")]
    [InlineData(6185, "TWO,TWO,FIVE,FOUR,THREE,1P,Pair of Twos,false")]
    [InlineData(6186, "ACE,KING,QUEEN,JACK,NINE,HC,Ace-High,false")]
    [InlineData(7462, "SEVEN,FIVE,FOUR,THREE,TWO,HC,Seven-High,false")]
    public void TellingRows(int number, string fields)
    {
        Assert.Equal($"{fields},{number} \r\n", Rows[number - 1]);
    }

    [Fact]
    public void EveryRowIsAClassInOrderOfStrengthWithItsOwnHash()
    {
        Assert.Equal(7462, Rows.Length);
        Assert.Equal(7462, HandRanks.Instance.Count);

        // Indexed by the numeric value of Category, so the order must follow that enum, from
        // weakest to strongest.
        string[] codes = ["HC", "1P", "2P", "3K", "S", "F", "FH", "4K", "SF"];
        long previousKey = long.MaxValue;
        for (int number = 1; number <= Rows.Length; number++)
        {
            string[] fields = Rows[number - 1].Split(',');
            Assert.Equal(9, fields.Length);
            Assert.Equal(number.ToString(), fields[8].TrimEnd());
            // Single throws when a name matches no rank or several, so a misspelt row fails here.
            int[] ranks = fields[..5].Select(name => Rank.Values.Single(r => r.LongDescription.ToUpperInvariant() == name).Ordinal).ToArray();
            bool flush = fields[7] == "true";

            (Category category, long key) = Evaluate(ranks, flush);
            // Strictly smaller, so two rows can't stand for the same class. A royal flush has key
            // 0x8C0000 (category 8, top rank 12) and the king-high straight flush after it
            // 0x8B0000.
            Assert.True(key < previousKey, $"row {number} is not weaker than the row before it");
            previousKey = key;
            Assert.Equal(codes[(int)category], fields[5]);
            Assert.Equal(Describe(category, ranks), fields[6]);

            Hand hand = Example(ranks, flush);
            // The hand finds its number through its own hash, so two rows sharing a hash would
            // make one of them report the wrong number.
            Assert.Equal(number, hand.Rank);
            Assert.Equal(fields[5], hand.ShortDescription);
            Assert.Equal(fields[6], hand.Description);
        }
    }

    [Fact]
    public void AFailingRowEndsLoadingAndKeepsTheRowsBefore()
    {
        var table = new HandRanks();
        // ELEVEN is no rank name. The third row is good by itself, yet its queen-high straight
        // flush must stay unknown because loading has ended before it.
        table.LoadHandRanks(string.Join(Environment.NewLine, Rows[0], "ACE,KING,QUEEN,JACK,ELEVEN,SF,Bad,true,2 ", Rows[2]));

        Assert.Equal(1, table.Count);
        Assert.Equal(1, table.GetHandRank(Cards.Hand("Ah Kh Qh Jh Th")));
        Assert.Throws<KeyNotFoundException>(() => table.GetHandRank(Cards.Hand("Qd Jd Td 9d 8d")));
    }

    [Fact]
    public void AddingARankAgainOverwritesAllThree()
    {
        var table = new HandRanks();
        Hand hand = Cards.Hand("Ah Kh Qh Jh Th");
        table.AddHandRank(hand.HandHash, 1, "SF", "Royal Flush");
        // The hash is the key, so the second call replaces the number and both descriptions, and
        // the count stays 1.
        table.AddHandRank(hand.HandHash, 5, "X", "Other");

        Assert.Equal(1, table.Count);
        Assert.Equal(5, table.GetHandRank(hand));
        Assert.Equal("X", table.GetShortDescription(hand));
        Assert.Equal("Other", table.GetLongDescription(hand));
    }

    private static string[] ReadRows()
    {
        using Stream stream = typeof(Hand).Assembly.GetManifestResourceStream("Quenmar.Poker.Hands.HandRanks.txt")!;
        using var reader = new StreamReader(stream);
        string text = reader.ReadToEnd();
        // The split below leaves an empty last piece only if the text ends with the terminator;
        // without this check SkipLast could drop a real row.
        Assert.EndsWith(" \r\n", text);
        // The terminator is put back so that TellingRows can compare the exact text of a row,
        // trailing space included.
        return text.Split(" \r\n").SkipLast(1).Select(row => row + " \r\n").ToArray();
    }

    /// <summary>Five cards of these ranks, all of one suit when a flush, else not.</summary>
    private static Hand Example(int[] ranks, bool flush)
    {
        var cards = new Card[5];
        for (int i = 0; i < 5; i++)
        {
            // Equal ranks take different suits; a non-flush needs two suits at least.
            int suit = flush ? 2 : (i % 4);
            // A card's ordinal is rank * 4 + suit, so an ace of suit 2 is 12 * 4 + 2 = 50. In a
            // non-flush the suits run 0, 1, 2, 3, 0. Rows list equal ranks side by side, at most
            // four of them, so no card comes up twice: aces full of kings takes suits 0, 1, 2 for
            // the aces and 3, 0 for the kings.
            cards[i] = Card.FromOrdinal(ranks[i] * 4 + suit)!;
        }

        return new Hand(cards, 2);
    }

    /// <summary>
    /// Relies on the order of ranks in a row: larger groups first, so the second pair starts at
    /// index 2 and the pair of a full house at index 3. A five-high straight lists its ace last,
    /// which leaves the five at index 0.
    /// </summary>
    private static string Describe(Category category, int[] ranks)
    {
        string[] singles = ["Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine", "Ten", "Jack", "Queen", "King", "Ace"];
        string[] plurals = ["Twos", "Treys", "Fours", "Fives", "Sixes", "Sevens", "Eights", "Nines", "Tens", "Jacks", "Queens", "Kings", "Aces"];
        // The royal flush arm must stay ahead of the general straight flush arm, which would
        // otherwise name it "Ace-High Straight Flush".
        return category switch
        {
            Category.StraightFlush when ranks[0] == 12 => "Royal Flush",
            Category.StraightFlush => singles[ranks[0]] + "-High Straight Flush",
            Category.FourOfAKind => "Four " + plurals[ranks[0]],
            Category.FullHouse => plurals[ranks[0]] + " Full over " + plurals[ranks[3]],
            Category.Flush => singles[ranks[0]] + "-High Flush",
            Category.Straight => singles[ranks[0]] + "-High Straight",
            Category.ThreeOfAKind => "Three " + plurals[ranks[0]],
            Category.TwoPair => plurals[ranks[0]] + " and " + plurals[ranks[2]],
            Category.OnePair => "Pair of " + plurals[ranks[0]],
            _ => singles[ranks[0]] + "-High",
        };
    }
}
