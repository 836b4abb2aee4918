using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Wire;

namespace Quenmar.EndToEnd.Tests;

/// <summary>
/// The way between the game and the server, which can fail one request of an endpoint: after the server
/// answered it (a node gone between its save and its reply, a dropped connection, the game's own time-out),
/// or before it left (no connection). The game is told what its HTTP client would report then. It can
/// also deliver a request twice, as a proxy or an HTTP stack that sends again after a lost reply does.
/// </summary>
public sealed class FlakyNetwork
{
    private readonly List<(string Key, string ErrorText, bool Delivered)> _planned = [];
    private readonly List<string> _sent = [];
    private readonly List<string> _twice = [];
    private readonly List<string> _lostReplies = [];

    /// <summary>The replies of the first deliveries of requests delivered twice, which the game never read.</summary>
    public IReadOnlyList<string> LostReplies
    {
        get
        {
            lock (_lostReplies)
            {
                return [.. _lostReplies];
            }
        }
    }

    /// <summary>How many planned failures are still to come.</summary>
    public int PlannedFailures
    {
        get
        {
            lock (_planned)
            {
                return _planned.Count;
            }
        }
    }

    /// <summary>The addresses of every request so far, in the order the game made them.</summary>
    public IReadOnlyList<string> Sent
    {
        get
        {
            lock (_sent)
            {
                return [.. _sent];
            }
        }
    }

    /// <summary>The next request to <paramref name="endpoint"/> reaches the server; its answer is replaced by <paramref name="errorText"/>.</summary>
    public void LoseNextAnswer(Endpoint endpoint, string errorText) => Plan(endpoint, errorText, delivered: true);

    /// <summary>The next request to <paramref name="endpoint"/> never reaches the server and fails with <paramref name="errorText"/>.</summary>
    public void FailNextRequest(Endpoint endpoint, string errorText) => Plan(endpoint, errorText, delivered: false);

    /// <summary>The next request to <paramref name="endpoint"/> reaches the server twice; the game reads the second reply.</summary>
    public void DeliverNextTwice(Endpoint endpoint)
    {
        lock (_twice)
        {
            _twice.Add(endpoint.Key);
        }
    }

    public IHttpTransport Around(IHttpTransport inner) => new Link(this, inner);

    private bool TakeTwice(string url)
    {
        lock (_twice)
        {
            var index = _twice.FindIndex(key => Configuration.Api(key) == url);
            if (index >= 0)
            {
                _twice.RemoveAt(index);
            }

            return index >= 0;
        }
    }

    private void Plan(Endpoint endpoint, string errorText, bool delivered)
    {
        lock (_planned)
        {
            _planned.Add((endpoint.Key, errorText, delivered));
        }
    }

    private (string ErrorText, bool Delivered)? Take(string url)
    {
        lock (_planned)
        {
            var index = _planned.FindIndex(p => Configuration.Api(p.Key) == url);
            if (index < 0)
            {
                return null;
            }

            var planned = _planned[index];
            _planned.RemoveAt(index);
            return (planned.ErrorText, planned.Delivered);
        }
    }

    private sealed class Link(FlakyNetwork network, IHttpTransport inner) : IHttpTransport
    {
        public async Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
        {
            lock (network._sent)
            {
                network._sent.Add(url);
            }

            if (network.TakeTwice(url))
            {
                // The first reply goes missing on its way back, and the request is sent again.
                var lost = await inner.SendAsync(url, body, headers, CancellationToken.None);
                lock (network._lostReplies)
                {
                    network._lostReplies.Add(lost.Body);
                }

                return await inner.SendAsync(url, body, headers, cancellationToken);
            }

            if (network.Take(url) is not { } failure)
            {
                return await inner.SendAsync(url, body, headers, cancellationToken);
            }

            if (failure.Delivered)
            {
                // Played and saved by the server; only its answer goes missing.
                await inner.SendAsync(url, body, headers, CancellationToken.None);
            }

            return HttpOutcome.Failure(failure.ErrorText);
        }
    }
}
