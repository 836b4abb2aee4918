using System.Collections.Concurrent;
using Quenmar.Server.Api;

namespace Quenmar.Server.Accounts;

/// <summary>
/// Where password hashing runs: a few threads of its own behind a short queue. A check costs about a
/// tenth of a second of a core; run on the request threads, a flood of sign-ins (inside the login
/// limits, from many addresses) took the threads the tables answer on. Here it takes at most its own
/// threads' cores, and what it cannot do soon it refuses: a full queue, or a turn that did not come
/// within the longest wait, answers the general error, "try again later".
/// </summary>
internal sealed class PasswordWork : IDisposable
{
    private const int Taken = 1;
    private const int Abandoned = 2;

    private readonly BlockingCollection<Item> _queue;
    private readonly TimeSpan _longestWait;
    private readonly TimeProvider _time;
    private readonly Thread[] _workers;

    /// <param name="workers">Checks worked out at once, each on a thread of its own.</param>
    /// <param name="capacity">Checks that may wait for a worker; one more is refused at once.</param>
    /// <param name="longestWait">How long a check may wait for its turn before it is refused.</param>
    public PasswordWork(int workers, int capacity, TimeSpan longestWait, TimeProvider time)
    {
        _queue = new BlockingCollection<Item>(capacity);
        _longestWait = longestWait;
        _time = time;
        _workers = [.. Enumerable.Range(0, workers).Select(n => new Thread(Work) { IsBackground = true, Name = $"password work {n}" })];
        foreach (var worker in _workers)
        {
            worker.Start();
        }
    }

    /// <summary>
    /// A quarter of the cores, one to four of them, leaves the rest to the tables; a queue of sixteen
    /// checks a worker is about two seconds of work, and a check that waited three is refused.
    /// </summary>
    public static PasswordWork ForThisMachine(TimeProvider time)
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
        return new PasswordWork(workers, 16 * workers, TimeSpan.FromSeconds(3), time);
    }

    public PasswordWorkFigures Figures { get; } = new();

    /// <summary>Runs <paramref name="work"/> on a worker; refused with the general error when it cannot be done soon.</summary>
    public async Task<T> RunAsync<T>(Func<T> work)
    {
        var item = new Item(() => work()!, _time.GetTimestamp());
        Figures.Queued();
        if (!_queue.TryAdd(item))
        {
            Figures.Dequeued();
            throw Refusal("queue full");
        }
        try
        {
            return (T)await item.Result.Task.WaitAsync(_longestWait, _time);
        }
        catch (TimeoutException) when (Interlocked.CompareExchange(ref item.State, Abandoned, 0) == 0)
        {
            // Not started: it is skipped when its turn comes. One a worker has started is waited for below.
            Figures.Dequeued();
            throw Refusal("waited too long");
        }
        catch (TimeoutException)
        {
            return (T)await item.Result.Task;
        }
    }

    private ApiRefusal Refusal(string why)
    {
        Figures.Refuse();
        return new ApiRefusal(ResultCodes.GeneralError, "password work busy: " + why);
    }

    private void Work()
    {
        foreach (var item in _queue.GetConsumingEnumerable())
        {
            if (Interlocked.CompareExchange(ref item.State, Taken, 0) != 0)
            {
                continue;
            }
            Figures.Dequeued();
            Figures.Started(_time.GetElapsedTime(item.Queued));
            try
            {
                item.Result.SetResult(item.Work());
            }
            catch (Exception failure)
            {
                item.Result.SetException(failure);
            }
            finally
            {
                Figures.Finished();
            }
        }
    }

    /// <summary>Lets the workers finish what is queued, then end.</summary>
    public void Dispose()
    {
        _queue.CompleteAdding();
        foreach (var worker in _workers)
        {
            worker.Join();
        }
        _queue.Dispose();
    }

    private sealed class Item(Func<object> work, long queued)
    {
        public int State;

        public Func<object> Work { get; } = work;

        public long Queued { get; } = queued;

        public TaskCompletionSource<object> Result { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
