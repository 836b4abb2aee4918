/*
 * Pins down how HoldemActionStream turns a JSON array into action objects and back, and how much
 * of a damaged stream is kept. Damage is graded: text that is no valid array gives nothing and
 * logs nothing, an unknown class or unreadable field costs only its own element and an error line,
 * and a missing Name discards the whole stream. The tests that look at log lines pass their own
 * RecordingLog, so none sees the lines of another. The round-trip tests take their stream from
 * SampleHand and go through Serialize, EncodeCarrier, DecodeCarrier and ParseActions.
 */
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Tests.Wire;

namespace Quenmar.Poker.Tests.Actions;

public class HoldemActionStreamTests
{
    /// <summary>
    /// ParseActions puts this prefix before the class name in its log lines, so the expected lines
    /// are built with it.
    /// </summary>
    private const string Ns = "Quenmar.Poker.Actions.";

    /// <summary>
    /// Several cases begin with a good FoldAction and break only later. The log must still be
    /// empty, although decoding an element writes a debug line, so the syntax of the whole text has
    /// to be settled before the first element is built.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"Name\":\"FoldAction\"}")]
    [InlineData("[{\"Name\":\"FoldAction\"}")]
    [InlineData("42")]
    [InlineData("[{\"Name\":\"FoldAction\"}] []")]
    [InlineData("[{\"Name\":\"FoldAction\",\"PlayerId\":}]")]
    [InlineData("[{\"PlayerId\":1}, {]")]
    public void TextThatIsNoArrayOrEmptyYieldsNoActionsAndNoLogLines(string json)
    {
        var log = new RecordingLog();

        Assert.Empty(HoldemActionStream.ParseActions(json, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void NonObjectElementsAreSkippedSilently()
    {
        var log = new RecordingLog();

        var actions = HoldemActionStream.ParseActions("[1, null, \"x\", [], {\"Name\":\"FoldAction\",\"PlayerId\":5}]", log);

        var fold = Assert.IsType<FoldAction>(Assert.Single(actions));
        Assert.Equal(5, fold.PlayerId);
        // The exact comparison shows that the number, null, string and inner array leave no line
        // of their own; only the decoded fold does.
        Assert.Equal(["debug: deserializing " + Ns + "FoldAction"], log.Lines);
    }

    /// <summary>
    /// A name must match a class exactly, including case: "foldAction" is refused where
    /// "FoldAction" works. HoldemAction, the element type of the list itself, is refused too.
    /// </summary>
    [Theory]
    [InlineData("NoSuchAction")]
    [InlineData("HoldemPlayer")]
    [InlineData("HoldemAction")]
    [InlineData("WagerAction")]
    [InlineData("foldAction")]
    public void ANameOfNoActionClassIsSkippedWithItsLogLine(string name)
    {
        var log = new RecordingLog();
        // The unknown element sits between two good ones and holds nested arrays and objects, so
        // skipping it must pass over its entire content for the fold of player 3 to be found.
        var json = "[{\"Name\":\"CheckAction\",\"PlayerId\":1},{\"Name\":\"" + name + "\",\"Players\":[{\"Seat\":[2]}]},"
            + "{\"Name\":\"FoldAction\",\"PlayerId\":3}]";

        var actions = HoldemActionStream.ParseActions(json, log);

        Assert.Collection(
            actions,
            a => Assert.Equal(1, Assert.IsType<CheckAction>(a).PlayerId),
            a => Assert.Equal(3, Assert.IsType<FoldAction>(a).PlayerId));
        Assert.Contains("error: can't find type " + Ns + name, log.Lines);
    }

    [Fact]
    public void AnElementThatCannotBeFilledIsSkippedAndTheRestDecodes()
    {
        var log = new RecordingLog();
        // Three of the five elements fail on a value: "seven" as a PlayerId, "x" as an amount and
        // "Huge" as a blind. Two elements put Name last, so the class must be found wherever Name
        // stands among the properties.
        var json = "[{\"Name\":\"CheckAction\",\"PlayerId\":\"seven\"},{\"Name\":\"NewStreetAction\",\"State\":\"Flop\"},"
            + "{\"Pots\":{\"Amounts\":[\"x\"]},\"Name\":\"CollectPotsAction\"},"
            + "{\"Name\":\"PostBlindAction\",\"Blind\":\"Huge\",\"Amount\":5},{\"PlayerId\":3,\"Name\":\"FoldAction\"}]";

        var actions = HoldemActionStream.ParseActions(json, log);

        Assert.Collection(
            actions,
            a => Assert.Equal(HoldemState.Flop, Assert.IsType<NewStreetAction>(a).State),
            a => Assert.Equal(3, Assert.IsType<FoldAction>(a).PlayerId));
        // One error line for each failed element, no more; the next check wants the field and the
        // offending value in the same line.
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("error: ", StringComparison.Ordinal)));
        Assert.Contains(log.Lines, l => l.Contains("PlayerId", StringComparison.Ordinal) && l.Contains("seven", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("[{\"Name\":\"FoldAction\",\"PlayerId\":1},{\"PlayerId\":2},{\"Name\":\"FoldAction\",\"PlayerId\":3}]")]
    [InlineData("[{\"Name\":\"FoldAction\",\"PlayerId\":1},{\"Name\":null}]")]
    [InlineData("[{\"Name\":{\"x\":1}}]")]
    public void AnElementWithoutNameAbandonsTheWholeStream(string json)
    {
        // In the first two cases a valid fold comes before the nameless element, and it is dropped
        // as well: no partial list is returned.
        var log = new RecordingLog();

        Assert.Empty(HoldemActionStream.ParseActions(json, log));
        Assert.Contains(log.Lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains("Name", StringComparison.Ordinal));
    }

    [Fact]
    public void PromptListsItsAllowedActionsAndNestedPromptsDecode()
    {
        // Allowed actions may come as numbers or as names in any case: 1, 2, 4 become Check, Call,
        // Raise, and "Check", "bet", 5 become Check, Bet, Fold. The nested UserAction has no Name
        // and still decodes, so the Name rule holds for the elements of the array, not for objects
        // inside them.
        var json = "[{\"Name\":\"WaitUserAction\",\"PlayerId\":9,\"AvailableActions\":[1,2,4],\"CallAmount\":20,\"MinBet\":40,\"MaxBet\":960},"
            + "{\"Name\":\"CatchUpFinishAction\",\"ShowTableDialog\":false,\"UserAction\":{\"PlayerId\":9,\"AvailableActions\":[\"Check\",\"bet\",5]}}]";

        var actions = HoldemActionStream.ParseActions(json, new RecordingLog());

        var prompt = Assert.IsType<WaitUserAction>(actions[0]);
        Assert.Equal([ActionType.Check, ActionType.Call, ActionType.Raise], prompt.AvailableActions);
        Assert.Equal((20, 40, 960), (prompt.CallAmount, prompt.MinBet, prompt.MaxBet));
        var finish = Assert.IsType<CatchUpFinishAction>(actions[1]);
        Assert.Equal([ActionType.Check, ActionType.Bet, ActionType.Fold], finish.UserAction!.AvailableActions);
    }

    [Fact]
    public void AStreamOfEveryActionSurvivesTheBase64CarrierIntact()
    {
        var stream = SampleHand.AllActions();
        var json = HoldemActionStream.Serialize(stream);

        var carrier = HoldemActionStream.EncodeCarrier(json);
        var decodedJson = HoldemActionStream.DecodeCarrier(carrier);
        var parsed = HoldemActionStream.ParseActions(decodedJson, new RecordingLog());

        Assert.Equal(json, decodedJson);
        // Guards the sample as well as the parser: a class missing from SampleHand or lost on the
        // way changes the count, which must be adjusted when the sample gains a class.
        Assert.Equal(21, parsed.Select(a => a.GetType()).Distinct().Count());
        Assert.Equal(stream.Select(a => a.Name), parsed.Select(a => a.Name));
        // Serializing the parsed actions again compares every written field at once, without
        // naming them here.
        Assert.Equal(json, HoldemActionStream.Serialize(parsed));
    }

    [Fact]
    public void TheCatchUpTextIsPlainJsonAndNotACarrier()
    {
        var json = HoldemActionStream.Serialize(SampleHand.AllActions());

        Assert.Equal(21, HoldemActionStream.ParseActions(json, new RecordingLog()).Count);
        // Brackets and quotes are outside the Base64 alphabet, so plain JSON handed to the carrier
        // decoder throws instead of yielding garbage.
        Assert.Throws<FormatException>(() => HoldemActionStream.DecodeCarrier(json));
    }

    [Fact]
    public void EachElementCarriesItsClassNameAndDelay()
    {
        var json = HoldemActionStream.Serialize([new CallAction { ActionDelay = 1.5, PlayerId = 17, Amount = 40 }]);

        Assert.Contains("\"Name\":\"CallAction\"", json, StringComparison.Ordinal);
        Assert.Contains("\"ActionDelay\":1.5", json, StringComparison.Ordinal);
    }

    [Fact]
    public void FindActionReturnsTheFirstOfItsClassOrNull()
    {
        // Two folds with different players, so a search that returned the last match would give 3
        // and fail.
        List<HoldemAction> actions = [new CheckAction { PlayerId = 1 }, new FoldAction { PlayerId = 2 }, new FoldAction { PlayerId = 3 }];

        Assert.Equal(2, HoldemActionStream.FindAction<FoldAction>(actions)!.PlayerId);
        Assert.Null(HoldemActionStream.FindAction<WaitUserAction>(actions));
    }
}
