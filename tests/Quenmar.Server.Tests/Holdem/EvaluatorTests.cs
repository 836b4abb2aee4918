using System.Runtime.InteropServices;
using Quenmar.Server.Holdem.Cards;
using Quenmar.Server.Holdem.Evaluation;

namespace Quenmar.Server.Tests.Holdem;

public class EvaluatorTests
{
    [Fact]
    public void EverySevenCardHandFallsInTheKnownCategoryCountsAndEveryIncrementalFormAgrees()
    {
        var check = new EnumerationCheck();
        HandEnumeration.ForEachHand(ref check);

        var byCategory = new long[9];
        for (var handClass = 1; handClass <= HandClasses.Count; handClass++)
        {
            byCategory[(int)HandClasses.CategoryOf(handClass)] += check.ByClass[handClass];
        }
        Assert.Equal(HandEnumeration.Hands, check.Visited);
        Assert.Equal(0, check.ByClass[0]);
        Assert.Equal(
            new long[] { 23_294_460, 58_627_800, 31_433_400, 6_461_620, 6_180_020, 4_047_644, 3_473_184, 224_848, 41_584 },
            byCategory);
        Assert.Equal(4824, check.ByClass.Count(n => n > 0));
        Assert.Equal("", check.FirstDisagreement);
        Assert.Equal(0x63A8_2AA2_E786_53D7UL, check.Digest);
    }

    /// <summary>
    /// Walks the seven-card combinations in lexicographic order alongside the enumeration, so each
    /// hand it is handed can be told apart: its class must be the plain evaluator's, and so must
    /// that of the same cards built card by card, on either key, judged with the flush branch and without it; where a five- or six-card
    /// prefix says no flush can follow, the hand must hold none and the rank sums alone must give the class.
    /// </summary>
    private struct EnumerationCheck() : IHandVisitor
    {
        private readonly int[] _cards = [0, 1, 2, 3, 4, 5, 5];
        private readonly HandKey[] _prefixes = new HandKey[8];
        private readonly EnumerationKey[] _enumerationPrefixes = new EnumerationKey[8];
        private int _stale = 0;

        public long[] ByClass { get; } = new long[HandClasses.Count + 1];

        public long Visited { get; private set; }

        public string FirstDisagreement { get; private set; } = "";

        /// <summary>Every plain class in enumeration order folded into one word, so a class changed anywhere shows.</summary>
        public ulong Digest { get; private set; } = 14695981039346656037;

        public void Hand(int last, int handClass)
        {
            Advance();
            var c = _cards;
            var plain = SevenCardEvaluator.Evaluate(c[0], c[1], c[2], c[3], c[4], c[5], c[6]);
            ByClass[plain]++;
            Digest = (Digest ^ (ulong)plain) * 1099511628211;
            var key = _prefixes[7];
            var enumerationKey = _enumerationPrefixes[7];
            var noFlushPromised = !_prefixes[5].CanFlushWith(2) || !_prefixes[6].CanFlushWith(1);
            var enumerationNoFlushPromised = !_enumerationPrefixes[5].CanFlushWith(2) || !_enumerationPrefixes[6].CanFlushWith(1);
            if (last != c[6] || handClass != plain || key.Evaluate() != plain || key.WithFlush(key.EvaluateWithoutFlush()) != plain
                || (noFlushPromised && key.IsFlush)
                || (!key.IsFlush && key.EvaluateWithoutFlush() != plain)
                || enumerationKey.Evaluate() != plain || enumerationKey.IsFlush != key.IsFlush || enumerationNoFlushPromised != noFlushPromised
                || (!enumerationKey.IsFlush && enumerationKey.EvaluateWithoutFlush() != plain))
            {
                FirstDisagreement = FirstDisagreement.Length > 0 ? FirstDisagreement
                    : $"{string.Join(' ', c)}: given {last} class {handClass}, plain class {plain}";
            }
        }

        private void Advance()
        {
            var c = _cards;
            var i = 6;
            while (i >= 0 && c[i] == 45 + i)
            {
                i--;
            }
            Visited++;
            if (i < 0)
            {
                FirstDisagreement = FirstDisagreement.Length > 0 ? FirstDisagreement : "more hands than combinations";
                return;
            }
            c[i]++;
            for (var j = i + 1; j < 7; j++)
            {
                c[j] = c[j - 1] + 1;
            }
            for (var j = Math.Min(i, _stale); j < 7; j++)
            {
                _prefixes[j + 1] = _prefixes[j].Add(c[j]);
                _enumerationPrefixes[j + 1] = _enumerationPrefixes[j].AddUnchecked(c[j]);
            }
            _stale = 7;
        }
    }

    /// <summary>
    /// The rows sit largely at the edges of categories: 10 ends the straight flushes and 11 starts
    /// the fours, 3325 ends the two pairs, 6185 the pairs and 7462 the whole table.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh Qh Jh Th", 1, "Royal Flush")]
    [InlineData("5c 4c 3c 2c Ac", 10, "Five-High Straight Flush")]
    [InlineData("As Ad Ac Ah Ks", 11, "Four Aces")]
    [InlineData("2s 2d 2c 2h 3s", 166, "Four Twos")]
    [InlineData("As Ad Ac Kh Ks", 167, "Aces Full over Kings")]
    [InlineData("Ah Kh Qh Jh 9h", 323, "Ace-High Flush")]
    [InlineData("Ah Kd Qh Jh Th", 1600, "Ace-High Straight")]
    [InlineData("5c 4d 3h 2s Ac", 1609, "Five-High Straight")]
    [InlineData("As Ad Ac Kh Qs", 1610, "Three Aces")]
    [InlineData("As Ad Kc Kh Qs", 2468, "Aces and Kings")]
    [InlineData("3s 3d 2c 2h 4s", 3325, "Treys and Twos")]
    [InlineData("2s 2d 5c 4h 3s", 6185, "Pair of Twos")]
    [InlineData("Ah Kd Qh Jh 9c", 6186, "Ace-High")]
    [InlineData("7c 5d 4h 3s 2c", 7462, "Seven-High")]
    public void FiveCardClassesMatchTheClientRankTable(string cards, int expectedClass, string description)
    {
        var best = BestHand.Of(CardCode.ParseList(cards));
        Assert.Equal(expectedClass, best.Class);
        Assert.Equal(description, best.Description);
    }

    /// <summary>
    /// Larger groups come first, then kickers from high to low; in a five-high straight the ace
    /// counts low and goes last.
    /// </summary>
    [Theory]
    [InlineData("Ah Kh Qh Jh Th 2c 3d", "Royal Flush: Ah Kh Qh Jh Th")]
    [InlineData("2s 7c As Kd Ah 3h 9d", "Pair of Aces: As Ah Kd 9d 7c")]
    [InlineData("Ac 2d 3h 4s 5c Kd Kh", "Five-High Straight: 5c 4s 3h 2d Ac")]
    [InlineData("Qs Qd 9c 9h 9s 2c Qh", "Queens Full over Nines: Qs Qh Qd 9h 9c")]
    [InlineData("7h 8h 9h Th Jh Qh 2c", "Queen-High Straight Flush: Qh Jh Th 9h 8h")]
    public void BestHandTextsGroupTheCardsLikeTheRankTableRows(string cards, string text)
    {
        Assert.Equal(text, BestHand.Of(CardCode.ParseList(cards)).Text);
    }

    [Fact]
    public void FastEvaluatorsAgreeWithBestFiveSelectionOnRandomHands()
    {
        var random = new Random(12345);
        for (var i = 0; i < 20_000; i++)
        {
            var cards = Deck.Shuffled(random).Take(7).ToArray();
            // The best of the 21 fives, each judged on its own: seven-card selection starts from
            // the fast evaluator's class, so it cannot be the reference here.
            var expected = Combinations(cards, 5).Min(five => BestHand.Of(five).Class);
            Assert.Equal(expected, SevenCardEvaluator.Evaluate(cards));
            Assert.Equal(expected, BestHand.Of(cards).Class);
            // Built the way equity builds it: a shared board first, the hole cards last.
            var key = default(HandKey);
            for (var c = 6; c >= 0; c--)
            {
                key = key.Add(cards[c]);
            }
            Assert.Equal(expected, key.Evaluate());
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(52)]
    public void TheKeyRefusesWhatIsNotACard(int card)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => default(HandKey).Add(card));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 52 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 5 })]
    public void TheCheckedEntryRefusesWhatIsNotSevenDistinctCards(int[] cards)
    {
        Assert.ThrowsAny<ArgumentException>(() => SevenCardEvaluator.Evaluate(cards));
    }

    [Fact]
    public void TablesStayUnderTwoHundredKilobytes()
    {
        Assert.InRange(SevenCardEvaluator.TableBytes, 1, 200 * 1024);
    }

    /// <summary>Where the JIT can reach them with 32-bit displacements; elsewhere the tables work the same, only slower.</summary>
    [SkippableFact]
    public void OnLinuxX64TheTablesSitInTheLowestTwoGigabytes()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "Only 64-bit x86 Linux maps memory there.");
        Assert.True(SevenCardEvaluator.TablesAreLow);
    }

    /// <summary>A suit holding <paramref name="suited"/> cards (beside two of other suits) can reach five with <paramref name="more"/> cards, up to nine of the suit in all.</summary>
    [Theory]
    [InlineData(0, 3, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 3, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    [InlineData(4, 0, false)]
    [InlineData(4, 1, true)]
    [InlineData(5, 0, true)]
    [InlineData(6, 3, true)]
    [InlineData(7, 2, true)]
    public void AHandCanFlushWithMoreCardsOnlyWhenASuitCouldReachFive(int suited, int more, bool expected)
    {
        // Hearts (suit 2) for the suited cards, a spade and a diamond of other ranks beside them.
        var key = default(HandKey).Add(12 * 4).Add(11 * 4 + 3);
        for (var rank = 0; rank < suited; rank++)
        {
            key = key.Add(rank * 4 + 2);
        }
        Assert.Equal(expected, key.CanFlushWith(more));
    }

    /// <summary>
    /// Takes the fives with the first card, then those without it. Size 0 is tested first, so an
    /// exhausted array still completes a choice with one empty tail.
    /// </summary>
    private static IEnumerable<int[]> Combinations(int[] cards, int size) =>
        size == 0 ? [[]] : cards.Length < size ? [] :
            Combinations(cards[1..], size - 1).Select(rest => (int[])[cards[0], .. rest]).Concat(Combinations(cards[1..], size));
}
