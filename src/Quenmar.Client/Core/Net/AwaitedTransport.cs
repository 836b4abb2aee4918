namespace Quenmar.Client.Core.Net;

/// <summary>
/// The client's HTTP client with its requests kept, so that a headless run (a test, a benchmark) can
/// let each request finish before the next frame: the frame clock then never runs ahead of a real
/// server and no answer arrives late.
/// </summary>
public sealed class AwaitedTransport(IHttpTransport inner) : IHttpTransport
{
    private readonly List<Task> _pending = [];

    public int Sent { get; private set; }

    public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        var task = inner.SendAsync(url, body, headers, cancellationToken);
        lock (_pending)
        {
            _pending.Add(task);
            Sent++;
        }

        return task;
    }

    /// <summary>Waits for every request sent so far; a server that hangs fails the run instead of timing out the client.</summary>
    public void WaitForAll()
    {
        Task[] pending;
        lock (_pending)
        {
            pending = [.. _pending];
            _pending.Clear();
        }

        if (pending.Length > 0 && !Task.WaitAll(pending, TimeSpan.FromMinutes(1)))
        {
            throw new TimeoutException("The server did not answer within a minute.");
        }
    }
}
