using Quenmar.Client.Table.Deck;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class PreActionTests : CoreTest
{
    private const string Check = "Check";
    private const string Call = "Call";
    private const long TurnPrompt = 41;

    // Before the user's turn: in the big blind nobody raised, so he may check; otherwise he faces the big blind of 20.
    private static HoldemAction[] Before(string prompt) => prompt == Check
        ?
        [
            TableFixture.NewHand(),
            new PostBlindAction { PlayerId = 205, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new PostBlindAction { PlayerId = TableFixture.UserId, Blind = BlindType.Big, Amount = 20, Stack = 1980, CommittedAmount = 20 },
            new NewDealAction { HoleCards = "7c 2d" },
        ]
        :
        [
            TableFixture.NewHand(),
            new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new PostBlindAction { PlayerId = 205, Blind = BlindType.Big, Amount = 20, Stack = 980, CommittedAmount = 20 },
            new NewDealAction { HoleCards = "7c 2d" },
        ];

    private static WaitUserAction Turn(string prompt) => prompt == Check
        ? new WaitUserAction { PlayerId = TableFixture.UserId, AvailableActions = [ActionType.Check, ActionType.Raise, ActionType.Fold], CallAmount = 0, CommittedAmount = 20, MinBet = 20, MaxBet = 1980, Stack = 1980, PromptId = TurnPrompt }
        : new WaitUserAction { PlayerId = TableFixture.UserId, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold], CallAmount = 20, MinBet = 20, MaxBet = 2000, Stack = 2000, PromptId = TurnPrompt };

    /// <summary>The hand up to the user's turn, with the toggle chosen while the others act.</summary>
    private static TableFixture Chosen(string prompt, PreAction choice)
    {
        var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions());
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions(Before(prompt));
        table.RunUntilIdle();
        Assert.True(table.Table.Widgets.PreActionsInstance.IsShownInTree, "the toggles show while another seat acts");
        if (choice != PreAction.None)
        {
            table.Press(Toggle(table, choice));
        }

        return table;
    }

    private static Quenmar.Client.Platform.Widgets.Button Toggle(TableFixture table, PreAction choice) => choice switch
    {
        PreAction.CheckFold => table.Table.Widgets.PreActionsInstance.CheckFoldToggle,
        PreAction.Check => table.Table.Widgets.PreActionsInstance.CheckToggle,
        _ => table.Table.Widgets.PreActionsInstance.CallAnyToggle,
    };

    private static string? Sent(TableFixture table) =>
        table.Server.Sent.Where(s => s.Key == Endpoints.RequestUserAction.Key).Select(s => s.Body).SingleOrDefault();

    [Theory]
    [InlineData(PreAction.CheckFold, Check, ActionType.Check)]
    [InlineData(PreAction.CheckFold, Call, ActionType.Fold)]
    [InlineData(PreAction.Check, Check, ActionType.Check)]
    [InlineData(PreAction.Check, Call, null)]
    [InlineData(PreAction.CallAny, Check, ActionType.Check)]
    [InlineData(PreAction.CallAny, Call, ActionType.Call)]
    [InlineData(PreAction.None, Check, null)]
    [InlineData(PreAction.None, Call, null)]
    public void AChoiceStillAllowedAtTheTurnIsSentAsTheDecisionAndOtherwiseTheDeckIsOffered(PreAction choice, string prompt, ActionType? sent)
    {
        using var table = Chosen(prompt, choice);
        Assert.Equal(choice, table.Table.Widgets.PreActionsInstance.Selected);

        table.Table.EnqueueActions([new FoldAction { PlayerId = 201 }, Turn(prompt)]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 200);
        table.Host.RunFrames(2);

        var amount = sent == ActionType.Call ? 20 : 0;
        // A choice made ahead answers the turn that came, by its number.
        Assert.Equal(sent is { } type ? Endpoints.RequestUserAction.Body(type, amount, TurnPrompt) : null, Sent(table));
        // The turn uses the choice up: after a sent decision the toggles are offered afresh for the next turn.
        Assert.Equal(sent is null, table.DeckShown);
        Assert.Equal(sent is not null, table.Table.Widgets.PreActionsInstance.IsShownInTree);
        Assert.Equal(PreAction.None, table.Table.Widgets.PreActionsInstance.Selected);
    }

    [Theory]
    [InlineData(PreAction.CheckFold)]
    [InlineData(PreAction.CallAny)]
    public void AChoiceLapsesWhenTheAmountToCallChanges(PreAction choice)
    {
        using var table = Chosen(Call, choice);

        table.Table.EnqueueActions([new CallAction { PlayerId = 201, Amount = 20, Stack = 980, CommittedAmount = 20 }]);
        table.RunUntilIdle();
        Assert.Equal(choice, table.Table.Widgets.PreActionsInstance.Selected);

        table.Table.EnqueueActions([new RaiseAction { PlayerId = 202, Amount = 60, Stack = 940, CommittedAmount = 60 }, Turn(Call)]);
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");

        Assert.Equal(PreAction.None, table.Table.Widgets.PreActionsInstance.Selected);
        Assert.Null(Sent(table));
    }

    [Fact]
    public void ATurnAskingMoreThanTheUserSawIsLeftToTheDeck()
    {
        using var table = Chosen(Call, PreAction.CallAny);
        var turn = Turn(Call);
        turn.CallAmount = 500;

        table.Table.EnqueueActions([turn]);
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");

        Assert.Null(Sent(table));
    }

    [Fact]
    public void AChoiceNeverActsInALaterHand()
    {
        using var table = Chosen(Call, PreAction.CallAny);

        table.Table.EnqueueActions(
        [
            new FoldAction { PlayerId = 201 },
            new DecideWinnerAction { Winners = [new() { PlayerId = 205, SeatIndex = 5, WinAmount = 30 }], HandHistory = "hand one" },
            new WaitNewHandAction(),
            .. Before(Call),
            Turn(Call),
        ]);
        table.Host.RunUntil(() => table.DeckShown, 400, "the user's turn in the next hand");

        Assert.Null(Sent(table));
    }

    [Fact]
    public void TheTogglesAreNotOfferedAfterTheUserFolded()
    {
        using var table = Chosen(Call, PreAction.None);

        table.Table.EnqueueActions([new FoldAction { PlayerId = TableFixture.UserId }, new FoldAction { PlayerId = 201, ActionDelay = 1 }]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 1, 100);
        table.Host.RunFrame();

        Assert.False(table.Table.Widgets.PreActionsInstance.IsShownInTree);
    }
}
