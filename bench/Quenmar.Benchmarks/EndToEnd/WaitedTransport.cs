using Quenmar.Client.Core.Net;

namespace Quenmar.Benchmarks.EndToEnd;

/// <summary>The client's HTTP client with its requests kept, so each frame runs after the server has answered.</summary>
internal sealed class WaitedTransport(IHttpTransport inner) : IHttpTransport
{
    private readonly List<Task> _pending = [];

    public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        var task = inner.SendAsync(url, body, headers, cancellationToken);
        lock (_pending)
        {
            _pending.Add(task);
        }

        return task;
    }

    public void WaitForAll()
    {
        Task[] pending;
        lock (_pending)
        {
            pending = [.. _pending];
            _pending.Clear();
        }

        Task.WaitAll(pending);
    }
}
