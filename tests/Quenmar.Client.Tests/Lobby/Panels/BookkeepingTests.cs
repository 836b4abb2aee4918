/*
 * Publishes finished hands as TableSummaryEvents, with no server, and checks what GameManager
 * books from them; it also tests GetBestHand and the loading of achievements directly. SeatUser
 * must run before Publish, because the gain or loss is the hand's end stack less the stack the
 * table held before. All tests work on the GameManager singleton, and a ScoreRecorder stands in as
 * the game service to catch the reported scores.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.GameService;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Lobby.Panels;

/// <summary>What one finished hand does to the selected character, its record of the level and the leaderboard.</summary>
public sealed class BookkeepingTests : CoreTest
{
    /// <summary>
    /// The user's PlayerId at the table and in the hand; the other seat is player 9.
    /// </summary>
    private const long Csn = 77;
    private const string TwoPair = "Two Pair:Ah Ad Kc Ks 2d 7h 9c";
    private const string Flush = "Flush:2h 5h 9h Jh Kh 3c 4d";
    private readonly ScoreRecorder _service = new();

    public BookkeepingTests()
    {
        _ = GameManager.Instance;
        GameServices.Current = _service;
    }

    private static GameManager Game => GameManager.Instance;

    /// <summary>
    /// Each row starts from a stack of 1000 and the totals set by SeatUser. Ending at 1300 with 450
    /// awarded gains 300: the win total goes from 100 to 400, the biggest win becomes the 450
    /// awarded and the biggest actual win the net 300. In the second row the 50 awarded and the 100
    /// gained stay below the old 120 and 110. Ending at 800 adds -200 to the losses, and ending at
    /// 1000 moves no total.
    /// </summary>
    public static TheoryData<long, long, long, long, long, long, long, int> Hands => new()
    {
        // after, awards, win total, biggest win, biggest actual win, lose total, biggest actual lose, wins
        { 1300, 450, 300 + 100, 450, 300, -50, -50, 1 },
        { 1100, 50, 100 + 100, 120, 110, -50, -50, 1 },
        { 800, 0, 100, 120, 110, -50 - 200, -200, 0 },
        { 1000, 0, 100, 120, 110, -50, -50, 0 },
    };

    [Theory]
    [MemberData(nameof(Hands))]
    public void AHandMovesTheTotalsByTheStackChange(long after, long awards, long winTotal, long biggestWin, long biggestActualWin, long loseTotal, long biggestActualLose, int wins)
    {
        Game.AccountType = LoginType.GameCenter;
        var user = SeatUser(level: 3, withRecord: true);
        Publish(after, awards, TwoPair, bankRoll: 250);

        var record = user.Records!.Single(r => r.Level == 3);
        // The bank roll counts for the balance but not for the gain: 1300 + 250 gives 1550, while
        // only 300 is booked as won.
        Assert.Equal(after + 250, user.Balance);
        Assert.Equal((winTotal, biggestWin, biggestActualWin), (user.WinAmount, user.BiggestWinAmount, user.BiggestActualWinAmount));
        Assert.Equal((loseTotal, biggestActualLose), (user.LoseAmount, user.BiggestActualLoseAmount));
        Assert.Equal(wins, record.Win);
        // The level's record starts from zero and the user from 100 and -50, so taking those off
        // leaves what this hand alone added.
        Assert.Equal(winTotal - 100, record.WinAmount);
        Assert.Equal(loseTotal + 50, record.LoseAmount);
        Assert.Equal(TwoPair, user.BestHand);
        // The score sent is the sum of both totals, 400 - 50 = 350 in the first row and -150 in
        // the third. A hand that ends even sends none.
        Assert.Equal(after == 1000 ? [] : [winTotal + loseTotal], _service.Scores);
        Assert.Equal(after, Game.TableInformation!.Players!.Single(p => p.PlayerId == Csn).Stack);
    }

    [Fact]
    public void TheFirstHandAtALevelStartsItsRecordAndAQuickSignInReportsNothing()
    {
        var user = SeatUser(level: 5, withRecord: false);
        Game.AccountType = LoginType.Quick;
        Publish(1300, 450, Flush);
        // SeatUser left a record for level 1 only, so this one was created by the hand.
        var record = Assert.Single(user.Records!, r => r.Level == 5);
        Assert.Equal((1L, 300L, Flush), (record.Win, record.WinAmount, record.BestHand));
        Assert.Empty(_service.Scores);
    }

    [Fact]
    public void AUserMissingFromTheHandChangesNothingAndAMissingStartStackStopsEarly()
    {
        var user = SeatUser(level: 3, withRecord: true);
        var players = Game.TableInformation!.Players;
        // Only player 9 is in this hand, so the update finds no user and must leave the table's
        // player list in place.
        EventAggregator.Instance.Publish(new TableSummaryEvent { Action = new DecideWinnerAction { Players = [new HoldemPlayer { PlayerId = 9, Stack = 5 }] } });
        Assert.Contains($"UpdateUserStatus error : can't find player {Csn}", Log.Errors);
        Assert.Same(players, Game.TableInformation.Players);
        Assert.Equal(1, user.Balance);

        // Now the hand has the user but the table does not, so there is no start stack to subtract
        // from and even the balance stays at 1.
        Game.TableInformation.Players = [new HoldemPlayer { PlayerId = 9, Stack = 5 }];
        Publish(1300, 450, Flush);
        Assert.Equal(1, user.Balance);
        Assert.Equal(TwoPair, user.BestHand);
        // The errors are not cleared between the steps, so the count runs on through the test.
        Assert.Equal(2, Log.Errors.Count);

        // A best hand the client cannot read ends the update after the totals; the players stay as they were.
        SeatUser(level: 3, withRecord: true);
        players = Game.TableInformation!.Players;
        Publish(1300, 450, "Broken:Zz Ad Kc Ks 2d");
        // 100 + 300: the gain is booked before the best hand is read.
        Assert.Equal(400, Game.User!.WinAmount);
        Assert.Equal(TwoPair, Game.User.BestHand);
        Assert.Same(players, Game.TableInformation.Players);
        Assert.Equal(3, Log.Errors.Count);
    }

    /// <summary>
    /// The first argument wins a tie and keeps its own text, as with the two pairs that differ only
    /// in suits and label. An empty or null old hand loses to a readable new one, an unreadable new
    /// hand gives way to the old one, and a blank with null gives null.
    /// </summary>
    [Theory]
    [InlineData(Flush, TwoPair, Flush)]
    [InlineData(TwoPair, Flush, Flush)]
    [InlineData("Two Pair:Ah Ad Kc Ks 3d", "Two Pair again:As Ac Kd Kh 3c", "Two Pair:Ah Ad Kc Ks 3d")]
    [InlineData(TwoPair, "", TwoPair)]
    [InlineData(TwoPair, null, TwoPair)]
    [InlineData("no colon Ah Ad", TwoPair, TwoPair)]
    [InlineData("a:b:c", TwoPair, TwoPair)]
    [InlineData("   ", null, null)]
    public void TheBetterHandIsKeptAndTiesGoToTheNewOne(string? newHand, string? oldHand, string? kept)
    {
        Assert.Equal(kept, GameManager.GetBestHand(newHand, oldHand));
    }

    [Fact]
    public void TheServicesAchievementsReplaceTheProgressAndCompletionComesFromThePercent()
    {
        Game.MyAchievements = [new AchievementProgress { Id = "kept" }];
        // An empty list is logged and leaves the progress as it was.
        Game.OnGameCenterLoadAchievements([]);
        Assert.Equal("kept", Assert.Single(Game.MyAchievements).Id);
        Assert.Contains("No achievements returned", Log.Infos);

        // The flags passed in contradict the percents, and the percent decides: 100 with false is
        // completed, 40 with true is not.
        Game.OnGameCenterLoadAchievements([new("a", 100, false, DateTime.UnixEpoch), new("b", 40, true, DateTime.UnixEpoch)]);
        Assert.Equal([("a", 100d, true), ("b", 40d, false)], Game.MyAchievements.Select(a => (a.Id, a.Progress, a.Completed)));
        Assert.Contains("Got 2 achievement instances", Log.Infos);
    }

    /// <summary>
    /// Sets a fresh user and table on the singleton, with the user's stack at 1000. With a record
    /// wanted, the level must not be 1, or two records would match it and a Single lookup would
    /// throw.
    /// </summary>
    private static Character SeatUser(int level, bool withRecord)
    {
        var user = new Character
        {
            Csn = Csn,
            Balance = 1,
            WinAmount = 100,
            LoseAmount = -50,
            BiggestWinAmount = 120,
            BiggestActualWinAmount = 110,
            BiggestActualLoseAmount = -50,
            BestHand = TwoPair,
            Records = withRecord ? [new CharacterRecord { Level = 1, Win = 9 }, new CharacterRecord { Level = level, BestHand = TwoPair }] : [new CharacterRecord { Level = 1 }],
        };
        Game.User = user;
        Game.TableInformation = new HoldemTable { Level = level, Players = [new HoldemPlayer { PlayerId = 9, Stack = 500 }, new HoldemPlayer { PlayerId = Csn, Stack = 1000 }] };
        return user;
    }

    private static void Publish(long after, long awards, string bestHand, long bankRoll = 0)
    {
        // The user's awards are split over two entries with player 9 between them, 450 into 300
        // and 150, so the biggest win comes out right only if the user's entries are added up.
        var winners = awards > 0 ? new List<HoldemWinner> { new() { PlayerId = Csn, WinAmount = awards * 2 / 3 }, new() { PlayerId = 9, WinAmount = 5 }, new() { PlayerId = Csn, WinAmount = awards - (awards * 2 / 3) } } : [];
        EventAggregator.Instance.Publish(new TableSummaryEvent
        {
            Action = new DecideWinnerAction
            {
                Winners = winners,
                Players = [new HoldemPlayer { PlayerId = 9, Stack = 200 }, new HoldemPlayer { PlayerId = Csn, Stack = after, BankRoll = bankRoll, BestHand = bestHand }],
            },
        });
    }

    /// <summary>
    /// Calls back at once with success, so a score is in the list by the time the report returns.
    /// </summary>
    private sealed class ScoreRecorder : IGameService
    {
        public List<long> Scores { get; } = [];

        public bool IsAvailable => true;

        public bool IsAuthenticated => true;

        public string LocalPlayerId => "player";

        public void Authenticate(Action<bool> done) => done(true);

        public void ReportProgress(string achievementId, double percent, Action<bool> done) => done(true);

        public void ReportScore(string leaderboard, long score, Action<bool> done)
        {
            Assert.Equal(ClientStatic.EarningsLeaderBoard, leaderboard);
            Scores.Add(score);
            done(true);
        }
    }
}
