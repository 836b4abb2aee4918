using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Table.Showcase;

/// <summary>Answers the table's requests with canned action streams, encoded the way the server sends them.</summary>
public sealed class ShowcaseTransport : IHttpTransport
{
    private readonly Dictionary<string, Queue<IReadOnlyList<HoldemAction>>> _answers = new(StringComparer.Ordinal);

    /// <summary>Queues the stream answered to the next request to <paramref name="endpoint"/>.</summary>
    public void Answer(Endpoint endpoint, IReadOnlyList<HoldemAction> actions)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        if (!_answers.TryGetValue(endpoint.Key, out var queue))
        {
            _answers[endpoint.Key] = queue = new Queue<IReadOnlyList<HoldemAction>>();
        }

        queue.Enqueue(actions);
    }

    public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        var endpoint = Endpoints.All.FirstOrDefault(e => Configuration.Api(e.Key) == url);
        if (endpoint == Endpoints.GetAchievements)
        {
            // The canned hands earn nothing.
            return Task.FromResult(HttpOutcome.Success("{\"ErrorCode\":\"00000\",\"Achievements\":[]}"));
        }

        if (endpoint is null || !_answers.TryGetValue(endpoint.Key, out var queue) || queue.Count == 0)
        {
            // Anything the canned hand does not cover is refused like a server that has nothing for it.
            return Task.FromResult(HttpOutcome.Failure("404 Not Found"));
        }

        var stream = HoldemActionStream.EncodeCarrier(HoldemActionStream.Serialize(queue.Dequeue()));
        return Task.FromResult(HttpOutcome.Success($"{{\"ErrorCode\":\"00000\",\"Actions\":\"{stream}\"}}"));
    }
}
