/*
 * These tests drive PasswordWork with a job that holds its only worker on a gate, so the state of
 * the queue is fixed while they assert on it. Each waits for the held job to report that it runs
 * before queuing more, and time moves only when a test advances the fake clock. The last test puts
 * the same worker inside a real server and checks the refusal through the endpoints.
 */
using Microsoft.Extensions.Time.Testing;
using Quenmar.Server.Accounts;
using Quenmar.Server.Api;
using Quenmar.Server.Tests.Support;

namespace Quenmar.Server.Tests;

/// <summary>Password hashing on a bounded worker: a full queue and a long wait are refused, and the requests of the tables never wait for it.</summary>
public sealed class PasswordWorkTests
{
    /// <summary>Work that holds a worker until the gate opens.</summary>
    private static Func<int> Held(ManualResetEventSlim gate, TaskCompletionSource started) => () =>
    {
        // Signalling before blocking tells the test that the job has left the queue and occupies
        // the worker; without it the counts of waiting and running would be a race.
        started.TrySetResult();
        gate.Wait();
        return 1;
    };

    [Fact]
    public async Task A_full_queue_is_refused_at_once_and_the_figures_show_the_queue()
    {
        using var gate = new ManualResetEventSlim();
        var running = new TaskCompletionSource();
        var time = new FakeTimeProvider();
        // One worker and two places: the held job takes the worker, the jobs giving 2 and 3 fill
        // the queue, and the one giving 4 is refused.
        var work = new PasswordWork(workers: 1, capacity: 2, TimeSpan.FromSeconds(3), time);
        try
        {
            var first = work.RunAsync(Held(gate, running));
            await running.Task;
            var queued = new[] { work.RunAsync(() => 2), work.RunAsync(() => 3) };
            var refusal = await Assert.ThrowsAsync<ApiRefusal>(() => work.RunAsync(() => 4));
            Assert.Equal("00909", refusal.Code);
            Assert.Equal((2, 1, 1L), (work.Figures.Waiting, work.Figures.Running, work.Figures.Refused));

            // Both queued jobs wait through this step and no other, so the longest wait comes out
            // at exactly 700 ms.
            time.Advance(TimeSpan.FromMilliseconds(700));
            gate.Set();
            var done = await Task.WhenAll([first, .. queued]);
            Assert.Equal([1, 2, 3], done);
            Assert.Equal((0, 0, 3L), (work.Figures.Waiting, work.Figures.Running, work.Figures.Done));
            Assert.Equal(TimeSpan.FromMilliseconds(700), work.Figures.LongestWait);
        }
        finally
        {
            // Opening an open gate changes nothing, but after a failed assertion this frees the
            // blocked worker before the disposal.
            gate.Set();
            work.Dispose();
        }
    }

    [Fact]
    public async Task A_check_whose_turn_does_not_come_in_time_is_refused_and_never_run()
    {
        using var gate = new ManualResetEventSlim();
        var running = new TaskCompletionSource();
        var time = new FakeTimeProvider();
        var work = new PasswordWork(workers: 1, capacity: 4, TimeSpan.FromSeconds(3), time);
        var ranLate = 0;
        try
        {
            var first = work.RunAsync(Held(gate, running));
            await running.Task;
            var late = work.RunAsync(() => Interlocked.Increment(ref ranLate));
            // The step equals the allowed wait exactly, so the refusal is due at three seconds and
            // not only beyond them.
            time.Advance(TimeSpan.FromSeconds(3));
            Assert.Equal("00909", (await Assert.ThrowsAsync<ApiRefusal>(() => late)).Code);
            // The one already running when the wait ran out is waited for, not refused.
            time.Advance(TimeSpan.FromSeconds(10));
            gate.Set();
            Assert.Equal(1, await first);
            // Another job goes through the only worker before the counter is read, so the expired
            // job has had its chance to run.
            Assert.Equal(5, await work.RunAsync(() => 5));
            Assert.Equal(0, ranLate);
            Assert.Equal(0, work.Figures.Waiting);
        }
        finally
        {
            gate.Set();
            work.Dispose();
        }
    }

    [Fact]
    public async Task Sign_ins_beyond_the_queue_get_the_general_error_while_the_tables_answer()
    {
        using var gate = new ManualResetEventSlim();
        var running = new TaskCompletionSource();
        // The held job takes the worker and the first sign-in the single place. The clock is never
        // advanced, so that sign-in cannot run out of time.
        var work = new PasswordWork(workers: 1, capacity: 1, TimeSpan.FromSeconds(3), new FakeTimeProvider());
        var held = work.RunAsync(Held(gate, running));
        await running.Task;
        await using var server = await TestServer.StartAsync(o => o.PasswordWork = work);
        try
        {
            var folder = server.Server.DeploymentFolder;
            var waiting = server.Client.PostAsync("loginUri", Credential.Body(folder, "first@example.com", "secret"), withToken: false);
            // The first sign-in is not awaited, so the test must see it queued; otherwise the
            // second could take its place.
            await WaitUntilAsync(() => work.Figures.Waiting == 1);
            // Both password endpoints are refused; a player at a table is answered meanwhile.
            Assert.Equal("00909", (await server.Client.PostAsync("loginUri", Credential.Body(folder, "second@example.com", "secret"), withToken: false)).Code());
            Assert.Equal("00909", (await server.Client.PostAsync("signUpUri", Credential.Body(folder, "third@example.com", "secret"), withToken: false)).Code());
            using var player = new GameClient(server.Server);
            await Lobby.EnterAsync(player, "at-the-table");
            Assert.Equal("00000", (await player.PostAsync("createTableUri", """{"level":1,"buyIn":400}""")).Code());
            Assert.Equal("00000", (await player.PostAsync("requestNewGameUri", Lobby.Empty)).Code());

            gate.Set();
            Assert.Equal("00102", (await waiting).Code());
            Assert.Equal(1, await held);
        }
        finally
        {
            gate.Set();
        }
    }

    /// <summary>Waits for something another thread does; the minute is there only so a broken server ends the test.</summary>
    private static async Task WaitUntilAsync(Func<bool> condition)
    {
        // The real clock is used because the server's threads run in real time, whatever the fake
        // clock shows.
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the sign-in never reached the queue");
            await Task.Delay(10);
        }
    }
}
