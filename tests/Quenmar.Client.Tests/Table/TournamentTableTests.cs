/*
 * Plays tournament hands on a table and checks what differs from a cash table: the strip, the
 * notices, the end panel, the play money and the way out. Start makes the table a tournament's,
 * Level builds the state of the blinds, and Hand wraps it in a hand that ends with the given
 * finishes. Enqueued actions change the view only as frames run, so the tests wait for a condition
 * or for the table to be idle before they look. Expected texts are built with Text from the same
 * localized strings, so wording can change without breaking them. EndedThird gives the tests about
 * playing again a table at which the user is already out.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Platform.Input;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

/// <summary>A sit-and-go's table: the strip, the notices, tournament chips that are no play money, and the end of the player's tournament.</summary>
public sealed class TournamentTableTests : CoreTest
{
    /// <summary>
    /// The same id goes on the table's information and on the level actions, so that both speak of
    /// one tournament.
    /// </summary>
    private const long TournamentId = 31;

    /// <summary>
    /// Formats a localized string with invariant rules, so the expected text does not depend on the
    /// machine's culture. Amounts that need separators are passed in as finished strings, such as
    /// "3,000".
    /// </summary>
    private static string Text(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationHelper.Instance.GetString(key), values);

    /// <summary>
    /// The caller's changes run first and the tournament's values after them, so a test can pick a
    /// device but cannot override the id, the stake or the balance of 500 set here.
    /// </summary>
    private static TableFixture Start(Action<GameManager>? arrange = null) => TableFixture.Start(game =>
    {
        arrange?.Invoke(game);
        game.TableInformation!.TournamentId = TournamentId;
        game.TableInformation.Stake = new Stake { Level = 1, SmallBlind = 10, BigBlind = 20, ShowCardsCredit = 2, GetAdviceCredit = 1 };
        game.User!.Balance = 500;
    });

    /// <summary>
    /// The null-forgiving mark relies on the table coming from Start, which gives it a tournament
    /// id.
    /// </summary>
    private static Client.Table.Tournament.TournamentView View(TableFixture table) => table.Table.Tournament!;

    /// <summary>
    /// Fills in what the tests rarely vary. The next blinds are twice the current ones, so 15/30
    /// announces 30/60. The money agrees with itself: six entries of 500 make the pool of 3,000,
    /// which the prizes of 1,950 and 1,050 use up.
    /// </summary>
    private static TournamentLevelAction Level(int level, long small, long big, long ante = 0, bool rose = false, int handsLeft = 2, int left = 6) => new()
    {
        TournamentId = TournamentId, Format = "Hyper", BuyIn = 500, Level = level, SmallBlind = small, BigBlind = big, Ante = ante,
        LevelRose = rose, HandsToNextLevel = handsLeft, NextSmallBlind = 2 * small, NextBigBlind = 2 * big, PlayersLeft = left, Entrants = 6,
        PrizePool = 3000, Prizes = [1950, 1050],
    };

    /// <summary>A hand whose players are the fixture's but the seats named, ending with these finishes.</summary>
    private static List<HoldemAction> Hand(TournamentLevelAction level, int[] seats, params TournamentFinishAction[] finishes)
    {
        // The first seat named gets the button, so the list must not be empty. The fixture's own
        // order of players is kept, whatever order the seats are named in.
        var players = TableFixture.Players().Where(p => seats.Contains(p.Seat)).ToList();
        return
        [
            new NewHandAction { HandId = 9, Players = players, Button = seats[0] },
            level,
            new DecideWinnerAction { Winners = [new HoldemWinner { PlayerId = TableFixture.UserId, SeatIndex = 0, PotIndex = 0, WinAmount = 60 }], Players = players },
            .. finishes,
            new WaitNewHandAction(),
        ];
    }

    /// <summary>
    /// One hand with a rise of the blinds and a player going out, in which the user wins 60 chips.
    /// It covers the notices, the strip, the stake and the untouched play money.
    /// </summary>
    [Fact]
    public void A_hand_shows_the_level_on_the_strip_announces_a_rise_and_a_player_out_and_books_no_play_money()
    {
        using var table = Start();
        table.Table.EnqueueActions(Hand(Level(2, 15, 30, ante: 5, rose: true, handsLeft: 1, left: 5), [0, 1, 3, 4, 5],
            new TournamentFinishAction { PlayerId = 204, PlayerName = TableFixture.BotNames[3], Place = 5, Entrants = 6 }));

        // Stops at the moment both notices are up, instead of running until idle, because the
        // lines themselves are checked next.
        table.Host.RunUntil(() => View(table).Notices.Lines.Count == 2, 400, "the rise and the player out");

        Assert.Equal([Text("Tournament.Notice.BlindsUpAnte", 2, "15", "30", "5"), Text("Tournament.Notice.Out", table.Seat(4).PlayerName, Text("Tournament.Place5"))],
            View(table).Notices.Lines);
        // The level says five players are left, and the finish takes one more away, so the strip
        // reads 4 of 6.
        var strip = View(table).Strip.PlainText;
        foreach (var part in new[] { Text("Tournament.Strip.Level", 2), "15/30", Text("Tournament.Strip.Ante", "5"), Text("Tournament.Strip.RiseInOne"),
            Text("Tournament.Strip.Left", 4, 6), Text("Tournament.Strip.Place", Text("Tournament.Place1")), Text("Tournament.Strip.Pool", "3,000") })
        {
            Assert.Contains(part, strip, StringComparison.Ordinal);
        }

        // One fewer left once he is out; the seat nobody was dealt in from stands empty; the stake follows the level for bet sizing.
        Assert.Null(table.Table.Seats.At(2));
        Assert.Equal((15L, 30L, 5L), (GameManager.Instance.TableInformation!.Stake!.SmallBlind, GameManager.Instance.TableInformation.Stake.BigBlind, GameManager.Instance.TableInformation.Stake.Ante));
        // The user is still in the tournament, so the hand ends at the ordinary menu and not at
        // the end panel.
        table.RunUntilIdle();
        Assert.True(table.MenuShown);
        Assert.False(View(table).EndPanel.IsShown);
        // Tournament chips move no play money: the character keeps his balance and records.
        Assert.Equal((500L, 0L), (GameManager.Instance.User!.Balance, GameManager.Instance.User.WinAmount));
    }

    /// <summary>
    /// Checks the smallest size the shrinking text may reach on a narrow screen, with large blinds
    /// and an ante to make the lines long.
    /// </summary>
    [Theory]
    [InlineData(LanguageType.English)]
    [InlineData(LanguageType.Chinese)]
    [InlineData(LanguageType.Japanese)]
    public void The_strip_stays_legible_at_the_dearest_blinds_in_every_language(LanguageType language)
    {
        // The 1136 x 640 screen class.
        using var table = Start(game => game.TargetDevice = TargetDevice.iPhone5);
        // The language is changed on a table that has already started, before the level that fills
        // the strip is played.
        GameSession.Current.Settings.SetLanguage(language);
        table.Table.EnqueueActions(Hand(Level(16, 3000, 6000, ante: 300, handsLeft: 2, left: 6), [0, 1, 2, 3, 4, 5]));
        table.RunUntilIdle();

        // Each plate's line shrinks to fit it: the longest, with an ante and the next rise, must still read.
        foreach (var line in new[] { View(table).Strip.Clock, View(table).Strip.Standing })
        {
            Assert.True(line.ShownFontSize >= 12, $"{line.PlainText} is shown at {line.ShownFontSize}");
        }
    }

    /// <summary>
    /// At a big blind of 1,200, three blinds are 3,600, more than the 2,000 chips the user has. A
    /// tournament must still send the request for the next hand.
    /// </summary>
    [Fact]
    public void A_short_stack_is_dealt_the_next_hand_where_a_cash_table_would_ask_for_more_chips()
    {
        using var table = Start();
        // 2,000 chips and 500 off the table under blinds of 600/1,200: below a cash table's minimum of three big blinds.
        table.Table.EnqueueActions(Hand(Level(11, 600, 1200, ante: 75, left: 2), [0, 1]));
        table.RunUntilIdle();
        // An empty list of actions is enough here, as only the sending of the request is checked.
        table.Server.Answer(Endpoints.RequestNewGame, FakeTableServer.Actions());

        table.Press(table.MenuButton("GetNextHand"));
        table.Host.RunFrames(3);

        Assert.Equal(Endpoints.RequestNewGame.Key, table.Server.SentKeys.Last());
        // Passes when there is no error dialog as well as when one exists but is hidden; a visible
        // one is handed to the assertion and fails it.
        Assert.Null(table.Host.TryFind("ErrorDialog") is { IsShownInTree: true } shown ? shown : null);
    }

    /// <summary>
    /// Place, prize, headline key and prize line key. An empty last key means that the prize line
    /// must be blank.
    /// </summary>
    public static TheoryData<int, long, string, string> Ends => new()
    {
        { 1, 1950, "Tournament.End.Won", "" },
        { 2, 1050, "Tournament.End.Finished", "Tournament.End.Paid" },
        { 3, 0, "Tournament.End.Finished", "" },
    };

    /// <summary>
    /// Runs the end of the tournament for a winner, a paid finisher and an unpaid one. In each case
    /// the end panel must take the menu's place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ends))]
    public void The_end_of_the_players_tournament_shows_his_place_and_prize_instead_of_the_menu(int place, long prize, string headline, string paid)
    {
        using var table = Start();
        // For a win, player 201 goes out second before the user is placed first. In the other
        // cases both finishes name the user, and the panel must show the later one: for third
        // place no prize, although the finish before it carried 1,050.
        table.Table.EnqueueActions(Hand(Level(9, 300, 600, ante: 50, left: place), [0, 1],
            new TournamentFinishAction { PlayerId = place == 1 ? 201 : TableFixture.UserId, PlayerName = "x", Place = 2, Prize = 1050, Entrants = 6 },
            new TournamentFinishAction { PlayerId = TableFixture.UserId, PlayerName = "Alice May Smith", Place = place, Prize = prize, Entrants = 6 }));
        table.RunUntilIdle();

        var end = View(table).EndPanel;
        Assert.True(end.IsShown);
        Assert.False(table.MenuShown);
        // The winner's headline takes the prize, while the others take the name of the place.
        Assert.Equal(place == 1 ? Text(headline, "1,950") : Text(headline, Text($"Tournament.Place{place}")), end.Headline.Text);
        Assert.Equal(paid.Length == 0 ? "" : Text(paid, "1,050"), end.PrizeLabel.Text);
        Assert.Equal(Text("Tournament.End.Details", "Hyper", "500", 6), end.Details.Text);
        if (place == 1)
        {
            // No level rises once the tournament is won.
            Assert.DoesNotContain(Text("Tournament.Strip.RiseIn", 2), View(table).Strip.PlainText, StringComparison.Ordinal);
        }
        // The end must not lead to a request for another hand by itself.
        Assert.DoesNotContain(table.Server.SentKeys, k => k == Endpoints.RequestNewGame.Key);
    }

    /// <summary>
    /// Two players go out in one hand while the board, three result lines and the user's own seat
    /// take up the middle. The notices must come in turn and overlap none of these.
    /// </summary>
    [Fact]
    public void Players_out_are_said_one_after_another_clear_of_the_board_the_results_three_lines_and_the_users_seat()
    {
        using var table = Start();
        table.Table.EnqueueActions(Hand(Level(4, 50, 100, left: 4), [0, 1, 3, 4, 5],
            new TournamentFinishAction { PlayerId = 205, PlayerName = TableFixture.BotNames[4], Place = 5, Entrants = 6 },
            new TournamentFinishAction { PlayerId = 204, PlayerName = TableFixture.BotNames[3], Place = 4, Entrants = 6 }));
        // The result banner is filled only once the first notice is up, so that its three lines
        // stand there while the notices are measured.
        table.Host.RunUntil(() => View(table).Notices.Lines.Count == 1, 400, "the first player out");
        var banner = table.Table.Widgets.ResultBannerInstance;
        banner.ShowLines(["Main pot", "Side pot 1", "Side pot 2"]);
        var user = table.Seat(0);
        // The user's own cards and portrait too: a second line under the first covered them.
        var filled = table.Table.Widgets.CommunityCardsInstance.Cards.Select(c => c.WorldRect)
            .Append(banner.Find<Client.Platform.Widgets.Sprite>("ResultPlate")!.WorldRect)
            .Concat(user.Cards.Select(c => c.WorldRect)).Append(user.Portrait.WorldRect).ToList();

        foreach (var (seat, place) in new[] { (5, "Tournament.Place5"), (4, "Tournament.Place4") })
        {
            var line = Text("Tournament.Notice.Out", table.Seat(seat).PlayerName, Text(place));
            // Waiting for the exact line also checks the order, since fifth place is looked for
            // before fourth.
            table.Host.RunUntil(() => View(table).Notices.Lines.Contains(line), 400, line);
            // Measures a while after the line has appeared, not in its very first frame.
            table.Host.RunFrames(20);
            // A destroyed notice may still be among the children and is skipped, as it no longer
            // covers anything.
            foreach (var notice in View(table).Notices.Children.Where(c => !c.IsDestroyed).Select(c => c.Find<Client.Platform.Widgets.Sprite>("Plate")!.WorldRect))
            {
                Assert.All(filled, f => Assert.Equal(0, notice.Intersect(f).Width * notice.Intersect(f).Height));
            }
        }

        // Nothing may be left queued once both lines have been said.
        Assert.Empty(View(table).Notices.Waiting);
    }

    /// <summary>
    /// Follows the two requests behind one press: the old seat is given up first, and the new
    /// tournament is registered for after that. The table in the second answer is then entered.
    /// </summary>
    [Fact]
    public void Play_again_gives_up_the_finished_seat_and_registers_for_the_same_tournament_and_back_goes_to_its_lobby()
    {
        using var table = EndedThird(balance: 1000);
        table.Server.Answer(Endpoints.LeaveTable, """{"ErrorCode":"00000"}""");
        table.Server.Answer(Endpoints.RegisterTournament, """{"ErrorCode":"00000","TournamentId":32,"Balance":500,"Table":{"TableId":44,"Level":1,"TournamentId":32,"Players":[]}}""");

        table.Press(View(table).EndPanel.PlayAgainButton);
        // Entering the table is recognised by its line in the log.
        table.Host.RunUntil(() => table.Host.Log.Infos.Any(l => l.StartsWith("enter table 44", StringComparison.Ordinal)), 100, "the new tournament's table");

        Assert.Equal([Endpoints.LeaveTable.Key, Endpoints.RegisterTournament.Key], table.Server.SentKeys.TakeLast(2));
        // Format and buy-in are those of the level action played earlier, so the same kind of
        // tournament is asked for.
        Assert.Equal("""{"format":"Hyper","buyIn":500}""", table.Server.Sent[^1].Body);
        // The balance of 500 is the one the server answered with; the user had 1,000 before.
        Assert.Equal((32L, 500L), (GameManager.Instance.TableInformation!.TournamentId, GameManager.Instance.User!.Balance));
    }

    /// <summary>
    /// A balance of 999 is one below the 1,000 with which the neighbouring tests register. The
    /// refusal comes from the client alone, before the seat is given up.
    /// </summary>
    [Fact]
    public void Play_again_with_too_little_play_money_for_the_buy_in_says_so_and_keeps_the_seat()
    {
        using var table = EndedThird(balance: 999);
        // Counted before the press, so an equal count afterwards proves that neither leaving nor
        // registering was sent.
        var sent = table.Server.Sent.Count;

        table.Press(View(table).EndPanel.PlayAgainButton);
        table.RunUntilIdle();

        Assert.True(table.Table.IsMessageDialogShown);
        Assert.Equal(sent, table.Server.Sent.Count);
        Assert.True(View(table).EndPanel.PlayAgainButton.Enabled);
    }

    /// <summary>
    /// Leaving succeeds and registering is refused, so there is no seat to go back to. The error
    /// must be read and confirmed before the lobby replaces the table.
    /// </summary>
    [Fact]
    public void A_refused_registration_after_the_seat_is_given_up_is_shown_before_the_lobby()
    {
        using var table = EndedThird(balance: 1000);
        table.Server.Answer(Endpoints.LeaveTable, """{"ErrorCode":"00000"}""");
        table.Server.Answer(Endpoints.RegisterTournament, """{"ErrorCode":"00602"}""");

        table.Press(View(table).EndPanel.PlayAgainButton);
        table.Host.RunUntil(() => table.Table.IsErrorDialogShown, 100, "the refusal");
        // No scene may be entered while the dialog is still open.
        Assert.Empty(table.ScenesEntered);
        table.Press(table.Host.Find<Client.Core.Screens.MessageDialog>("ErrorDialog").OkButton);
        table.RunUntilIdle();

        Assert.Equal(["level selection"], table.ScenesEntered);
        // This flag tells the level selection to open on its tournaments.
        Assert.True(GameManager.Instance.TournamentLobby);
    }

    /// <summary>A table whose hand has just put the player out in 3rd place, with this much play money left.</summary>
    private static TableFixture EndedThird(long balance)
    {
        // Not disposed here: the caller owns the table and holds it in a using declaration.
        var table = Start();
        table.Table.EnqueueActions(Hand(Level(5, 75, 150, left: 3), [0, 1, 2],
            new TournamentFinishAction { PlayerId = TableFixture.UserId, PlayerName = "Alice May Smith", Place = 3, Entrants = 6 }));
        table.RunUntilIdle();
        // Set after the hand has been played, because Start puts the balance at 500 before the
        // table opens.
        GameManager.Instance.User!.Balance = balance;
        return table;
    }

    /// <summary>
    /// The finish arrives inside a catch-up, as on a rejoin. The end panel must win over the menu,
    /// although the catch-up's last action asks for the table dialog.
    /// </summary>
    [Fact]
    public void Escape_at_the_end_goes_back_to_the_lobby_on_its_tournaments_and_a_rejoin_shows_the_end_again()
    {
        using var table = Start();
        var hand = Hand(Level(5, 75, 150, left: 4), [0, 1, 2, 3],
            new TournamentFinishAction { PlayerId = TableFixture.UserId, PlayerName = "Alice May Smith", Place = 4, Entrants = 6 });
        table.Table.EnqueueActions([new CatchUpStartAction(), .. hand, new CatchUpFinishAction { ShowTableDialog = true }]);
        table.RunUntilIdle();
        Assert.True(View(table).EndPanel.IsShown);
        Assert.Equal(Text("Tournament.End.Finished", Text("Tournament.Place4")), View(table).EndPanel.Headline.Text);
        // Four were left before the finish, so three remain after it.
        Assert.Contains(Text("Tournament.Strip.Left", 3, 6), View(table).Strip.PlainText, StringComparison.Ordinal);
        // The blinds rise on for the three left, but no longer for him.
        Assert.DoesNotContain(Text("Tournament.Strip.RiseIn", 2), View(table).Strip.PlainText, StringComparison.Ordinal);
        table.Server.Answer(Endpoints.LeaveTable, """{"ErrorCode":"00000"}""");

        // Escape works as the way back: the seat is given up, and then the lobby opens on its
        // tournaments.
        table.Host.PressKey(Key.Escape);
        table.Host.RunUntil(() => table.ScenesEntered.Count > 0, 100, "the lobby");

        Assert.Equal(["level selection"], table.ScenesEntered);
        Assert.True(GameManager.Instance.TournamentLobby);
    }
}
