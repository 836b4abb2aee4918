/*
 * Checks the notice that tells the player at the table about achievements just earned. A table
 * summary event makes the client ask the server for the achievements; those earned by the current
 * hand then show one after another in the notice. The test plays a fixed answer from the fake
 * server and steps the host through both notices.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Lobby.Achievements;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

public sealed class AchievementNoticeTests : CoreTest
{
    /// <summary>
    /// Serialized with the wire options, so the client reads it as it would a server's answer.
    /// </summary>
    private static string Answer(params AchievementStatus[] achievements) =>
        System.Text.Json.JsonSerializer.Serialize(new GetAchievementsResponse { ErrorCode = "00000", Achievements = [.. achievements] }, WireJson.Options);

    private static AchievementStatus Earned(AchievementType category, long value, long hand) =>
        new() { Id = $"{category}.{value}", Category = category, Value = value, Measure = value, Earned = true, HandId = hand, EarnedAt = 1 };

    [Fact]
    public void EachAchievementTheHandEarnedShowsInTurnAndNoneForACatchUp()
    {
        using var table = TableFixture.Start(game => game.User!.HandId = TableFixture.HandNumber);
        var notice = table.Host.Find<AchievementNotice>(nameof(AchievementNotice));
        // Only the first and third may show: the second belongs to an earlier hand and the last is
        // not earned yet.
        table.Server.Answer(Endpoints.GetAchievements, Answer(
            Earned(AchievementType.HandId, 10, TableFixture.HandNumber),
            Earned(AchievementType.Gem, 50, TableFixture.HandNumber - 3),
            Earned(AchievementType.PlayPoint, 10_000, TableFixture.HandNumber),
            new AchievementStatus { Id = "far", Category = AchievementType.HandId, Value = 100, Measure = 10 }));

        // The catch-up event goes first, while the query count is still 0, so a query made for it
        // would be seen.
        EventAggregator.Instance.Publish(new TableSummaryEvent { Action = new DecideWinnerAction(), CatchUp = true });
        table.Host.RunFrames(3);
        Assert.Equal(0, table.Server.AchievementQueries);

        EventAggregator.Instance.Publish(new TableSummaryEvent { Action = new DecideWinnerAction() });
        table.Host.RunFrames(3);
        Assert.True(notice.IsShownInTree);
        Assert.Equal("Achievement earned  Play 10 hands", notice.TextLabel.PlainText);
        // One is on show and the other waits its turn.
        Assert.Equal(1, notice.Waiting);

        // A notice lasts its shown time plus a fade at each end; 0.2 seconds more reaches the next
        // one.
        table.Host.RunFor(TimeSpan.FromSeconds(AchievementNotice.ShownSeconds + (2 * AchievementNotice.FadeSeconds) + 0.2));
        Assert.True(notice.IsShownInTree);
        Assert.Equal("Achievement earned  Total earnings of 10,000", notice.TextLabel.PlainText);
        table.Host.RunFor(TimeSpan.FromSeconds(AchievementNotice.ShownSeconds + (2 * AchievementNotice.FadeSeconds) + 0.2));
        Assert.False(notice.IsShownInTree);
        Assert.Equal(1, table.Server.AchievementQueries);
    }
}
