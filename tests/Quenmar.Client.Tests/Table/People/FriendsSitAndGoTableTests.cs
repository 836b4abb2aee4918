/*
 * Runs the table screen through a sit-and-go with friends, from the wait for its host to playing
 * again, with queued answers for the server's part. The tests open the table through Start, which
 * sets the tournament up in the table record before the screen is built, then move it on by feed
 * actions, by direct calls to the tournament view or by button presses. After each such step the
 * host must run frames before the widgets are read. Time comes from the fixture's clock, so
 * countdowns are exact.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table.People;

/// <summary>A sit-and-go with friends at its table: the wait for its host's Start, and the strip counting the minutes to the next level.</summary>
public sealed class FriendsSitAndGoTableTests : CoreTest
{
    /// <summary>
    /// The user's own id, so a table started with it makes the user the one who may press Start.
    /// </summary>
    private const long Host = TableFixture.UserId;

    /// <summary>
    /// Looks the expected line up by its key, so the assertions follow the localized wording
    /// instead of repeating it.
    /// </summary>
    private static string Text(string key, params object[] values) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationHelper.Instance.GetString(key), values);

    /// <summary>
    /// The record is changed before the screen opens: the tournament, its host and the code are
    /// there from the first frame. The host decides which side of the wait the user sees.
    /// </summary>
    private static TableFixture Start(long host) => PeopleTable.Start(arrange: table =>
    {
        table.TournamentId = 41;
        table.TournamentHost = host;
        table.InvitationCode = "ACDEFHJK";
    });

    /// <summary>
    /// A level whose rise comes at nextLevelAt, in milliseconds on the server's clock. The figures
    /// agree with each other: 6 entrants at 500 make the pool of 3000, and the prizes 1950 and 1050
    /// add up to it.
    /// </summary>
    private static TournamentLevelAction Level(long nextLevelAt) => new()
    {
        TournamentId = 41, Format = "Hyper", BuyIn = 500, Level = 1, SmallBlind = 10, BigBlind = 20, HandsToNextLevel = -1, NextLevelAt = nextLevelAt,
        NextSmallBlind = 15, NextBigBlind = 30, PlayersLeft = 6, Entrants = 6, PrizePool = 3000, Prizes = [1950, 1050],
    };

    [Theory]
    [InlineData(Host, "Tournament.Waiting.Host", true)]
    [InlineData(PeopleTable.Bob, "Tournament.Waiting.Friend", false)]
    public void Before_the_start_the_host_has_Start_and_a_friend_the_wait_until_the_first_hand(long host, string line, bool button)
    {
        using var table = Start(host);
        table.Host.RunFrames(5);
        var start = table.Table.Tournament!.Start;
        Assert.True(start.IsShownInTree);
        Assert.Equal((Text(line), button), (start.Line.Text, start.StartButton.IsShownInTree));
        Assert.True(table.Table.Widgets.InvitationStrip.IsShownInTree);

        // Handing the view a level is enough to mark the tournament as under way; no hand has to
        // be played for the wait to go.
        table.Table.Tournament.Level(Level(PeopleTable.ServerNow(table) + 150_000), [], quiet: true);
        // Under way, the code seats nobody: its strip gives way to the tournament's.
        Assert.False(start.IsShownInTree);
        Assert.False(table.Table.Widgets.InvitationStrip.IsShownInTree);
    }

    [Fact]
    public void A_host_who_withdraws_hands_the_Start_to_the_next_and_the_start_puts_the_wait_away()
    {
        using var table = Start(PeopleTable.Bob);
        var start = table.Table.Tournament!.Start;
        table.Host.RunFrames(5);
        Assert.False(start.StartButton.IsShownInTree);

        // The host changes by a seats action from the feed, while the screen stays open. The same
        // Start object is read afterwards, so it has to update in place.
        table.Table.EnqueueActions([new TableSeatsAction { Players = TableFixture.Players(2), TournamentHost = Host }]);
        table.Host.RunFrames(5);
        Assert.True(start.StartButton.IsShownInTree);
        Assert.Equal(Text("Tournament.Waiting.Host"), start.Line.Text);

        // This seats action leaves TournamentHost unset, and that alone puts the wait away: no
        // level or hand has come yet.
        table.Table.EnqueueActions([new TableSeatsAction { Players = TableFixture.Players() }]);
        table.Host.RunFrames(5);
        Assert.False(start.IsShownInTree);
    }

    [Fact]
    public void The_host_s_Start_goes_to_the_server_and_a_refusal_is_said_with_Start_offered_again()
    {
        using var table = Start(Host);
        var start = table.Table.Tournament!.Start;
        // The answer is queued before the press, as the request goes out on it. Any later press
        // needs an answer of its own.
        table.Server.Answer(Endpoints.StartTournament, """{"ErrorCode":"00605"}""");
        table.Press(start.StartButton);
        table.Host.RunUntil(() => table.Table.IsErrorDialogShown, 100, "the refusal");
        // Checked with the dialog still up: the button must be enabled again by the time the
        // refusal shows, or the host could not try a second time.
        Assert.True(start.StartButton.Enabled);

        table.Press(table.Host.Find<Client.Core.Screens.MessageDialog>("ErrorDialog").OkButton);
        table.Host.RunUntil(() => !table.Table.IsErrorDialogShown, 100, "the refusal read");
        // The table's menu follows a refusal read, as after any: the Start still takes the first press.
        Assert.True(table.MenuShown);
        table.Server.Answer(Endpoints.StartTournament, """{"ErrorCode":"00000"}""");
        table.Press(start.StartButton);
        table.Host.RunUntil(() => !start.IsShownInTree, 100, "the start");
        // Two requests in total, one for the refused press and one for the accepted one. A press
        // that was swallowed, or one sent twice, would change the count.
        Assert.Equal(2, table.Server.SentKeys.Count(k => k == Endpoints.StartTournament.Key));
    }

    [Fact]
    public void The_strip_counts_down_the_minutes_to_the_next_level_on_the_server_s_clock()
    {
        using var table = Start(Host);
        var view = table.Table.Tournament!;
        // The rise is 150 seconds off, which the strip writes as 2:30.
        view.Level(Level(PeopleTable.ServerNow(table) + 150_000), [], quiet: true);
        table.Host.RunFrames(2);
        Assert.Contains(Text("Tournament.Strip.RiseAt", "2:30"), view.Strip.PlainText, StringComparison.Ordinal);

        // 61 seconds on, 150 - 61 = 89 seconds are left, hence 1:29. Passing a full minute also
        // checks that the minutes carry over and not just the seconds.
        table.Host.RunFor(TimeSpan.FromSeconds(61));
        Assert.Contains(Text("Tournament.Strip.RiseAt", "1:29"), view.Strip.PlainText, StringComparison.Ordinal);
    }

    [Fact]
    public void Play_again_after_a_sit_and_go_with_friends_sets_up_a_new_one_for_them_with_its_own_code()
    {
        using var table = Start(0);
        // One short hand is played out and the user finishes third of six. The finish comes before
        // the wait for a new hand, and the end panel is expected once everything has been played.
        table.Table.EnqueueActions(
        [
            PeopleTable.NewHand(),
            Level(PeopleTable.ServerNow(table) + 150_000),
            new DecideWinnerAction { Winners = [], Players = TableFixture.Players() },
            new TournamentFinishAction { PlayerId = Host, PlayerName = "Alice May Smith", Place = 3, Entrants = 6 },
            new WaitNewHandAction(),
        ]);
        table.RunUntilIdle();
        Assert.True(table.Table.Tournament!.EndPanel.IsShown);
        // Play again makes two requests, leaving the old table and registering a new tournament,
        // so both answers are ready before the press.
        table.Server.Answer(Endpoints.LeaveTable, """{"ErrorCode":"00000"}""");
        table.Server.Answer(Endpoints.RegisterPrivateTournament,
            """{"ErrorCode":"00000","TournamentId":42,"Balance":500,"InvitationCode":"MNPRTWXY","Table":{"TableId":44,"Level":1,"TournamentId":42,"People":true,"TournamentHost":100,"Players":[]}}""");

        // Play money enough for the buy-in again.
        GameManager.Instance.User!.Balance = 1000;

        table.Press(table.Table.Tournament.EndPanel.PlayAgainButton);
        // Table 44 is the one named in the registration's answer, so this log line shows that the
        // game went to the new table.
        table.Host.RunUntil(() => table.Host.Log.Infos.Any(l => l.StartsWith("enter table 44", StringComparison.Ordinal)), 100, "the new sit-and-go's table");

        // Feed reads may fall between the two requests and are filtered out. What remains must end
        // with the leave followed by the registration, in that order.
        Assert.Equal([Endpoints.LeaveTable.Key, Endpoints.RegisterPrivateTournament.Key], table.Server.SentKeys.Where(k => k != Endpoints.TableFeed.Key).TakeLast(2));
        // The old table's code was ACDEFHJK; finding the new one here shows that it was taken from
        // the answer and not carried over.
        Assert.Equal("MNPRTWXY", GameManager.Instance.TableInformation!.InvitationCode);
    }
}
