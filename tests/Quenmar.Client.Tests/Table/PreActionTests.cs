/*
 * Checks the choices a user makes ahead of his turn: when the toggles show, what they say, and
 * whether a choice is sent, dropped or adapted when the turn comes. Before builds the hand up to
 * the other seats' actions and Turn the matching prompt, both picked by the same Check or Call
 * string. Chosen plays the first part and presses the toggle; the test then queues the rest and
 * reads the outcome through Sent. The pump plays queued actions over several frames, so each test
 * runs the host before it asserts.
 */
using Quenmar.Client.Table.Deck;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class PreActionTests : CoreTest
{
    /// <summary>
    /// Constants, so that the attribute rows can use them. They name the situation at the turn and
    /// not the choice made.
    /// </summary>
    private const string Check = "Check";
    private const string Call = "Call";
    /// <summary>
    /// The number Turn puts on its prompt. A decision must carry it back, which ties it to the turn
    /// it answers.
    /// </summary>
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

    /// <summary>
    /// Agrees with Before: in the check case the user has posted 20 and has 1,980 left, in the call
    /// case he has posted nothing and owes 20 out of 2,000.
    /// </summary>
    private static WaitUserAction Turn(string prompt) => prompt == Check
        ? new WaitUserAction { PlayerId = TableFixture.UserId, AvailableActions = [ActionType.Check, ActionType.Raise, ActionType.Fold], CallAmount = 0, CommittedAmount = 20, MinBet = 20, MaxBet = 1980, Stack = 1980, PromptId = TurnPrompt }
        : new WaitUserAction { PlayerId = TableFixture.UserId, AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold], CallAmount = 20, MinBet = 20, MaxBet = 2000, Stack = 2000, PromptId = TurnPrompt };

    /// <summary>The hand up to the user's turn, with the toggle chosen while the others act.</summary>
    private static TableFixture Chosen(string prompt, PreAction choice)
    {
        var table = TableFixture.Start();
        // Registered up front, because a choice made ahead is sent by the table itself once the
        // turn is played, without a further press.
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions());
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions(Before(prompt));
        // The toggles are judged and pressed only once the blinds and the deal have been played.
        table.RunUntilIdle();
        Assert.True(table.Table.Widgets.PreActionsInstance.IsShownInTree, "the toggles show while another seat acts");
        // None leaves the toggles unpressed, for the tests about captions and visibility and for
        // the rows where the deck is expected.
        if (choice != PreAction.None)
        {
            table.Press(Toggle(table, choice));
        }

        return table;
    }

    // The bar's three places: Check/Fold (Fold to any bet once a bet stands), Check (Call N) and Call any.
    private static Quenmar.Client.Platform.Widgets.Button Toggle(TableFixture table, PreAction choice) => choice switch
    {
        PreAction.CheckFold => table.Table.Widgets.PreActionsInstance.CheckFoldToggle,
        PreAction.Check or PreAction.Call => table.Table.Widgets.PreActionsInstance.CheckToggle,
        _ => table.Table.Widgets.PreActionsInstance.CallAnyToggle,
    };

    /// <summary>
    /// Gives the body of the single decision sent, or null when there was none. SingleOrDefault
    /// throws on a second one, so a decision sent twice fails the test.
    /// </summary>
    private static string? Sent(TableFixture table) =>
        table.Server.Sent.Where(s => s.Key == Endpoints.RequestUserAction.Key).Select(s => s.Body).SingleOrDefault();

    /// <summary>
    /// Captions may break over two lines; the break becomes a space, which is why the expected text
    /// reads "Check/ Fold".
    /// </summary>
    private static string Caption(Quenmar.Client.Platform.Widgets.Button toggle) => Quenmar.Client.Core.Screens.Ui.Caption(toggle)!.Text.Replace("\n", " ", StringComparison.Ordinal);

    /// <summary>
    /// Each choice meets both situations: Check/Fold checks when that is free and folds to a bet,
    /// and Call any also settles for a check when there is nothing to call. With no choice nothing
    /// is sent and the deck is offered.
    /// </summary>
    [Theory]
    [InlineData(PreAction.CheckFold, Check, ActionType.Check)]
    [InlineData(PreAction.CheckFold, Call, ActionType.Fold)]
    [InlineData(PreAction.Check, Check, ActionType.Check)]
    [InlineData(PreAction.Call, Call, ActionType.Call)]
    [InlineData(PreAction.CallAny, Check, ActionType.Check)]
    [InlineData(PreAction.CallAny, Call, ActionType.Call)]
    [InlineData(PreAction.None, Check, null)]
    [InlineData(PreAction.None, Call, null)]
    public void AChoiceStillAllowedAtTheTurnIsSentAsTheDecisionAndOtherwiseTheDeckIsOffered(PreAction choice, string prompt, ActionType? sent)
    {
        using var table = Chosen(prompt, choice);
        Assert.Equal(choice, table.Table.Widgets.PreActionsInstance.Selected);

        // Another seat folds first, so the choice has to survive an action that leaves the price
        // unchanged.
        table.Table.EnqueueActions([new FoldAction { PlayerId = 201 }, Turn(prompt)]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 200);
        // The queue is empty as soon as the turn is taken from it; two more frames let the
        // decision go out.
        table.Host.RunFrames(2);

        // Only a call carries money, here the big blind of 20; a check or a fold is sent with 0.
        var amount = sent == ActionType.Call ? 20 : 0;
        // A choice made ahead answers the turn that came, by its number.
        Assert.Equal(sent is { } type ? Endpoints.RequestUserAction.Body(type, amount, TurnPrompt) : null, Sent(table));
        // The turn uses the choice up: after a sent decision the toggles are offered afresh for the next turn.
        Assert.Equal(sent is null, table.DeckShown);
        Assert.Equal(sent is not null, table.Table.Widgets.PreActionsInstance.IsShownInTree);
        Assert.Equal(PreAction.None, table.Table.Widgets.PreActionsInstance.Selected);
    }

    [Fact]
    public void TheTogglesSayWhatTheyDoAtThePriceThatStands()
    {
        using var free = Chosen(Check, PreAction.None);
        var bar = free.Table.Widgets.PreActionsInstance;
        Assert.Equal(["Check/ Fold", "Check", "Call any"], [Caption(bar.CheckFoldToggle), Caption(bar.CheckToggle), Caption(bar.CallAnyToggle)]);

        // The user already has 20 in, so a raise to 60 leaves 40 to call. With a bet standing, the
        // first toggle can no longer check.
        free.Table.EnqueueActions([new RaiseAction { PlayerId = 202, Amount = 60, Stack = 940, CommittedAmount = 60 }]);
        free.RunUntilIdle();

        Assert.Equal(["Fold to any bet", "Call 40", "Call any"], [Caption(bar.CheckFoldToggle), Caption(bar.CheckToggle), Caption(bar.CallAnyToggle)]);
    }

    // A raise to 60 before the turn, or a turn asking 500 the table never showed: Check and Call 20 were
    // choices for a price that is gone; Check/Fold folds to it and Call any pays it, all in included.
    [Theory]
    [InlineData(PreAction.Check, Check, false, null, 0)]
    [InlineData(PreAction.Call, Call, false, null, 0)]
    [InlineData(PreAction.Call, Call, true, null, 0)]
    [InlineData(PreAction.CheckFold, Check, false, ActionType.Fold, 0)]
    [InlineData(PreAction.CheckFold, Call, true, ActionType.Fold, 0)]
    [InlineData(PreAction.CallAny, Call, false, ActionType.Call, 40)]
    [InlineData(PreAction.CallAny, Call, true, ActionType.Call, 500)]
    public void APriceThatChangesEndsTheChoicesMadeForItAlone(PreAction choice, string prompt, bool unseen, ActionType? sent, long amount)
    {
        using var table = Chosen(prompt, choice);
        // Built as a call turn in either situation, because after the price change the user has
        // something to pay.
        var turn = Turn(Call);
        turn.AvailableActions = [ActionType.Call, ActionType.Raise, ActionType.Fold];
        if (unseen)
        {
            // No raise is played before this turn, so its amount is the first sign of the new
            // price and the choice is judged against it as the turn arrives.
            turn.CallAmount = 500;
        }
        else
        {
            table.Table.EnqueueActions([new RaiseAction { PlayerId = 202, Amount = 60, Stack = 940, CommittedAmount = 60 }]);
            table.RunUntilIdle();
            // When the raise is seen, a choice tied to the old price is cleared at once, before
            // the turn, while Check/Fold and Call any stay selected.
            Assert.Equal(sent is null ? PreAction.None : choice, table.Table.Widgets.PreActionsInstance.Selected);
            // The raise stands at 60: in the big blind 20 is already paid and 40 is left,
            // otherwise the full 60 is due. The expected amount follows from this and replaces the
            // row's.
            turn.CallAmount = prompt == Check ? 40 : 60;
            amount = sent == ActionType.Call ? turn.CallAmount : 0;
        }

        table.Table.EnqueueActions([turn]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 200);
        table.Host.RunFrames(2);

        Assert.Equal(sent is { } type ? Endpoints.RequestUserAction.Body(type, amount, TurnPrompt) : null, Sent(table));
    }

    /// <summary>
    /// Call any would fit every later price, so it is the choice that would show most clearly if it
    /// were carried over to the next street or hand.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AChoiceNeverActsInALaterStreetOrHand(bool nextHand)
    {
        using var table = Chosen(Call, PreAction.CallAny);

        // In both lists the street or the hand ends before the user's turn comes, so his choice is
        // never used where it was made. A later turn then asks for 20 again.
        HoldemAction[] later = nextHand
            ?
            [
                new FoldAction { PlayerId = 201 },
                new DecideWinnerAction { Winners = [new() { PlayerId = 205, SeatIndex = 5, WinAmount = 30 }], HandHistory = "hand one" },
                new WaitNewHandAction(),
                .. Before(Call),
                Turn(Call),
            ]
            :
            [
                new NewStreetAction { State = HoldemState.Flop },
                new BetAction { PlayerId = 204, Amount = 20, Stack = 970, CommittedAmount = 20 },
                Turn(Call),
            ];
        table.Table.EnqueueActions(later);
        // The deck appearing shows that the user is being asked; a choice still in force would
        // have answered in his place.
        table.Host.RunUntil(() => table.DeckShown, 400, "the user's next turn");

        Assert.Null(Sent(table));
    }

    [Fact]
    public void TheTogglesAreNotOfferedToAUserAllIn()
    {
        using var table = Chosen(Call, PreAction.None);

        // The call takes the stack to 0. The delay on the following fold keeps one action queued,
        // so the toggles are looked at while another seat is still to act.
        table.Table.EnqueueActions([new CallAction { PlayerId = TableFixture.UserId, Amount = 2000, Stack = 0, CommittedAmount = 2000 }, new FoldAction { PlayerId = 201, ActionDelay = 1 }]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 1, 100);
        table.Host.RunFrame();

        Assert.False(table.Table.Widgets.PreActionsInstance.IsShownInTree);
    }

    [Fact]
    public void TheTogglesAreNotOfferedAfterTheUserFolded()
    {
        using var table = Chosen(Call, PreAction.None);

        // The same arrangement with the user folding: one delayed action stays in the queue, so
        // the hand is still going on when the toggles are checked.
        table.Table.EnqueueActions([new FoldAction { PlayerId = TableFixture.UserId }, new FoldAction { PlayerId = 201, ActionDelay = 1 }]);
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 1, 100);
        table.Host.RunFrame();

        Assert.False(table.Table.Widgets.PreActionsInstance.IsShownInTree);
    }
}
