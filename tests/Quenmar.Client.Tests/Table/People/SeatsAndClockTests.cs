/*
 * Checks what the seats, turn clocks, notices and menu show at a table shared with other people,
 * where the server and not the game sets the pace. Each test queues feed answers or changes the
 * table record before the screen opens, runs frames until some state is reached, and reads the
 * widgets. Deadlines are in milliseconds on the server's clock, while the fixture's clock drives
 * the game, so elapsed times can be checked closely. Actions are numbered from 11 in the feed,
 * after the record's position 10, and from 5 when they stand in the record's catch-up.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using static Quenmar.Client.Tests.Table.People.PeopleTable;

namespace Quenmar.Client.Tests.Table.People;

public sealed class SeatsAndClockTests : CoreTest
{
    /// <summary>The server's clock runs a minute ahead of the game's: every deadline is read against it.</summary>
    private const long Ahead = 60_000;

    /// <summary>
    /// A person gets avatar 3 and a computer player 0, so the avatar follows from the person flag.
    /// </summary>
    private static HoldemPlayer Seated(long id, string name, int seat, bool person, bool sittingOut = false, bool connected = true) =>
        new() { PlayerId = id, Name = name, Seat = seat, Stack = 1000, Person = person, Avatar = person ? 3 : 0, SittingOut = sittingOut, Connected = connected };

    /// <summary>
    /// The seats as a seats action tells them: the user at 0 and Bob at 2 as people, the rest as
    /// the fixture has them.
    /// </summary>
    private static List<HoldemPlayer> SeatsNow(bool userSittingOut = false) =>
    [
        Seated(TableFixture.UserId, "Alice May Smith", 0, true, userSittingOut),
        .. TableFixture.Players().Skip(1).Select(p => p.Seat == 2 ? Seated(Bob, BobsName, 2, true) : p),
    ];

    [Fact]
    public void AnotherPersonsSeatShowsHisAvatarAndHisOwnNameInEveryLanguage()
    {
        using var table = Start();
        // Preset 3 is the avatar Bob's record carries.
        var face = GameManager.Instance.AvatarPresets.First(p => p.Id == 3).FaceSpriteName;
        // Read before the language changes, to show below that a computer player's name is
        // translated while Bob's stays as it is.
        var englishBot = table.Seat(1).NameLabel.Text;

        GameSession.Current.Settings.SetLanguage(LanguageType.Japanese);
        table.Host.RunFrames(1);

        Assert.Equal(face, table.Seat(2).Portrait.SpriteName);
        Assert.Equal(BobsName, table.Seat(2).NameLabel.Text);
        Assert.NotEqual(englishBot, table.Seat(1).NameLabel.Text);
        // Bob's name has no translation, and showing it must not log an error about that.
        Assert.DoesNotContain(table.Host.Log.Errors, e => e.Contains(BobsName, StringComparison.Ordinal));
    }

    [Fact]
    public void TheRingRunsDownToTheDeadlineOnTheServersClockThenDownTheTimeBankAndGoesWithTheTurn()
    {
        // Bob's deadline is 12 seconds after this. Read against the game's own clock it would seem
        // 72 seconds away, and the ring would be wrong by a minute.
        var serverNow = Opened + Ahead;
        TaskCompletionSource<HttpOutcome>? call = null;
        using var table = Start(
            server =>
            {
                server.Answer(Endpoints.TableFeed, Feed(12, serverNow, Numbered<HoldemAction>(11, NewHand(), BobsTurn(serverNow, 12))));
                // The read after the turn is held, so Bob's call arrives only when the test
                // completes it.
                call = server.Hold(Endpoints.TableFeed);
            },
            record => record.ServerTime = serverNow);
        table.Host.RunUntil(() => table.Table.TurnTimer.Running is not null, 200, "Bob's turn");
        var ring = table.Seat(2).TurnClock;
        var start = ring.Fraction;

        // 6 of the turn's 15 seconds should take 0.4 off the ring; the range below allows half a
        // second either way. The 8 seconds after that make 14 in all, past the 12 he had, so about
        // 2 seconds of the time bank's 30 are gone.
        table.Host.RunFor(TimeSpan.FromSeconds(6));
        var later = ring.Fraction;
        table.Host.RunFor(TimeSpan.FromSeconds(8));

        // At most 12/15 can be left. The lower bound of 0.6 is 9 seconds, leaving up to 3 for the
        // new hand to be played before his turn shows.
        Assert.InRange(start, 0.6f, 12f / 15);
        Assert.InRange(start - later, 5.5f / 15, 6.5f / 15);
        Assert.True(ring.InTimeBank);
        Assert.Matches("^Time bank 2[78]s$", table.Seat(2).TimeBankLabel.Text);
        // The server's time moves on by the same 14 seconds, so the two clocks stay a minute
        // apart.
        call!.SetResult(HttpOutcome.Success(Feed(13, serverNow + 14_000, Numbered<HoldemAction>(13, new CallAction { PlayerId = Bob, Amount = 20, Stack = 980, CommittedAmount = 20 }))));
        table.Host.RunUntil(() => table.Seat(2).StackAmount == 980, 100, "Bob's call");
        Assert.False(ring.Visible);
        Assert.False(table.Seat(2).TimeBankLabel.Visible);
    }

    [Fact]
    public void TheUsersOwnGameWarnsHimWithFiveSecondsLeftOfHisTurnAndAgainOfHisTimeBank()
    {
        // A turn of 8 seconds and a time bank of 10, both longer than 5 seconds, so each has its
        // own moment for a warning.
        var turn = TableFixture.UserTurn(ActionType.Check, ActionType.Fold);
        turn.Deadline = Opened + 8_000;
        turn.TurnSeconds = 8;
        turn.TimeBank = 10;
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, NewHand(), turn))));
        // Counts the warning sounds played so far; it is called again in each wait below.
        int Warnings() => table.Host.SoundsPlayed.Count(s => s == "TIMER");
        table.Host.RunUntil(() => table.DeckShown, 200, "the user's turn");
        Assert.Equal(0, Warnings());

        table.Host.RunUntil(() => Warnings() == 1, 200, "the turn's warning");
        // The ring's fraction times the turn's 8 seconds gives the seconds left when the first
        // warning sounded.
        var left = table.Seat(0).TurnClock.Fraction * 8;
        table.Host.RunUntil(() => Warnings() == 2, 400, "the time bank's warning");
        var bank = table.Seat(0).TimeBankLabel.Text;
        // 10 seconds more outlast the 5 left in the time bank, so a third warning would have been
        // heard by now.
        table.Host.RunFor(TimeSpan.FromSeconds(10));

        Assert.InRange(left, 4.5f, 5f);
        Assert.Equal("Time bank 5s", bank);
        Assert.Equal(2, Warnings());
    }

    [Fact]
    public void AUserSittingOutIsToldSoAndImBackReturnsHimToWaitForTheBigBlind()
    {
        TaskCompletionSource<HttpOutcome>? next = null;
        // The hand is dealt without seat 0: the user is at the table but has no part in it.
        var without = new NewHandAction { HandId = TableFixture.HandNumber, Button = 1, Players = [.. NewHand().Players!.Where(p => p.Seat != 0)] };
        using var table = Start(server =>
        {
            // The seats come first, so the user is known to be sitting out before the hand without
            // him starts.
            server.Answer(Endpoints.TableFeed, Feed(12, Opened, Numbered<HoldemAction>(11, new TableSeatsAction { Players = SeatsNow(userSittingOut: true) }, without)));
            server.Answer(Endpoints.SitIn, "{\"ErrorCode\":\"00000\"}");
            // Held so that the next hand comes only after the button and the notice have been
            // checked.
            next = server.Hold(Endpoints.TableFeed);
        });
        var sitOut = table.Table.SitOut;
        table.Host.RunUntil(() => table.Table.Widgets.ImBackButton.IsShownInTree, 100, "I'm back");
        table.RunUntilIdle();
        Assert.Equal("Sitting out", table.Seat(0).StatusLabel.Text);
        Assert.True(table.Seat(0).StatusPlate.IsShownInTree);
        Assert.False(sitOut.Notice.IsShownInTree, "the button and the seat say it all");

        table.Press(table.Table.Widgets.ImBackButton);
        table.Host.RunFrames(3);

        // The press both tells the server and changes the screen: the button and the seat's plate
        // go, and the notice takes their place until he is dealt in.
        Assert.Contains(Endpoints.SitIn.Key, table.Server.SentKeys);
        Assert.False(table.Table.Widgets.ImBackButton.Visible);
        Assert.False(table.Seat(0).StatusPlate.Visible);
        Assert.Equal("You are dealt in when the big blind comes to you.", sitOut.NoticeLabel.Text);
        Assert.True(sitOut.Notice.IsShownInTree);

        // Dealt in: the line goes.
        var dealtIn = NewHand();
        // A new hand number, and this time the players include the user, which is what ends his
        // wait.
        dealtIn.HandId++;
        next!.SetResult(HttpOutcome.Success(Feed(13, Opened, Numbered<HoldemAction>(13, dealtIn))));
        table.Host.RunUntil(() => table.Table.View.UserInHand, 200, "the user dealt in");
        table.Host.RunFrames(1);
        Assert.False(sitOut.Notice.IsShownInTree);
    }

    [Fact]
    public void AUserNotDealtInSeesTheOthersCardsDealtFaceDownOnceTheBlindsAreIn()
    {
        var serverNow = Opened;
        // Seat 0 is left out of the hand. The blinds come as actions of their own, so the moment
        // the cards appear can be compared with them.
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(15, serverNow, Numbered<HoldemAction>(11,
            new NewHandAction { HandId = TableFixture.HandNumber, Button = 1, Players = [.. NewHand().Players!.Where(p => p.Seat != 0)] },
            new PostBlindAction { PlayerId = 201, Blind = BlindType.Small, Amount = 5, Stack = 995, CommittedAmount = 5 },
            new PostBlindAction { PlayerId = Bob, Blind = BlindType.Big, Amount = 10, Stack = 990, CommittedAmount = 10 },
            BobsTurn(serverNow, 12)))));
        var dealtBeforeBlinds = false;
        // Looks at Bob's second card whenever a blind is played and remembers if it was ever
        // visible. A check at the end could not tell, since the cards are out by then.
        table.Table.Pump.ActionPlayed += a => dealtBeforeBlinds |= a is PostBlindAction && table.Seat(2).Cards[1].Visible;

        table.Host.RunUntil(() => table.Table.TurnTimer.Running is not null, 400, "Bob's turn");
        table.RunUntilIdle();

        Assert.False(dealtBeforeBlinds);
        // The five other seats show two backs and no faces, while the user's own cards and his
        // action buttons stay hidden.
        foreach (var seat in new[] { 1, 2, 3, 4, 5 })
        {
            Assert.All(table.Seat(seat).Cards, c => Assert.True(c.IsShownInTree && c.SpriteName == "card_back", $"seat {seat} {c.SpriteName}"));
        }

        Assert.All(table.Seat(0).Cards, c => Assert.False(c.Visible));
        Assert.False(table.DeckShown);
    }

    [Fact]
    public void AUserBackFromSittingOutBeforeHisGameStartedWaitsForTheBigBlindAsWell()
    {
        var without = new NewHandAction { HandId = TableFixture.HandNumber + 1, Button = 2, Players = [.. NewHand().Players!.Where(p => p.Seat != 0)] };
        // Both seats actions come in the first answer, sitting out and then back, so he never
        // presses the button here. The notice has to follow from the seats and from the hand that
        // leaves him out.
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(14, Opened, Numbered<HoldemAction>(11,
            new TableSeatsAction { Players = SeatsNow(userSittingOut: true) },
            new TableSeatsAction { Players = SeatsNow() },
            without))));

        table.Host.RunUntil(() => table.Table.View.HandId == without.HandId, 200, "the hand without him");
        table.Host.RunFrames(1);

        Assert.Equal("You are dealt in when the big blind comes to you.", table.Table.SitOut.NoticeLabel.Text);
        Assert.True(table.Table.SitOut.Notice.IsShownInTree);
    }

    [Fact]
    public void TheSeatsFollowTheTableSomeoneLeavingEmptiesHisAndANewcomerIsSetUp()
    {
        // Seat 2 is missing from the list, which means it is empty, and at seat 4 a person takes
        // the computer player's place. The list is the whole table, not a set of changes.
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(11, Opened, Numbered<HoldemAction>(11, new TableSeatsAction
        {
            Players = [.. SeatsNow().Where(p => p.Seat != 2).Select(p => p.Seat == 4 ? Seated(404, "Carol Diaz", 4, true) : p)],
        }))));

        table.Host.RunUntil(() => table.Table.Seats.TablePlayers[2] is null, 100, "Bob gone");

        Assert.Null(table.Table.Seats.TablePlayers[2]);
        Assert.Equal("Carol Diaz", table.Seat(4).NameLabel.Text);
        Assert.True(table.Seat(4).Person);
    }

    [Fact]
    public void APersonWhoseGameIsNotReadingTheTableShowsOffline()
    {
        // The answer has no actions and stays at position 10. Bob's lost connection comes in its
        // list of players, so that must be applied even when nothing is to be played.
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(StartPosition, Opened, [],
            players: SeatsNow().Select(p => p.PlayerId == Bob ? Seated(Bob, BobsName, 2, true, connected: false) : p))));

        table.Host.RunFrames(3);

        Assert.Equal("Offline", table.Seat(2).StatusLabel.Text);
        Assert.False(table.Seat(1).StatusPlate.Visible);
    }

    [Fact]
    public void TheMenuAfterAHandCountsDownToTheTablesOwnDealAndAsksForNothing()
    {
        // The table's own deal is due 4.5 seconds after the opening, and playing the hand's end
        // uses up some of that. The countdown therefore starts at 1 or 2 when the menu shows.
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(13, Opened, Numbered<HoldemAction>(11,
            NewHand(),
            new DecideWinnerAction
            {
                Winners = [new() { PlayerId = Bob, SeatIndex = 2, WinAmount = 30 }],
                Players = [new HoldemPlayer { PlayerId = Bob, Seat = 2, Stack = 1030 }, new HoldemPlayer { PlayerId = 201, Seat = 1, Stack = 970 }],
                HandHistory = "the hand",
            },
            new WaitNewHandAction { NextHandAt = Opened + 4_500 }))));
        table.Host.RunUntil(() => table.Table.Replay.HandHistory.Length > 0, 200, "the hand's end");
        table.Host.RunUntil(() => table.MenuShown, 200, "the menu");
        // Read before the press, which puts the menu away.
        var countdown = table.Table.Widgets.TableDialogInstance.NextHandButton.TitleLabel.Text;

        table.Press(table.MenuButton("GetNextHand"));
        // 5 seconds more carry the game past the time of the deal. Even then it must not ask for a
        // new hand: at this table the deal comes through the feed.
        table.Host.RunFor(TimeSpan.FromSeconds(5));

        Assert.Matches("^Next Hand [12]$", countdown);
        Assert.False(table.MenuButton("ShowCards").Visible, "the user was not dealt into the hand: there is nothing of his to reveal");
        Assert.Empty(table.Host.Log.Errors);
        Assert.False(table.MenuShown);
        Assert.DoesNotContain(Endpoints.RequestNewGame.Key, table.Server.SentKeys);
        Assert.True(table.Table.Widgets.TableBottomBarInstance.IsMenuButtonShown);
    }

    /// <summary>
    /// The two actions with delays take 6 seconds at full pace. With 10 of 15 seconds left, Bob's
    /// turn has been running for 5, so the game hurries and is there within 3. With 40 left, the
    /// turn has not begun yet, so the delays are kept and at least 6 seconds pass.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 3)]
    [InlineData(40, 6, 60)]
    public void AGameBehindTheTablePlaysTheActionsBeforeATurnThatRunsAlreadyWithoutTheirDelays(double secondsLeft, double atLeast, double atMost)
    {
        using var table = Start(server => server.Answer(Endpoints.TableFeed, Feed(17, Opened, Numbered<HoldemAction>(11,
            NewHand(),
            new PostBlindAction { PlayerId = 203, Blind = BlindType.Small, Amount = 5, Stack = 995, CommittedAmount = 5 },
            new PostBlindAction { PlayerId = 204, Blind = BlindType.Big, Amount = 10, Stack = 990, CommittedAmount = 10 },
            new NewDealAction { HoleCards = "As Kd" },
            new FoldAction { PlayerId = 205, ActionDelay = 3 },
            new CallAction { PlayerId = TableFixture.UserId, Amount = 10, Stack = 1990, CommittedAmount = 10, ActionDelay = 3 },
            BobsTurn(Opened, secondsLeft)))));

        table.Host.RunUntil(() => table.Table.TurnTimer.Running is not null, 2000, "Bob's turn");

        Assert.InRange((table.Now - TableFixture.StartTime.DateTime).TotalSeconds, atLeast, atMost);
        // Skipping delays must not skip what the actions do: the user's cards are dealt face up as
        // usual.
        Assert.Equal(["As", "Kd"], table.Seat(0).Cards.Select(c => c.SpriteName));
    }

    [Fact]
    public void ANewcomersSeatStillHeldByAComputerPlayerShowsThatPlayerAndEveryonesCardsFaceDown()
    {
        using var table = Start(
            server => server.Answer(Endpoints.TableFeed, Feed(StartPosition, Opened, [])),
            record =>
            {
                // The user's id is at no seat: a computer player still has the one at seat 0, so
                // the screen must not take that seat for the user's.
                record.Players![0] = new HoldemPlayer { PlayerId = 250, Name = TableFixture.BotNames[0], Seat = 0, Stack = 1000 };
                // The hand under way comes with the record, at positions 5 and 6, before the
                // feed's first read at 10.
                record.CatchUpActions = HoldemActionStream.Serialize(Numbered<HoldemAction>(5,
                    new NewHandAction { HandId = 3, Button = 1, Players = [.. record.Players] },
                    new WaitUserAction { PlayerId = 250, AvailableActions = [ActionType.Call, ActionType.Fold], CallAmount = 10 }));
            });
        table.RunUntilIdle();

        var seat = table.Seat(0);
        Assert.False(seat.IsUser);
        // Seat 0 is included: its cards belong to someone else, so they show their backs like the
        // others.
        Assert.All(table.Table.Seats.TablePlayers.OfType<Client.Table.TablePlayer>().SelectMany(p => p.Cards),
            c => Assert.True(c.IsShownInTree && c.SpriteName == "card_back", $"{c.Name} {c.SpriteName}"));
        Assert.False(table.DeckShown);
        // A computer player's label shows only the last word of the translated name, unlike a
        // person's, which shows the name in full.
        Assert.Equal(GameManager.Instance.ShownName(TableFixture.BotNames[0]).Split(' ')[^1], seat.NameLabel.Text);
        Assert.Equal("You are dealt in at the next hand.", table.Table.SitOut.NoticeLabel.Text);
        Assert.True(table.Table.SitOut.Notice.IsShownInTree);
    }

    [Fact]
    public void JoiningBetweenHandsEndsAtTheMenuThoughTheSeatsAreToldAfterTheHand()
    {
        // The seats action stands at position 8, after the wait for a new hand at 7. Played last,
        // it must not take away the menu which that wait brings up.
        using var table = Start(arrange: record => record.CatchUpActions = HoldemActionStream.Serialize(Numbered<HoldemAction>(5,
            NewHand(),
            new DecideWinnerAction { Winners = [new() { PlayerId = Bob, SeatIndex = 2, WinAmount = 30 }], HandHistory = "the hand" },
            new WaitNewHandAction(),
            new TableSeatsAction { Players = SeatsNow() })));

        table.RunUntilIdle();

        Assert.True(table.MenuShown);
    }

    [Fact]
    public void AGameStillPlayingAHandTheTableHasEndedPlaysItsRestWithoutWaitingForTheNext()
    {
        const long Next = TableFixture.HandNumber + 1;
        using var table = Start(server =>
        {
            var next = NewHand();
            next.HandId = Next;
            // The next hand is already in the answer, behind two folds of 3 seconds each and a
            // wait for the deal. Since the table has moved on, neither the delays nor the wait
            // should hold the game up.
            server.Answer(Endpoints.TableFeed, Feed(16, Opened, Numbered<HoldemAction>(11,
                NewHand(),
                new FoldAction { PlayerId = 201, ActionDelay = 3 },
                new FoldAction { PlayerId = 203, ActionDelay = 3 },
                new DecideWinnerAction { Winners = [new() { PlayerId = Bob, SeatIndex = 2, WinAmount = 30 }], HandHistory = "the hand" },
                new WaitNewHandAction { NextHandAt = Opened + 1_000 },
                next)));
        });

        table.Host.RunUntil(() => table.Table.View.HandId == Next, 2000, "the next hand");

        // The folds' delays alone would take 6 seconds, so arriving within 3 shows that they were
        // dropped.
        Assert.InRange((table.Now - TableFixture.StartTime.DateTime).TotalSeconds, 0, 3);
    }
}
