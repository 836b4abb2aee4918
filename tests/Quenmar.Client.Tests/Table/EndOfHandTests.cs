/*
 * Checks what the table shows from a seat's action to the start of the next hand: action labels,
 * result lines, named hands and highlights, then the menu with its countdown, rebuy and notes.
 * Tests feed actions through EnqueueActions and run the host's frames or clock until the table
 * settles. Those about the time between hands begin with EndHand, which plays a short hand and
 * returns as the menu appears, so their timings count from there. The countdown runs three
 * seconds; waits of 3.3 seconds let it expire, and waits of 4 seconds prove that none is running.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Table;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class EndOfHandTests : CoreTest
{
    /// <summary>
    /// Amount and CommittedAmount differ in the rows where the choice between them matters. The
    /// all-in raise has 900 and 1,500 and must show 1,500, the total; the all-in call has 500 in
    /// both. Amounts are grouped by thousands in the three languages tested.
    /// </summary>
    public static TheoryData<HoldemAction, LanguageType, string> Labels => new()
    {
        { new CheckAction { PlayerId = 201 }, LanguageType.English, "Check" },
        { new BetAction { PlayerId = 201, Amount = 30, CommittedAmount = 30 }, LanguageType.English, "Bet 30" },
        // A call names what it costs, not the total in front of the seat.
        { new CallAction { PlayerId = 201, Amount = 20, CommittedAmount = 40 }, LanguageType.English, "Call 20" },
        // A raise names its total, whatever increment the server reports.
        { new RaiseAction { PlayerId = 201, Amount = 27, CommittedAmount = 57 }, LanguageType.English, "Raise to 57" },
        { new RaiseAction { PlayerId = 201, Amount = 900, CommittedAmount = 1_500, AllIn = true }, LanguageType.English, "All-in 1,500" },
        { new CallAction { PlayerId = 201, Amount = 500, CommittedAmount = 500, AllIn = true }, LanguageType.English, "All-in 500" },
        { new FoldAction { PlayerId = 201 }, LanguageType.English, "Fold" },
        { new BetAction { PlayerId = 201, Amount = 1_234_567, CommittedAmount = 1_234_567 }, LanguageType.English, "Bet 1,234,567" },
        { new RaiseAction { PlayerId = 201, Amount = 500, CommittedAmount = 1_500 }, LanguageType.Chinese, "加注到 1,500" },
        { new CallAction { PlayerId = 201, Amount = 2_000, CommittedAmount = 2_000 }, LanguageType.Japanese, "コール 2,000" },
    };

    [Theory]
    [MemberData(nameof(Labels))]
    public void EverySeatLabelsItsActionTheSameWay(HoldemAction action, LanguageType language, string expected)
    {
        using var table = TableFixture.Start(game => game.CurrentLanguage = language);
        table.Table.EnqueueActions([TableFixture.NewHand(), action]);
        // Waits for an empty queue and not for an idle table, because a fold's label disappears by
        // itself shortly afterwards and would be gone before the check.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 200);

        Assert.Equal(expected, table.Seat(1).ActionIndicatorLabel.Text);
        Assert.True(table.Seat(1).ActionIndicator.Visible);
    }

    [Fact]
    public void ALabelGivesWayToTheSeatsNextActionAndGoesWithTheStreetAndAFoldDimsTheSeat()
    {
        using var table = TableFixture.Start();
        table.Table.EnqueueActions([TableFixture.NewHand(), new CallAction { PlayerId = 201, Amount = 20, CommittedAmount = 20 }]);
        table.RunUntilIdle();
        // Sent only once the call's label is up, so that the raise has to replace it. The raise
        // adds 40 to the 20 already committed, hence 60.
        table.Table.EnqueueActions([new RaiseAction { PlayerId = 201, Amount = 40, CommittedAmount = 60 }]);
        table.RunUntilIdle();
        Assert.Equal("Raise to 60", table.Seat(1).ActionIndicatorLabel.Text);

        table.Table.EnqueueActions([new NewStreetAction { State = HoldemState.Flop }]);
        table.RunUntilIdle();
        Assert.False(table.Seat(1).ActionIndicator.Visible);

        table.Table.EnqueueActions([new FoldAction { PlayerId = 202 }]);
        // The fold's label is temporary, so it is read as soon as the queue is empty; the idle
        // wait and the extra second further down then let it expire.
        table.Host.RunUntil(() => table.Table.Pump.QueuedActions == 0, 100);
        Assert.Equal("Fold", table.Seat(2).ActionIndicatorLabel.Text);
        Assert.True(table.Seat(2).Portrait.Alpha < 1f);
        // The bubble goes by itself a moment later, the table playing on meanwhile.
        table.RunUntilIdle();
        table.Host.RunFor(TimeSpan.FromSeconds(1));
        // The negated "or" demands both: the label is hidden and none of the folded seat's cards
        // is visible.
        Assert.False(table.Seat(2).ActionIndicator.Visible || table.Seat(2).Cards.Any(c => c.Visible));
    }

    /// <summary>
    /// Winners sharing a pot are joined in one line with the sum, 992 + 992 = 1,984, while a player
    /// who wins two pots gets a line for each. A single pot has no pot name in front, and a win
    /// without a hand to show leaves out the "with" part.
    /// </summary>
    public static TheoryData<string, string[]> Results => new()
    {
        { "win", ["Mei wins 992 with a straight, Queen high"] },
        { "split", ["Mei and Ken split 1,984 with a straight, Queen high"] },
        { "sidepots", ["Main pot: Mei wins 1,200 with a straight, Queen high", "Side pot 1: Ken wins 3,400 with two pair, Aces and Kings", "Side pot 2: Ken wins 500 with two pair, Aces and Kings"] },
        { "folds", ["Ken wins 60"] },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void TheResultSaysWhoWonEachPotAndWithWhat(string kind, string[] expected)
    {
        using var table = TableFixture.Start();
        var straight = Five("Qh Js Td 9c 8h");
        var twoPair = Five("As Ad Kc Kh 3s");
        // The seat index follows from the id, 201 giving seat 1. PotIndex 0 is the main pot, and 1
        // and 2 become "Side pot 1" and "Side pot 2".
        HoldemWinner Won(long player, int pot, long amount) => new() { PlayerId = player, SeatIndex = (int)(player - 200), PotIndex = pot, WinAmount = amount };
        List<HoldemWinner> winners = kind switch
        {
            "win" => [Won(201, 0, 992)],
            "split" => [Won(201, 0, 992), Won(202, 0, 992)],
            "sidepots" => [Won(201, 0, 1_200), Won(202, 1, 3_400), Won(202, 2, 500)],
            _ => [Won(202, 0, 60)],
        };

        var lines = ResultLines.Build(
            winners,
            w => w.PlayerId == 201 ? "Mei" : "Ken",
            w => kind == "folds" ? null : w.PlayerId == 201 || kind == "split" ? straight : twoPair);

        Assert.Equal(expected, lines);
    }

    [Fact]
    public void AtTheShowdownEveryShownHandIsNamedAndTheWinningFiveStandOut()
    {
        using var table = TableFixture.Start();
        // Board and hole cards give two full houses: the user's Qs Qh with Qd 2s 2c, and 201's 9s
        // 9d with 9h 2s 2c. The user's cards come from the deal alone, with no ShowmuckAction, and
        // the hand must be named all the same.
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(), new NewDealAction { HoleCards = "Qs Qh" },
            .. Board("Qd", "7c", "2s", "9h", "2c"), new CardRunAction(),
            new ShowdownAction(),
            new ShowmuckAction { Show = true, PlayerId = 201, HoleCards = "9s 9d" },
            new DecideWinnerAction { Winners = [new() { PlayerId = TableFixture.UserId, SeatIndex = 0, PotIndex = 0, WinAmount = 4_000 }] },
        ]);
        table.RunUntilIdle();

        Assert.Equal(["Alice May Smith wins 4,000 with a full house, Queens over Twos"], table.Table.Widgets.ResultBannerInstance.Lines);
        Assert.Equal("Full house, Nines over Twos", table.Seat(1).HandNameLabel.Text);
        Assert.Equal("Full house, Queens over Twos", table.Seat(0).HandNameLabel.Text);
        // Both queens belong to the winning five, so both hole cards are highlighted, while the
        // beaten seat's cards are dimmed though its hand is named too.
        Assert.True(table.Seat(0).CardHighlights.All(h => h.Visible));
        Assert.True(table.Seat(1).Cards.All(c => c.Alpha < 1f));
        // Q, 2, 2 of the board play; 7 and 9 do not.
        Assert.Equal([true, false, true, false, true], table.Table.Widgets.CommunityCardsInstance.Highlights.Select(h => h.Visible));
        Assert.True(table.Table.Widgets.CommunityCardsInstance.Cards[1].Alpha < 1f);

        // A language chosen while the result is up rewrites it.
        GameSession.Current.Settings.SetLanguage(LanguageType.Chinese);
        // Nothing is enqueued between the language change and this check, so the lines and hand
        // names must be rebuilt from the result the table still holds.
        Assert.Equal(["Alice May Smith 以葫芦，Q带2赢得 4,000"], table.Table.Widgets.ResultBannerInstance.Lines);
        Assert.Equal("葫芦，9带2", table.Seat(1).HandNameLabel.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheResultStandsAloneForTwoSecondsBeforeTheMenuJoinsIt(bool showdown)
    {
        using var table = TableFixture.Start();
        // Called before the actions, because a menu already up would satisfy the later wait for
        // MenuShown at once and the measured gap would mean nothing.
        table.Table.ShowTableDialog(false, false);
        HoldemAction[] end = showdown ? [new ShowdownAction()] : [];
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(), .. end,
            new DecideWinnerAction { Winners = [new() { PlayerId = 201, SeatIndex = 1, PotIndex = 0, WinAmount = 30 }] },
            new WaitNewHandAction(),
        ]);
        table.Host.RunUntil(() => table.Table.Widgets.ResultBannerInstance.Visible, 200, "the result");
        // Taken on the table's own clock when the banner appears; the gap to the menu is measured
        // from here, with and without a showdown.
        var shown = table.Now;
        table.Host.RunUntil(() => table.MenuShown, 200, "the menu");

        Assert.True((table.Now - shown).TotalSeconds >= 2.0, $"the menu came {(table.Now - shown).TotalSeconds} s after the result");
        Assert.True(table.Table.Widgets.ResultBannerInstance.Visible);
    }

    [Fact]
    public void AfterAHandTheNextHandButtonCountsDownAndThenAsksForTheHand()
    {
        using var table = TableFixture.Start();
        EndHand(table);

        Assert.True(table.Table.BetweenHands.AutoDealCounting);
        Assert.Equal("Next Hand 3", table.Table.Widgets.TableDialogInstance.NextHandButton.TitleLabel.Text);
        // After 1.5 of 3 seconds, 1.5 remain and the label shows 2, so the rest is rounded up. No
        // request may go out before the count ends.
        table.Host.RunFor(TimeSpan.FromSeconds(1.5));
        Assert.Equal("Next Hand 2", table.Table.Widgets.TableDialogInstance.NextHandButton.TitleLabel.Text);
        Assert.Empty(table.Server.Sent);

        // Brings the total to 3.1 seconds, and the next line to 3.3, past the end of the
        // countdown. Exactly one request must have been sent by then.
        table.Host.RunFor(TimeSpan.FromSeconds(1.6));
        table.Host.RunFor(TimeSpan.FromSeconds(0.2));
        Assert.Equal(["requestNewGameUri"], table.Server.SentKeys);
    }

    public static TheoryData<string> Interruptions => ["outside", "bar", "escape", "settings", "replay"];

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void TheCountdownStopsForTheHandWhenThePlayerTakesOver(string how)
    {
        using var table = TableFixture.Start();
        EndHand(table);
        switch (how)
        {
            case "outside":
                table.Host.ClickAt(new System.Numerics.Vector2(-400, 250));
                break;
            case "bar":
                // Between two buttons of the bar's lower row.
                var (replay, history) = (table.MenuButton("Replay"), table.MenuButton("HandHistory"));
                // The midpoint between Replay's right edge and HandHistory's left edge, at
                // Replay's height, lands on the bar without hitting a button. This relies on
                // Replay standing directly to the left of HandHistory.
                var gap = (replay.WorldRect.Right + history.WorldRect.Left) / 2;
                table.Host.ClickAt(new System.Numerics.Vector2(gap, replay.WorldRect.Center.Y));
                break;
            case "escape":
                table.Host.PressKey(Key.Escape);
                break;
            case "settings":
                table.Table.OnOptionButtonClick();
                break;
            default:
                table.Press(table.MenuButton("Replay"));
                break;
        }

        // Longer than the whole countdown, so one that was only paused briefly or started anew
        // would have sent its request by now.
        table.Host.RunFor(TimeSpan.FromSeconds(4));

        Assert.False(table.Table.BetweenHands.AutoDealCounting);
        // Only the request for a new hand is ruled out; other requests caused by the interruption
        // would not fail the test.
        Assert.DoesNotContain("requestNewGameUri", table.Server.SentKeys);
        Assert.Equal("Next Hand", table.Table.Widgets.TableDialogInstance.NextHandButton.TitleLabel.Text);
    }

    [Fact]
    public void TheFirstHandAtATableCountsDownAsEveryLaterOne()
    {
        // EndHand is left out on purpose: no hand has been played, and the countdown must start
        // from the table's opening menu, so the answer for the new hand is queued here instead.
        using var table = TableFixture.Start();
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(TableFixture.NewHand()));
        table.Host.RunFrame();

        Assert.Equal("Next Hand 3", table.Table.Widgets.TableDialogInstance.NextHandButton.TitleLabel.Text);
        table.Host.RunFor(TimeSpan.FromSeconds(3.3));
        Assert.Equal(["requestNewGameUri"], table.Server.SentKeys);
    }

    // The user lost down to 40 of a table whose minimum is 60 and buy-in 1,000; his bankroll holds 2,000.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ShortOfTheTableMinimumTheNextHandTakesFromTheBankrollOnlyWithTheUsersConsent(bool autoRebuy, bool autoPlay)
    {
        // AutoRebuy stands for consent given in advance. Without it the press on the button is the
        // consent, and the case with automatic play on shows that this setting does not replace
        // it.
        using var table = TableFixture.Start(game => game.User!.Option = new CharacterOption { AutoRebuy = autoRebuy });
        EndHand(table, userStack: 40, bankroll: 2_000);
        table.Table.Turn.AutoPlay = autoPlay;
        var menu = table.Table.Widgets.TableDialogInstance;

        if (!autoRebuy)
        {
            // Nothing counts down and nothing plays on: the button names the top-up and waits for the press.
            Assert.Equal("Rebuy 960 and deal", menu.NextHandButton.TitleLabel.Text);
            table.Host.RunFor(TimeSpan.FromSeconds(4));
            Assert.Empty(table.Server.Sent);
            Assert.Equal("Rebuy 960 and deal", menu.NextHandButton.TitleLabel.Text);
            // Leaving must remain possible, so that the rebuy is not the only way on.
            Assert.True(menu.MenuButtons.Single(b => b.ButtonTag == "LeaveTable").IsShownInTree);
            table.Press(menu.NextHandButton);
        }
        else
        {
            // With consent already given, the short stack changes nothing about the countdown, and
            // the request goes out without a press.
            Assert.Equal("Next Hand 3", menu.NextHandButton.TitleLabel.Text);
            table.Host.RunFor(TimeSpan.FromSeconds(3.3));
        }

        Assert.Equal(["requestNewGameUri"], table.Server.SentKeys);
        // The hand dealt shows the top-up made: 2,000 on the table, 500 left off it.
        table.Host.RunFor(TimeSpan.FromSeconds(1));
        // The banner's sum comes from the hand received, 2,000 - 500 = 1,500, and not from the 960
        // the button offered.
        Assert.Equal(["Rebought 1,500"], table.Table.Widgets.ResultBannerInstance.Lines);
        Assert.Equal("Next Hand", menu.NextHandButton.TitleLabel.Text);
    }

    [Fact]
    public void TheFirstMenuAtATableSaysNothingAboutChips()
    {
        using var table = TableFixture.Start();
        table.Table.ShowTableDialog(true, true);
        table.Host.RunFrame();

        Assert.True(table.Table.Widgets.TableDialogInstance.IsShown);
        Assert.False(table.Table.Widgets.TableDialogInstance.NoteLabel.Visible);
    }

    [Fact]
    public void WithoutThePlayMoneyForAHandNothingIsRequestedAndTheMenuSaysWhy()
    {
        using var table = TableFixture.Start();
        // The bankroll defaults to 0, so neither the stack nor a rebuy can pay for a hand.
        EndHand(table, userStack: 0);

        table.Host.RunFor(TimeSpan.FromSeconds(4));

        Assert.False(table.Table.BetweenHands.AutoDealCounting);
        Assert.Empty(table.Server.Sent);
        Assert.True(table.Table.Widgets.TableDialogInstance.NoteLabel.Visible);
        Assert.Equal("Not enough chips for the next hand", table.Table.Widgets.TableDialogInstance.NoteLabel.Text);

        // In each language it stands clear of every seat's cards, plate and hand name, and of the bar's buttons,
        // with room to spare: touching a seat's cards it read as squeezed under them.
        foreach (var language in new[] { LanguageType.English, LanguageType.Chinese, LanguageType.Japanese })
        {
            GameManager.Instance.CurrentLanguage = language;
            // Setting the language is followed by the event and two frames, so that the label has
            // its new text and size before its rectangle is read.
            EventAggregator.Instance.Publish(new Assets.Scripts.Events.ChangeLanguageEvent());
            table.Host.RunFrames(2);
            var shown = table.Table.Widgets.TableDialogInstance.NoteLabel.WorldRect;
            // Grows the note by 6 on all four sides, which is the room to spare: a widget closer
            // than that overlaps the enlarged rectangle.
            var note = new Quenmar.Client.Platform.Widgets.Rect(shown.X - 6, shown.Y - 6, shown.Width + 12, shown.Height + 12);
            // OfType also drops empty seats, which are null in this list.
            var seats = table.Table.Seats.TablePlayers.OfType<TablePlayer>();
            Quenmar.Client.Platform.Widgets.Widget[] others = [.. seats.SelectMany(s => s.Cards.Append(s.Stack).Append(s.HandNamePlate)), .. table.Table.Widgets.TableDialogInstance.MenuButtons.Where(b => b.Visible)];
            // An intersection with no positive width or no positive height means that the two
            // stand apart; a shared edge of the enlarged rectangle still passes.
            Assert.All(others, other => Assert.True(note.Intersect(other.WorldRect) is { Width: <= 0 } or { Height: <= 0 }, $"the note in {language} meets {other.Name}"));
        }
    }

    [Fact]
    public void TurnedOffInTheSettingsTheNextHandWaitsForTheButtonAndTheChoiceIsKept()
    {
        using var table = TableFixture.Start();
        table.Table.Widgets.UserSettingsDialogInstance.Show();
        table.Press(table.Table.Widgets.UserSettingsDialogInstance.AutoDealButton);
        table.Table.Widgets.UserSettingsDialogInstance.Close();
        // The fallback given here is 1, so reading 0 proves that the choice was stored and is not
        // just the default.
        Assert.Equal(0, Engine.Platform.Preferences.GetInt(PlayerSettings.AutoDealKey, 1));

        EndHand(table);
        table.Host.RunFor(TimeSpan.FromSeconds(4));

        Assert.False(table.Table.BetweenHands.AutoDealCounting);
        Assert.Empty(table.Server.Sent);
    }

    /// <summary>
    /// Plays a minimal hand that 201 wins and stops at the menu, where the countdown starts if the
    /// settings and the user's chips allow it. The reply for the next hand is queued first, so the
    /// countdown or a press finds it waiting; there is just one, and a second request would fail.
    /// The user is players[0], whose stack and bankroll reach the table through the Players of
    /// DecideWinnerAction.
    /// </summary>
    private static void EndHand(TableFixture table, long userStack = 2_000, long bankroll = 0)
    {
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions(TableFixture.NewHand()));
        table.Table.ShowTableDialog(false, false);
        var players = TableFixture.Players();
        players[0].Stack = userStack;
        players[0].BankRoll = bankroll;
        table.Table.EnqueueActions(
        [
            TableFixture.NewHand(),
            new DecideWinnerAction { Winners = [new() { PlayerId = 201, SeatIndex = 1, PotIndex = 0, WinAmount = 30 }], Players = players },
            new WaitNewHandAction(),
        ]);
        table.Host.RunUntil(() => table.MenuShown, 400, "the menu after the hand");
    }

    /// <summary>
    /// The position in the argument list becomes the card's Index, so the order given is the order
    /// on the board: "Qd" as first argument gets index 0.
    /// </summary>
    private static IEnumerable<HoldemAction> Board(params string[] cards) =>
        cards.Select((card, index) => new CommunityCardAction { Index = index, Card = card });

    /// <summary>
    /// Expects cards separated by single spaces in a notation Card.FromString can read; the "!"
    /// only quiets the compiler and does not check for null.
    /// </summary>
    private static Hand Five(string cards) =>
        new(cards.Split(' ').Select(c => Card.FromString(c)!), 0);
}
