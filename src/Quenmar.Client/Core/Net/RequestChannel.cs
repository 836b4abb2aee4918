using System.Collections;
using System.Text;
using Quenmar.Client.Platform;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// A screen's channel to the server: one request at a time, run as a routine of its owner so that it ends
/// with the owner, with the waiting indicator after a second and abandonment after thirty (see
/// <see cref="WebRequestHelper"/>). A call names its endpoint and values; the channel builds the body,
/// sends the access token where the endpoint takes it, reads the answer into the endpoint's record and
/// checks its result code. Exactly one of the two callbacks runs: the answer on success, the failure on
/// a failed exchange, an answer that cannot be read or a result code other than success.
/// </summary>
public sealed class RequestChannel
{
    private readonly WebRequestHelper _helper;
    private readonly Action<IEnumerator, string> _run;
    private readonly ILog _log;

    /// <param name="run">Starts a request's routine; the owner advances it once a frame.</param>
    /// <param name="frameSeconds">The length of the frame being run, which the time limits count.</param>
    /// <param name="context">What the channel takes from the session and its owner.</param>
    /// <param name="transport">The HTTP client; the shared one when none is given.</param>
    public RequestChannel(Action<IEnumerator, string> run, Func<float> frameSeconds, ChannelContext context, IHttpTransport? transport = null)
    {
        _run = run ?? throw new ArgumentNullException(nameof(run));
        _helper = new WebRequestHelper(frameSeconds, context, transport);
        _log = context.Platform.Log;
    }

    /// <summary>A request of this channel is on its way; another one would be refused as busy.</summary>
    public bool IsConnecting => _helper.IsConnecting;

    /// <summary>
    /// Calls <paramref name="endpoint"/> with <paramref name="values"/> in its body. A result code other than
    /// success is logged as an error with <paramref name="refusal"/> (its {0} the code) when one is given.
    /// An answer handler that finds the answer unreadable (a broken action stream) by one of the reading
    /// exceptions ends the call as a failed exchange too.
    /// </summary>
    public void Send<T>(Endpoint endpoint, object[] values, Action<T> answered, Action<RequestFailure>? failed = null, string? refusal = null)
        where T : ServerResponse, new()
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        ArgumentNullException.ThrowIfNull(answered);
        var body = endpoint.IsGet ? [] : Encoding.UTF8.GetBytes(endpoint.Body(values));
        _run(
            _helper.WebRequest(
                Configuration.Api(endpoint.Key),
                body,
                (_, error) => failed?.Invoke(RequestFailure.Exchange(error)),
                text => Read(text, answered, failed, refusal),
                endpoint.UsesToken),
            endpoint.Key);
    }

    /// <summary>Opens a page of the server (a GET without the token) whose text is not read: it only has to answer.</summary>
    public void Visit(string url, Action done, Action<RequestFailure> failed)
    {
        ArgumentNullException.ThrowIfNull(done);
        ArgumentNullException.ThrowIfNull(failed);
        _run(_helper.WebRequest(url, [], (_, error) => failed(RequestFailure.Exchange(error)), _ => done(), false), "page");
    }

    private void Read<T>(string text, Action<T> answered, Action<RequestFailure>? failed, string? refusal)
        where T : ServerResponse, new()
    {
        T response;
        try
        {
            response = MiniJsonHelper.Deserialize<T>(text);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            // A broken answer shows an error instead of passing silently.
            _log.Error($"unreadable {typeof(T).Name}: {e.Message}");
            failed?.Invoke(RequestFailure.Exchange(WebRequestError.Undefined));
            return;
        }

        if (!string.Equals(response.ErrorCode, HttpResultCode.Success, StringComparison.Ordinal))
        {
            if (refusal is not null)
            {
                _log.Error(string.Format(refusal, response.ErrorCode));
            }

            failed?.Invoke(new RequestFailure(WebRequestError.Custom, response.ErrorCode));
            return;
        }

        try
        {
            answered(response);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            _log.Error(e.Message);
            failed?.Invoke(RequestFailure.Exchange(WebRequestError.Undefined));
        }
    }

    private static bool IsUnreadable(Exception e) =>
        e is JsonMappingException or System.Text.Json.JsonException or FormatException or InvalidCastException or OverflowException
            or InvalidDataException or ArgumentException;
}
