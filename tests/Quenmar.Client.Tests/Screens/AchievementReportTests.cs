/*
 * Checks how a screen reports achievement progress to the platform's game service. The constructor
 * installs a recording service as the shared current one, StartReporting fills the GameManager
 * singleton with the test's own achievements, and the test then steps the coroutine returned by
 * ReportAchievement. That coroutine is driven by hand through Run or Step, so it advances only as
 * MoveNext is called. Results are read from the recorded reports, from MyAchievements and from the
 * host's log.
 */
using System.Collections;
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Core.GameService;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Screens;

public sealed class AchievementReportTests : CoreTest
{
    private readonly FakeGameService _service = new();

    public AchievementReportTests()
    {
        GameServices.Current = _service;
    }

    /// <summary>
    /// With a target of 1000 the measures 5, 10, 19 and 20 are 0.5, 1, 1.9 and 2 percent. Cut down
    /// to whole percents they are 0, 1, 1 and 2, so just 10 and 20 lead to a report.
    /// </summary>
    [Fact]
    public void ProgressIsReportedOncePerWholePercent()
    {
        using var host = StartReporting([new Achievement { Id = "play-1k", Category = AchievementType.PlayPoint, Value = 1000 }]);
        var screen = (TestScreen)host.Scene!.Controller;

        foreach (var measure in new long[] { 5, 10, 19, 20 })
        {
            Run(host, screen.ReportAchievement(AchievementType.PlayPoint, measure));
        }

        Assert.Equal([("play-1k", 1d), ("play-1k", 2d)], _service.Reports);
        Assert.Equal(2d, GameManager.Instance.MyAchievements.Single().Progress);
    }

    [Fact]
    public void TwoReportsRunningTogetherPassOverNoEntry()
    {
        using var host = StartReporting(
        [
            new Achievement { Id = "hands-10", Category = AchievementType.HandId, Value = 10 },
            new Achievement { Id = "hands-100", Category = AchievementType.HandId, Value = 100 },
            new Achievement { Id = "play-10", Category = AchievementType.PlayPoint, Value = 10 },
        ]);
        var screen = (TestScreen)host.Scene!.Controller;
        _service.AnswerLater = true;

        var hands = screen.ReportAchievement(AchievementType.HandId, 50);
        var play = screen.ReportAchievement(AchievementType.PlayPoint, 50);
        // The single bar steps both coroutines in each frame. A short-circuiting one would leave
        // play standing until hands had ended, and the two would not overlap.
        for (var frame = 0; frame < 50 && (Step(hands) | Step(play)); frame++)
        {
            _service.AnswerPending(true);
        }

        // Sorting by RankOf takes the order of sending out of the comparison, while a missing or
        // doubled id still fails it.
        Assert.Equal(["hands-10", "play-10", "hands-100"], _service.Reports.Select(r => r.Id).OrderBy(RankOf).ToArray());
        Assert.True(GameManager.Instance.MyAchievements.Single(a => a.Id == "hands-10").Completed);
        Assert.Contains("achievement hands-10 completed", host.Log.Infos);
    }

    [Fact]
    public void NothingIsReportedWithoutAPlatformGameService()
    {
        GameServices.Current = UnavailableGameService.Instance;
        using var host = StartReporting([new Achievement { Id = "play-10", Category = AchievementType.PlayPoint, Value = 10 }]);

        // A first MoveNext that returns false shows that the coroutine ends without waiting for a
        // single frame.
        Assert.False(((TestScreen)host.Scene!.Controller).ReportAchievement(AchievementType.PlayPoint, 10).MoveNext());
        Assert.Empty(GameManager.Instance.MyAchievements);
    }

    [Fact]
    public void AFailedReportLeavesTheProgressAsItWas()
    {
        using var host = StartReporting([new Achievement { Id = "gem-5", Category = AchievementType.Gem, Value = 5 }]);
        _service.Succeeds = false;

        // Measure 5 of 5 is 100 percent, which the service refuses, so the entry is present
        // afterwards but not completed.
        Run(host, ((TestScreen)host.Scene!.Controller).ReportAchievement(AchievementType.Gem, 5));

        Assert.False(GameManager.Instance.MyAchievements.Single().Completed);
        Assert.Contains("Failed to report [gem-5] progress [100]", host.Log.Infos);
    }

    private static int RankOf(string id) => id switch { "hands-10" => 0, "play-10" => 1, _ => 2 };

    private static bool Step(IEnumerator routine) => routine.MoveNext();

    /// <summary>
    /// Runs one host frame between steps and fails after 100 of them, so a coroutine whose answer
    /// never comes cannot hang the test run.
    /// </summary>
    private static void Run(Quenmar.Client.Platform.Headless.HeadlessHost host, IEnumerator routine)
    {
        for (var frame = 0; routine.MoveNext(); frame++)
        {
            Assert.True(frame < 100, "the report did not end");
            host.RunFrame();
        }
    }

    private static Quenmar.Client.Platform.Headless.HeadlessHost StartReporting(List<Achievement> achievements)
    {
        var host = TestScreen.Run();
        var game = GameManager.Instance;
        game.Achievements.Clear();
        game.Achievements.AddRange(achievements);
        game.AccountType = LoginType.GameCenter;
        game.LoadAchievements = true;
        return host;
    }

    private sealed class FakeGameService : IGameService
    {
        private readonly List<Action<bool>> _pending = [];

        public List<(string Id, double Percent)> Reports { get; } = [];

        public bool Succeeds { get; set; } = true;

        public bool AnswerLater { get; set; }

        public bool IsAvailable => true;

        public bool IsAuthenticated => true;

        public string LocalPlayerId => "player";

        public void Authenticate(Action<bool> done) => done(true);

        /// <summary>
        /// The report is recorded before it is answered, so refused and unanswered reports show up
        /// in Reports too.
        /// </summary>
        public void ReportProgress(string achievementId, double percent, Action<bool> done)
        {
            Reports.Add((achievementId, percent));
            if (AnswerLater)
            {
                _pending.Add(done);
            }
            else
            {
                done(Succeeds);
            }
        }

        public void ReportScore(string leaderboard, long score, Action<bool> done) => done(Succeeds);

        public void AnswerPending(bool success)
        {
            // The list is copied and emptied before the callbacks run, because a callback may lead
            // to a new report. That one then waits for the next call instead of changing the list
            // being walked.
            var pending = _pending.ToArray();
            _pending.Clear();
            foreach (var done in pending)
            {
                done(success);
            }
        }
    }
}
