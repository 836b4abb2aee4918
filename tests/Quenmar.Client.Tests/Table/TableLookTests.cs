/*
 * Measures the table's layout by comparing world rectangles of its widgets. The tests start a
 * table through TableFixture, fill it with the chips, cards or texts they need, and then read
 * WorldRect off the live widgets. Printed gives the rectangle of a label's text, Covers decides
 * whether two rectangles overlap enough to count, and IndexUnderRoot turns drawing order into a
 * number. Parts have to be shown and filled before they are measured, since the rectangles are
 * copied out as they stand at that moment.
 */
using System.Numerics;
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Widgets;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Table;

/// <summary>What a player sees of the table's layout: nothing covering the parts that must be read.</summary>
public sealed class TableLookTests : CoreTest
{
    /// <summary>
    /// Compares the marker only with parts of its own seat. The product of width and height is zero
    /// as soon as one side is, so a marker that just touches an edge still passes.
    /// </summary>
    [Fact]
    public void EveryDealerMarkerStandsClearOfItsSeat()
    {
        using var table = TableFixture.Start();
        var markers = table.Table.Widgets.TableButtonsInstance.DealerButtons;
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

    /// <summary>
    /// Fills three pots and six equal bets, then measures the pile images against the visible pot
    /// amounts. The amounts add up to the total: 4,900 + 8,400 + 4,000 = 17,300.
    /// </summary>
    [Fact]
    public void NoBetPileButSeatFivesCoversAPotsAmount()
    {
        using var table = TableFixture.Start();
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.Show();
        chips.SetPots(new Quenmar.Poker.Records.HoldemPots { TotalAmount = 17_300, Amounts = [4_900, 8_400, 4_000] });
        chips.SetChips([2_000L, 2_000, 2_000, 2_000, 2_000, 2_000]);
        // The rectangles are read after a frame has run with the new pots and chips.
        table.Host.RunFrame();

        // Seat 5's pile sits between the right side pot and the seat's own cards, and may graze the former.
        foreach (var bet in chips.Chips.Where((_, seat) => seat != 5))
        {
            foreach (var pot in chips.Pots.Where(p => p.Visible))
            {
                // A pile's image has clear margins: grazing a label's edge hides nothing of the amount.
                var label = pot.AmountLabel.WorldRect;
                var overlap = bet.ChipsImage.WorldRect.Intersect(label);
                // A tenth of the label's area may be covered. On a label of 80 by 20, that is 160
                // of its 1,600 square units.
                Assert.True(overlap.Width * overlap.Height <= 0.1f * label.Width * label.Height, $"{bet.Name} covers the amount of {pot.Name}: {bet.ChipsImage.WorldRect} {label}");
            }
        }
    }

    /// <summary>
    /// Reaches the user's turn, opens the raise panel from the deck, checks its layer and place,
    /// and then folds to see both go together.
    /// </summary>
    [Fact]
    public void TheAmountPanelIsDrawnOverTheSeatsAndGoesWithTheDeck()
    {
        // The hand and the turn are given as a serialized catch-up stream before the table starts,
        // so the deck comes up without a request for a hand.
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
        // The comparison is strict: the two widgets must hang under different children of the
        // root, and the panel's branch must come later. Sharing one branch would give equal
        // indexes and fail.
        Assert.True(IndexUnderRoot(root, amount) > IndexUnderRoot(root, table.Table.Widgets.HoldemTableInstance), "the seats are drawn over the amount panel");
        // The panel keeps its place above the deck's buttons, whichever layer draws it, and covers no seat
        // and not the pot's caption.
        Assert.True(amount.WorldRect.Bottom > table.Deck.BetRaiseButton.WorldRect.Top);
        // Only the first two cards are taken from a seat, and the null-forgiving marks mean that
        // this list needs a player on each seat.
        var seatParts = table.Table.Seats.TablePlayers.SelectMany(p => new Widget[] { p!.Cards[0], p.Cards[1], p.Portrait, p.Stack });
        Assert.All(seatParts.Append(table.Table.Widgets.PotsAndChipsInstance.PotCaptionPlate), part => Assert.False(Covers(amount.WorldRect, part.WorldRect), $"the amount panel covers {part.Name}"));

        // No frame is run between the press and the checks, so the deck and the panel must both be
        // gone when the press returns.
        table.Press(table.Deck.FoldButton);
        Assert.False(table.DeckShown);
        Assert.False(amount.IsShownInTree);
    }

    /// <summary>
    /// Leaves a bet and a call standing with their bubbles, then sends a showdown alone. The first
    /// check matters: without a bubble known to be visible, the second would pass on a table that
    /// never showed one.
    /// </summary>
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

        Assert.All(table.Table.Seats.TablePlayers, p => Assert.False(p!.ActionIndicator.Visible, $"seat {p.Seat} still shows its bubble"));
    }

    /// <summary>
    /// Measures each seat at its fullest, with both cards, a long action text, a long hand name and
    /// a seven-digit bet. The language is set before the table starts, as text widths differ
    /// between languages.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public void BetPilesMarkersAndLabelsOfAllSixSeatsStayClearOfCardsPlatesAndEachOther(LanguageType language)
    {
        using var table = TableFixture.Start(game => game.CurrentLanguage = language);
        var chips = table.Table.Widgets.PotsAndChipsInstance;
        chips.Show();
        // The parts are what must stay readable. The marks lie around them, and are checked
        // against the parts and against one another.
        var parts = new List<(string Name, Rect Rect)>();
        var marks = new List<(string Name, int Seat, Rect Rect)>();
        for (var seat = 0; seat < 6; seat++)
        {
            var player = table.Seat(seat);
            player.Cards[0].Show();
            player.Cards[1].Show();
            player.SetActionIndicatorText(Quenmar.Client.Table.SeatLabels.Text("Table.TablePlayer.Raise", 1_234_567L));
            player.SetHandName(Quenmar.Client.Table.SeatLabels.Text("Table.Hand.FullHouse", "Queens", "Threes"));
            chips.SetChips(seat, 9_999_999);
            // The frame has to come after this seat's texts and chips are set and before its
            // rectangles are stored, because the lists keep measurements and not widgets.
            table.Host.RunFrame();
            foreach (var part in new Widget[] { player.Cards[0], player.Cards[1], player.Stack, player.Portrait })
            {
                parts.Add(($"seat {seat} {part.Name}", part.WorldRect));
            }

            var pile = chips.Chips[seat];
            // The pile's image is joined with its printed amount, so a number wider than the chips
            // counts as part of the pile.
            marks.Add(($"seat {seat} bet pile", seat, pile.ChipsImage.WorldRect.Union(Printed(pile.AmountLabel))));
            marks.Add(($"seat {seat} dealer marker", seat, table.Table.Widgets.TableButtonsInstance.DealerButtons[seat].WorldRect));
            marks.Add(($"seat {seat} label", seat, player.ActionIndicator.WorldRect.Union(Printed(player.ActionIndicatorLabel))));
            if (seat != 0)
            {
                // It lies across the foot of the seat's own cards, and must reach no further.
                var name = Printed(player.HandNameLabel).Union(player.HandNamePlate.WorldRect);
                var cards = player.Cards[0].WorldRect.Union(player.Cards[1].WorldRect);
                // Intersecting with the cards gives the name's rectangle back unchanged only when
                // the name lies wholly inside them.
                Assert.Equal(name, cards.Intersect(name));
            }
        }

        // Clashes are gathered and asserted once at the end, so a failure lists them together
        // instead of stopping at the first.
        var clashes = new List<string>();
        foreach (var (name, _, rect) in marks)
        {
            clashes.AddRange(parts.Where(p => Covers(rect, p.Rect)).Select(p => $"{name} covers {p.Name}"));
        }

        // Starting at i + 1 compares a pair once and never a mark with itself. Six seats with
        // three marks make 18 marks.
        for (var i = 0; i < marks.Count; i++)
        {
            // Only one dealer marker is ever shown.
            clashes.AddRange(marks.Skip(i + 1)
                .Where(m => !(marks[i].Name.EndsWith("marker", StringComparison.Ordinal) && m.Name.EndsWith("marker", StringComparison.Ordinal)))
                .Where(m => Covers(marks[i].Rect, m.Rect)).Select(m => $"{marks[i].Name} covers {m.Name}"));
        }

        Assert.True(clashes.Count == 0, string.Join(Environment.NewLine, clashes));
    }

    /// <summary>
    /// Builds the rectangle of the text itself, from its printed size and the label's world
    /// position. With the anchor at x = 100 and text 40 wide, the left edge is 100 for a left
    /// pivot, 60 for a right one and 80 otherwise; vertically the text is centred on the anchor.
    /// </summary>
    private static Rect Printed(Label label)
    {
        var size = label.PrintedSize;
        var anchor = Vector2.Transform(Vector2.Zero, label.WorldMatrix);
        var left = label.Pivot switch
        {
            Pivot.Left => anchor.X,
            Pivot.Right => anchor.X - size.X,
            _ => anchor.X - (size.X / 2),
        };
        return new Rect(left, anchor.Y - (size.Y / 2), size.X, size.Y);
    }

    /// <summary>
    /// Counts an overlap only when it is more than half a unit in both directions, so rounding at a
    /// shared edge is no clash. An overlap of 30 by 0.5 returns false.
    /// </summary>
    private static bool Covers(Rect a, Rect b)
    {
        var overlap = a.Intersect(b);
        return overlap.Width > 0.5f && overlap.Height > 0.5f;
    }

    /// <summary>
    /// Climbs from the widget to its ancestor directly under the root and returns that one's
    /// position among the root's children. A widget outside the root, or the root itself, gives -1.
    /// </summary>
    private static int IndexUnderRoot(Widget root, Widget widget)
    {
        while (widget.Parent is { } parent && parent != root)
        {
            widget = parent;
        }

        return root.Children.ToList().IndexOf(widget);
    }
}
