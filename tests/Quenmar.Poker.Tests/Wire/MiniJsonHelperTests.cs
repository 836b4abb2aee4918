/*
 * Checks how MiniJsonHelper turns JSON into records, either straight from text or from the map
 * that Parse makes of it. The scalar, key-matching and nesting tests go through BothWays, so their
 * assertions run on the results of both routes; the conversion-failure theory compares the two
 * error messages instead. The remaining tests cover lists, an existing target object, a full
 * Character response, and what Parse itself returns or refuses. Tests share no state, so they can
 * run in any order.
 */
using System.Globalization;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Poker.Tests.Wire;

public class MiniJsonHelperTests
{
    /// <summary>
    /// 9007199254740993 is 2^53 + 1, which a double can't hold, so that row fails if integers ever
    /// pass through double on their way to the property. The other integer rows sit mostly at the
    /// edges of their types.
    /// </summary>
    [Theory]
    [InlineData("String", "15", "15")]
    [InlineData("String", "true", "True")]
    [InlineData("String", "1.5", "1.5")]
    [InlineData("SByte", "-128", "-128")]
    [InlineData("Byte", "255", "255")]
    [InlineData("Int16", "\"-300\"", "-300")]
    [InlineData("UInt16", "65535", "65535")]
    [InlineData("Int32", "7", "7")]
    [InlineData("Int32", "\"7\"", "7")]
    [InlineData("UInt32", "4294967295", "4294967295")]
    [InlineData("Int64", "9007199254740993", "9007199254740993")]
    [InlineData("UInt64", "\"18446744073709551615\"", "18446744073709551615")]
    [InlineData("Single", "2.5", "2.5")]
    [InlineData("Double", "1", "1")]
    [InlineData("Double", "\"1.25\"", "1.25")]
    [InlineData("Bool", "false", "False")]
    [InlineData("Bool", "\"TRUE\"", "True")]
    [InlineData("Enum", "2", "Call")]
    [InlineData("Enum", "\"raise\"", "Raise")]
    [InlineData("Enum", "\"4\"", "Raise")]
    [InlineData("NullableInt", "3", "3")]
    [InlineData("NullableEnum", "\"flop\"", "Flop")]
    [InlineData("NullableEnum", "10", "ShowDown")]
    [InlineData("Id", "\"6f9619ff-8b86-d011-b42d-00cf4fc964ff\"", "6f9619ff-8b86-d011-b42d-00cf4fc964ff")]
    public void ScalarsConvertToThePropertyType(string property, string json, string expected)
    {
        // The JSON value is spliced in raw, so a row supplies its own quotes: 7 gives {"Int32":7}
        // while "7" gives {"Int32":"7"}, and both must end as the number 7.
        var text = "{\"" + property + "\":" + json + "}";

        foreach (var record in BothWays<ScalarRecord>(text))
        {
            var value = typeof(ScalarRecord).GetProperty(property)!.GetValue(record);
            // The invariant culture keeps 1.5 from turning into "1,5" on some machines. Enums
            // compare by member name, so the number 2 must come back as Call, and a filled
            // nullable boxes as its plain value.
            Assert.Equal(expected, Convert.ToString(value, CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// The rows cover numbers out of range (2147483648 is one above int.MaxValue), fractions for
    /// integers, text that doesn't parse, and objects or lists where a scalar belongs. Bool accepts
    /// the text "TRUE" in the theory above, but neither 1 nor "yes".
    /// </summary>
    [Theory]
    [InlineData("Int32", "2147483648")]
    [InlineData("Byte", "-1")]
    [InlineData("UInt32", "-1")]
    [InlineData("Int32", "1.5")]
    [InlineData("Int64", "\"12abc\"")]
    [InlineData("Bool", "1")]
    [InlineData("Bool", "\"yes\"")]
    [InlineData("Enum", "\"Huge\"")]
    [InlineData("Int32", "{}")]
    [InlineData("Int32", "[1]")]
    [InlineData("String", "{\"a\":1}")]
    [InlineData("Longs", "[[1]]")]
    [InlineData("Longs", "[\"x\"]")]
    [InlineData("Id", "\"not a guid\"")]
    public void ValuesThatDoNotConvertFailNamingTheProperty(string property, string json)
    {
        var text = "{\"" + property + "\":" + json + "}";

        // Throws accepts only the exact type, so a format or overflow exception escaping from a
        // conversion fails the test.
        var fromText = Assert.Throws<JsonMappingException>(() => MiniJsonHelper.Deserialize<ScalarRecord>(text));
        var fromMap = Assert.Throws<JsonMappingException>(() => FromMap<ScalarRecord>(text));

        Assert.Contains(property, fromText.Message, StringComparison.Ordinal);
        Assert.Equal(fromText.Message, fromMap.Message);
    }

    [Fact]
    public void KeysMatchExactlyAndOnlyWritablePropertiesAreFilled()
    {
        // The key int32 differs from Int32 only by case, so the property stays 0. A null leaves
        // Initial at its preset "kept", and Pots is still created although its one key, x, matches
        // nothing and holds a nested list that must be passed over.
        foreach (var record in BothWays<ScalarRecord>(
            "{\"int32\":5,\"Extra\":1,\"Initial\":null,\"ReadOnly\":\"x\",\"PrivateSet\":\"x\",\"String\":null,\"Pots\":{\"x\":[{}]}}"))
        {
            Assert.Equal(0, record.Int32);
            Assert.Equal("kept", record.Initial);
            Assert.Equal("fixed", record.ReadOnly);
            Assert.Null(record.PrivateSet);
            Assert.Null(record.String);
            Assert.Equal(0, record.Pots!.TotalAmount);
        }
    }

    [Theory]
    [InlineData("{\"Longs\":[1,\"2\",null],\"Chips\":[{\"PlayerId\":4,\"CommittedAmount\":40},null],"
        + "\"Texts\":[\"a\",3],\"Pots\":{\"TotalAmount\":60,\"Amounts\":[50,10]}}")]
    public void NestedObjectsAndListsAreBuiltRecursively(string json)
    {
        foreach (var record in BothWays<ScalarRecord>(json))
        {
            AssertNested(record);
        }
    }

    private static void AssertNested(ScalarRecord record)
    {
        // A null element becomes the default of the element type: 0 among the longs, null among
        // the chips. The text "2" converts just as it would for a single property.
        Assert.Equal([1L, 2L, 0L], record.Longs);
        Assert.Equal(40, record.Chips![0].CommittedAmount);
        Assert.Null(record.Chips[1]);
        Assert.Equal(["a", "3"], record.Texts);
        Assert.Equal(60, record.Pots!.TotalAmount);
        Assert.Equal([50L, 10L], record.Pots.Amounts);
    }

    /// <summary>The record mapped from the text directly and from its parsed map: both must agree.</summary>
    private static IEnumerable<T> BothWays<T>(string json)
        where T : new() => [MiniJsonHelper.Deserialize<T>(json), FromMap<T>(json)];

    /// <summary>
    /// The casts choose the map overload over the text one and need an object at the root of the
    /// JSON; a list there fails with an InvalidCastException before any mapping starts.
    /// </summary>
    private static T FromMap<T>(string json)
        where T : new() => MiniJsonHelper.Deserialize<T>((IDictionary<string, object?>)MiniJsonHelper.Parse(json)!);

    [Fact]
    public void AnExistingTargetGetsTheFieldsOfItsActualClass()
    {
        // The variable has the base type, so Extra is filled only if the mapper goes by the
        // runtime class and not by the declared one.
        ScalarRecord target = new DerivedRecord();

        MiniJsonHelper.Deserialize((IDictionary<string, object?>)MiniJsonHelper.Parse("{\"Extra\":3,\"Int32\":4}")!, target);

        Assert.Equal((3, 4), (((DerivedRecord)target).Extra, target.Int32));
    }

    [Fact]
    public void AListOfRecordsSkipsElementsThatAreNoObjects()
    {
        var list = (IList<object?>)MiniJsonHelper.Parse("[{\"Level\":1},2,null,{\"Level\":3}]")!;

        // The elements 2 and null are dropped, so four elements give two stakes. A null inside a
        // list property, by contrast, keeps its place in the list.
        Assert.Equal([1, 3], MiniJsonHelper.Deserialize<Stake>(list).Select(s => s.Level));
    }

    [Fact]
    public void ACharacterResponseMapsWithItsRecordsDatesAndOption()
    {
        const string json = "{\"ErrorCode\":\"00000\",\"Csn\":12,\"Name\":\"Ann\",\"Balance\":5000,\"LoseAmount\":-40,"
            + "\"LastCharity\":\"/Date(1000+0900)/\",\"Option\":{\"AutoRebuy\":true},"
            + "\"Records\":[{\"Level\":2,\"Win\":3,\"BestHand\":\"Pair of Aces:Ah As Kd 7c 2s\"}]}";

        var character = MiniJsonHelper.Deserialize<Character>(json);

        Assert.Equal((12L, "Ann", 5000L, -40L), (character.Csn, character.Name, character.Balance, character.LoseAmount));
        // 1000 ms after the epoch is 00:00:01, and the +0900 offset moves the clock time on to
        // 09:00:01. DateTime equality compares ticks only, so Kind isn't checked here.
        Assert.Equal(new DateTime(1970, 1, 1, 9, 0, 1, DateTimeKind.Utc), character.LastCharity);
        Assert.True(character.Option!.AutoRebuy);
        Assert.Equal(3, Assert.Single(character.Records!).Win);
        // A list whose key is absent stays null instead of becoming empty, so callers have to
        // allow for null.
        Assert.Null(MiniJsonHelper.Deserialize<Character>("{\"csn\":1}").Records);
        Assert.Equal(0, MiniJsonHelper.Deserialize<Character>("{\"csn\":1}").Csn);
    }

    /// <summary>
    /// Valid JSON that is no object and text that is no JSON at all both surface as
    /// JsonMappingException here, whereas Parse lets the JsonException through.
    /// </summary>
    [Theory]
    [InlineData("[1]")]
    [InlineData("\"text\"")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"Level\":1")]
    [InlineData("{\"Level\":1} {}")]
    public void TextThatIsNoObjectCannotBecomeARecord(string json)
    {
        Assert.Throws<JsonMappingException>(() => MiniJsonHelper.Deserialize<Stake>(json));
    }

    [Theory]
    [InlineData("{")]
    [InlineData("{} {}")]
    [InlineData("")]
    public void TextThatIsNoJsonFails(string json)
    {
        // ThrowsAny is needed because System.Text.Json throws a subclass of JsonException for
        // malformed text, which Throws would reject.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => MiniJsonHelper.Parse(json));
    }

    [Fact]
    public void ParsedNumbersKeepTheirKind()
    {
        // A fraction or exponent makes a double even when the value is whole, as in 1.0. The
        // twenty-digit integer is beyond long.MaxValue, about 9.2e18, and falls back to double
        // with a loss of digits.
        var list = (IList<object?>)MiniJsonHelper.Parse("[1, 1.0, 1e3, 99999999999999999999, \"1\", true, null]")!;

        Assert.Equal([typeof(long), typeof(double), typeof(double), typeof(double), typeof(string), typeof(bool)],
            list.Take(6).Select(v => v!.GetType()));
        Assert.Null(list[6]);
    }
}
