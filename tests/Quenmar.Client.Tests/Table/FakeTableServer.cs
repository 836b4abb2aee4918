using System.Text;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Poker.Actions;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Table;

/// <summary>Answers the table's requests from canned answers per endpoint and keeps what was sent; an answer may be held back.</summary>
public sealed class FakeTableServer : IHttpTransport
{
    /// <summary>
    /// Keyed by endpoint key, compared case-sensitively. Each queue is first in, first out, so two
    /// failures followed by a success are met in that order by three requests.
    /// </summary>
    private readonly Dictionary<string, Queue<Func<Task<HttpOutcome>>>> _answers = new(StringComparer.Ordinal);

    /// <summary>What the table's play sent; the achievements it asks for after every hand are counted apart.</summary>
    public List<(string Key, string Body)> Sent { get; } = [];

    public int AchievementQueries { get; private set; }

    public static string Stream(params HoldemAction[] actions) => HoldemActionStream.EncodeCarrier(HoldemActionStream.Serialize(actions));

    /// <summary>A success answer carrying an encoded action stream.</summary>
    public static string Actions(params HoldemAction[] actions) => $"{{\"ErrorCode\":\"00000\",\"Actions\":\"{Stream(actions)}\"}}";

    public void Answer(Endpoint endpoint, string json) => Enqueue(endpoint, () => Task.FromResult(HttpOutcome.Success(json)));

    public void Fail(Endpoint endpoint, string errorText) => Enqueue(endpoint, () => Task.FromResult(HttpOutcome.Failure(errorText)));

    /// <summary>An answer that arrives only when the returned source is completed.</summary>
    public TaskCompletionSource<HttpOutcome> Hold(Endpoint endpoint)
    {
        var source = new TaskCompletionSource<HttpOutcome>();
        Enqueue(endpoint, () => source.Task);
        return source;
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects requests sent after the property was
    /// read.
    /// </summary>
    public IEnumerable<string> SentKeys => Sent.Select(s => s.Key);

    /// <summary>Every endpoint the game knows, those of tables with people included.</summary>
    private static IEnumerable<Endpoint> Known =>
        typeof(Endpoints).GetProperties().Where(p => p.PropertyType == typeof(Endpoint)).Select(p => (Endpoint)p.GetValue(null)!);

    public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        var endpoint = Known.First(e => Configuration.Api(e.Key) == url);
        if (endpoint == Endpoints.GetAchievements)
        {
            AchievementQueries++;
        }
        else
        {
            Sent.Add((endpoint.Key, body is null ? string.Empty : Encoding.UTF8.GetString(body)));
        }

        if (_answers.TryGetValue(endpoint.Key, out var queue) && queue.Count > 0)
        {
            return queue.Dequeue()();
        }

        // Every hand's end asks which achievements it earned: none, unless a test says otherwise.
        return Task.FromResult(endpoint == Endpoints.GetAchievements
            ? HttpOutcome.Success("{\"ErrorCode\":\"00000\",\"Achievements\":[]}")
            : HttpOutcome.Failure("404 Not Found"));
    }

    private void Enqueue(Endpoint endpoint, Func<Task<HttpOutcome>> answer)
    {
        if (!_answers.TryGetValue(endpoint.Key, out var queue))
        {
            _answers[endpoint.Key] = queue = new Queue<Func<Task<HttpOutcome>>>();
        }

        queue.Enqueue(answer);
    }
}
