/*
 * Checks how the table screen keeps a replay of the last hand apart from what the feed brings in
 * the meantime. Replaying plays one hand to its end, starts the replay and hands back three held
 * feed reads, which a test completes one by one to decide when news arrives. The bodies of the
 * reads show how the screen recovers: it asks from position 0 to have the table rebuilt.
 */
using Quenmar.Client.Core.Net;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;
using static Quenmar.Client.Tests.Table.People.PeopleTable;

namespace Quenmar.Client.Tests.Table.People;

/// <summary>A replay of the last hand while the table goes on: what the feed brings meanwhile is not mixed in, and the table is rebuilt after.</summary>
public sealed class ReplayAtPeopleTableTests : CoreTest
{
    private const long NextHand = TableFixture.HandNumber + 1;

    /// <summary>
    /// A whole hand at positions 11 to 13, following the record's position 10. The hand history is
    /// what gives the replay something to play.
    /// </summary>
    private static HoldemAction[] LastHand() => Numbered<HoldemAction>(11,
        NewHand(),
        new DecideWinnerAction { Winners = [new() { PlayerId = Bob, SeatIndex = 2, WinAmount = 30 }], HandHistory = "the hand" },
        new WaitNewHandAction { NextHandAt = Opened + 6_000 });

    /// <summary>
    /// The next hand's start, placed at the given feed position so that it can stand in several
    /// answers.
    /// </summary>
    private static NewHandAction Dealt(long position)
    {
        var hand = NewHand();
        hand.HandId = NextHand;
        hand.Position = position;
        return hand;
    }

    /// <summary>A replay of the last hand under way, with the feed's next three reads held.</summary>
    private static (TableFixture Table, TaskCompletionSource<HttpOutcome>[] Reads) Replaying()
    {
        var reads = new List<TaskCompletionSource<HttpOutcome>>();
        var table = Start(server =>
        {
            // Answers are used in the order they are queued: the first read brings the hand, and
            // the three after it stay open until a test completes them.
            server.Answer(Endpoints.TableFeed, Feed(13, Opened, LastHand()));
            reads.AddRange(Enumerable.Range(0, 3).Select(_ => server.Hold(Endpoints.TableFeed)));
        });
        // Both are needed before the replay is started: the history has arrived, and the menu is
        // up, so the hand has been played to its end.
        table.Host.RunUntil(() => table.Table.Replay.HandHistory.Length > 0 && table.MenuShown, 400, "the hand's end");
        table.Table.OnReplayButtonClick();
        return (table, [.. reads]);
    }

    [Fact]
    public void TheNextHandDealtDuringAReplayIsNotPlayedIntoItAndTheTableIsRebuiltAfter()
    {
        var (table, reads) = Replaying();
        using var _ = table;
        // The next hand arrives in mid-replay. The view must stay on the old hand, though the
        // reading position moves on to 14.
        reads[0].SetResult(HttpOutcome.Success(Feed(14, Opened, [Dealt(14)])));
        table.Host.RunFrames(5);
        Assert.True(table.Table.Replay.Replaying);
        Assert.Equal(TableFixture.HandNumber, table.Table.View.HandId);

        table.Table.Replay.FinishReplay(false);
        // This read was already out, asking after 14, when the replay ended. Its answer must not
        // be played either; the hand comes from the read after it.
        reads[1].SetResult(HttpOutcome.Success(Feed(14, Opened, [Dealt(14)])));
        table.Host.RunFrames(2);
        // The rebuilding answer: a catch-up action first, then the hand.
        reads[2].SetResult(HttpOutcome.Success(Feed(14, Opened, [new InvalidUserAction { CatchUp = true }, Dealt(14)])));
        table.Host.RunUntil(() => table.Table.View.HandId == NextHand, 100, "the hand dealt meanwhile");

        // The first read, which brought the last hand, is skipped. Then come 13, 14 and, after the
        // replay, 0.
        Assert.Equal(["{\"tableId\":7,\"after\":13}", "{\"tableId\":7,\"after\":14}", "{\"tableId\":7,\"after\":0}"], FeedReads(table).Skip(1).Take(3));
        // The hand was sent three times but may be played only once, from the catch-up.
        Assert.Equal(1, table.Host.Log.Infos.Count(l => l.StartsWith($"NewHandAction : hand {NextHand}", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheUsersOwnTurnEndsAReplayAtOnce()
    {
        var (table, reads) = Replaying();
        using var _ = table;
        var turn = TableFixture.UserTurn(ActionType.Check, ActionType.Fold);
        turn.Position = 15;
        turn.Deadline = Opened + 15_000;

        // The hand and the user's turn come in one answer. A turn has a deadline, so the replay
        // cannot be left to run on.
        reads[0].SetResult(HttpOutcome.Success(Feed(15, Opened, [Dealt(14), turn])));
        table.Host.RunFrames(3);

        Assert.False(table.Table.Replay.Replaying);
        // Index 2 is the read right after the one answered here. It asks from 0 and not from 15,
        // without waiting for anyone to finish the replay.
        Assert.Equal("{\"tableId\":7,\"after\":0}", FeedReads(table)[2]);
    }
}
