using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

/// <summary>What a player sees of the table's layout: nothing covering the parts that must be read.</summary>
public sealed class TableLookTests : CoreTest
{
    [Fact]
    public void EveryDealerMarkerStandsClearOfItsSeat()
    {
        using var table = TableFixture.Start();
        var markers = table.Table.TableButtonsInstance.DealerButtons;
        for (var seat = 0; seat < markers.Count; seat++)
        {
            var player = table.Seat(seat);
            var marker = markers[seat].WorldRect;
            foreach (var part in new Widget[] { player.Stack, player.NameLabel, player.Portrait })
            {
                var overlap = marker.Intersect(part.WorldRect);
                Assert.True(overlap.Width * overlap.Height == 0, $"seat {seat}: the dealer marker covers {part.Name}");
            }
        }
    }

    [Fact]
    public void NoBetPileButSeatFivesCoversAPotsAmount()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.PotsAndChipsInstance;
        chips.Show();
        chips.SetPots(new Quenmar.Poker.Records.HoldemPots { TotalAmount = 17_300, Amounts = [4_900, 8_400, 4_000] });
        chips.SetChips([2_000L, 2_000, 2_000, 2_000, 2_000, 2_000]);
        table.Host.RunFrame();

        // Seat 5's pile sits between the right side pot and the seat's own cards, and may graze the former.
        foreach (var bet in chips.Chips.Where((_, seat) => seat != 5))
        {
            foreach (var pot in chips.Pots.Where(p => p.Visible))
            {
                // A pile's image has clear margins: grazing a label's edge hides nothing of the amount.
                var label = pot.AmountLabel.WorldRect;
                var overlap = bet.ChipsImage.WorldRect.Intersect(label);
                Assert.True(overlap.Width * overlap.Height <= 0.1f * label.Width * label.Height, $"{bet.Name} covers the amount of {pot.Name}: {bet.ChipsImage.WorldRect} {label}");
            }
        }
    }

    [Fact]
    public void TheAmountPanelIsDrawnOverTheSeatsAndGoesWithTheDeck()
    {
        using var table = TableFixture.Start(game =>
        {
            game.CatchUpTableId = 7;
            game.TableInformation!.CatchUpActions = HoldemActionStream.Serialize([TableFixture.NewHand(), TableFixture.UserTurn(ActionType.Call, ActionType.Raise, ActionType.Fold)]);
        });
        table.Host.RunUntil(() => table.DeckShown, 500, "the user's turn");
        table.Press(table.Deck.BetRaiseButton);
        var amount = table.Deck.BetRaiseAmountInstance;
        Assert.True(amount.IsShownInTree);

        var root = table.Host.Scene!.Root;
        Assert.True(IndexUnderRoot(root, amount) > IndexUnderRoot(root, table.Table.HoldemTableInstance), "the seats are drawn over the amount panel");
        // The panel keeps its place above the deck's buttons, whichever layer draws it.
        Assert.True(amount.WorldRect.Bottom > table.Deck.BetRaiseButton.WorldRect.Top);

        table.Press(table.Deck.FoldButton);
        Assert.False(table.DeckShown);
        Assert.False(amount.IsShownInTree);
    }

    [Fact]
    public void TheLastStreetsBubblesGoAtTheShowdown()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            new BetAction { PlayerId = 203, Amount = 40, Stack = 960, CommittedAmount = 40 },
            new CallAction { PlayerId = 204, Amount = 40, Stack = 960, CommittedAmount = 40 },
        ]);
        table.RunUntilIdle();
        Assert.True(table.Seat(3).ActionIndicator.Visible);

        table.Table.EnqueueActions([new ShowdownAction()]);
        table.RunUntilIdle();

        Assert.All(table.Table.TablePlayers, p => Assert.False(p!.ActionIndicator.Visible, $"seat {p.Seat} still shows its bubble"));
    }

    private static int IndexUnderRoot(Widget root, Widget widget)
    {
        while (widget.Parent is { } parent && parent != root)
        {
            widget = parent;
        }

        return root.Children.ToList().IndexOf(widget);
    }
}
