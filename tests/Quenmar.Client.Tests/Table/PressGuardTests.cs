using System.Numerics;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

/// <summary>
/// Presses on controls that have just come on screen under the pointer, on the fake clock: the deck as the
/// user's turn begins, the choices made ahead as the cards are dealt, the menu as a hand ends. A press then
/// was meant for what stood there before; a press a moment later is the player's own.
/// </summary>
public sealed class PressGuardTests : CoreTest
{
    public static TheoryData<string> Controls => ["deck", "pre-action", "menu"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void APressAsAControlAppearsIsIgnoredAndOneAMomentLaterIsTaken(string control)
    {
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions());
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions());
        table.Table.ShowTableDialog(false, false);
        var (button, taken) = Appear(table, control);
        var point = Vector2.Transform(button.LocalRect.Center, button.WorldMatrix);

        // In the frame after it was first drawn, then 0.3 s after: both ignored.
        table.Host.ClickAt(point);
        table.Host.RunFrames(4);
        table.Host.ClickAt(point);
        Assert.False(taken(), "a press within 0.4 s of the control appearing was taken");

        table.Host.RunFrames(3);
        table.Host.ClickAt(point);
        Assert.True(taken(), "a press half a second after the control appeared was ignored");
    }

    // Check is on offer: the fold waits for an answer, and a turn that ends meanwhile takes the question along.
    [Theory]
    [InlineData("fold")]
    [InlineData("cancel")]
    [InlineData("turn over")]
    public void AFoldWhereCheckingIsFreeIsAskedFirst(string answer)
    {
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestUserAction, FakeTableServer.Actions());
        table.Table.ShowTableDialog(false, false);
        table.Table.EnqueueActions([TableFixture.NewHand(), TableFixture.UserTurn(ActionType.Check, ActionType.Raise, ActionType.Fold)]);
        table.Host.RunUntil(() => table.DeckShown, 100, "the user's turn");

        table.Press(table.Deck.FoldButton);

        Assert.Empty(table.Server.Sent);
        var question = table.Deck.FoldQuestion;
        Assert.NotNull(question);
        Assert.True(question.IsShownInTree);
        switch (answer)
        {
            case "fold":
                table.Press(question.OkButton);
                break;
            case "cancel":
                table.Press(question.CancelButton);
                break;
            default:
                table.Deck.Hide();
                table.Host.RunFrame();
                break;
        }

        Assert.Equal(answer == "fold" ? [Endpoints.RequestUserAction.Body(ActionType.Fold, 0, 0)] : [], table.Server.Sent.Select(s => s.Body));
        Assert.Equal(answer == "cancel", table.DeckShown);
        Assert.Null(table.Host.TryFind("FoldQuestion"));
    }

    [Fact]
    public void TheChoicesMadeAheadStandClearOfTheMenusLowerRowAndOfTheUsersCards()
    {
        using var table = TableFixture.Start();
        var bar = table.Table.Widgets.PreActionsInstance;
        Button[] toggles = [bar.CheckFoldToggle, bar.CheckToggle, bar.CallAnyToggle];
        foreach (var card in table.Seat(0).Cards)
        {
            Assert.All(toggles, toggle => Assert.True(card.WorldRect.Intersect(toggle.WorldRect) is { Width: <= 0 } or { Height: <= 0 }, $"{toggle.Name} lies over {card.Name}"));
        }

        Assert.True(toggles[^1].WorldRect.Right <= table.Table.Widgets.TableBottomBarInstance.WorldRect.Right + 2, "Call any runs past the bottom bar");

        foreach (var button in table.Table.Widgets.TableDialogInstance.MenuButtons.Where(b => b.ButtonTag is not "GetNextHand" and not "ShowCards"))
        {
            Assert.All(toggles, toggle => Assert.True(button.WorldRect.Intersect(toggle.WorldRect) is { Width: 0 } or { Height: 0 }, $"{button.ButtonTag} lies over {toggle.Name}"));
        }
    }

    /// <summary>Brings the control on screen, and tells how to see that a press on it was taken.</summary>
    private static (Button Button, Func<bool> Taken) Appear(TableFixture table, string control)
    {
        var widgets = table.Table.Widgets;
        switch (control)
        {
            case "deck":
                table.Table.EnqueueActions([TableFixture.NewHand(), TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold)]);
                table.Host.RunUntil(() => table.DeckShown, 100, "the user's turn");
                return (table.Deck.CheckCallButton, () => table.Server.SentKeys.Contains(Endpoints.RequestUserAction.Key));
            case "pre-action":
                table.Table.EnqueueActions(
                [
                    TableFixture.NewHand(),
                    new PostBlindAction { PlayerId = 204, Blind = BlindType.Small, Amount = 10, Stack = 990, CommittedAmount = 10 },
                    new PostBlindAction { PlayerId = 205, Blind = BlindType.Big, Amount = 20, Stack = 980, CommittedAmount = 20 },
                    new NewDealAction { HoleCards = "7c 2d" },
                ]);
                table.Host.RunUntil(() => widgets.PreActionsInstance.IsShownInTree, 200, "the choices made ahead");
                // Counted, not read off the toggle: a second press taken would clear the first.
                var presses = 0;
                widgets.PreActionsInstance.Changed += _ => presses++;
                return (widgets.PreActionsInstance.CallAnyToggle, () => presses > 0);
            default:
                table.Table.EnqueueActions(
                [
                    TableFixture.NewHand(),
                    new DecideWinnerAction { Winners = [new() { PlayerId = 201, SeatIndex = 1, PotIndex = 0, WinAmount = 30 }] },
                    new WaitNewHandAction(),
                ]);
                table.Host.RunUntil(() => table.MenuShown, 400, "the menu after the hand");
                return (table.MenuButton("GetNextHand"), () => table.Server.SentKeys.Contains(Endpoints.RequestNewGame.Key));
        }
    }
}
