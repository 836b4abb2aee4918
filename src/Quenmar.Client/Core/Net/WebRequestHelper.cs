using System.Collections;
using System.Text.Json;

namespace Quenmar.Client.Core.Net;

/// <summary>
/// One server channel: a single request at a time, advanced once per frame as a routine of the
/// screen that owns it. The waiting indicator comes on after one second and the request is given up
/// after thirty, both counted in frame time. Exactly one callback runs at the end unless the owning
/// screen stops the routine first.
/// </summary>
public sealed class WebRequestHelper
{
    public const int TimeOutSeconds = 30;
    private const double IndicatorSeconds = 1.0;

    private static IHttpTransport? _sharedTransport;

    private readonly IHttpTransport _transport;
    private readonly Func<float> _frameSeconds;
    private readonly ChannelContext _context;
    private bool _cancel;
    private bool _indicator;

    /// <param name="frameSeconds">The length of the frame being run, which the time limits count.</param>
    /// <param name="context">The platform, the token, the indicator and the end of the session.</param>
    /// <param name="transport">The HTTP client; the shared one when none is given.</param>
    public WebRequestHelper(Func<float> frameSeconds, ChannelContext context, IHttpTransport? transport = null)
    {
        _frameSeconds = frameSeconds ?? throw new ArgumentNullException(nameof(frameSeconds));
        _context = context ?? throw new ArgumentNullException(nameof(context));
        _transport = transport ?? SharedTransport;
    }

    /// <summary>The HTTP client every channel uses unless given its own; rebuilt when the server trust changes.</summary>
    public static IHttpTransport SharedTransport
    {
        get => _sharedTransport ??= new HttpClientTransport(ServerTrust.SystemStore);
        set => _sharedTransport = value;
    }

    public bool IsConnecting { get; private set; }

    public void Cancel() => _cancel = true;

    public IEnumerator WebRequest(string url, byte[] contents, Action<string, WebRequestError>? failedAction, Action<string>? successAction, bool useAccessToken)
    {
        if (IsConnecting)
        {
            failedAction?.Invoke(string.Empty, WebRequestError.Busy);
            yield break;
        }

        var platform = _context.Platform;
        if (!platform.IsNetworkReachable)
        {
            failedAction?.Invoke(string.Empty, WebRequestError.HostNotFound);
            yield break;
        }

        // A query can carry a secret (the in-game activation link's code): the log names the address only.
        var logged = url.Split('?', 2)[0];
        platform.Log.Info(logged);
        var headers = new Dictionary<string, string>(2) { ["Content-Type"] = "text/json" };
        if (useAccessToken)
        {
            headers["AccessToken"] = _context.AccessToken() ?? string.Empty;
        }

        using var abandon = new CancellationTokenSource();
        var request = _transport.SendAsync(url, contents.Length > 0 ? contents : null, headers, abandon.Token);
        _cancel = false;
        _indicator = false;
        IsConnecting = true;
        var elapsed = 0.0;
        var finished = false;
        try
        {
            while (!request.IsCompleted)
            {
                elapsed += _frameSeconds();
                if (elapsed >= IndicatorSeconds && !_indicator)
                {
                    _context.ShowIndicator?.Invoke(true);
                    _indicator = true;
                }

                if (elapsed >= TimeOutSeconds || _cancel)
                {
                    break;
                }

                yield return null;
            }

            finished = true;
        }
        finally
        {
            IsConnecting = false;
            if (!request.IsCompleted)
            {
                // Given up, cancelled or the screen went away: whatever the server answers later is dropped.
                abandon.Cancel();
            }

            if (!finished)
            {
                // The routine was stopped with its screen: no indicator to leave behind, no callback.
                _indicator = false;
            }
        }

        _context.ShowIndicator?.Invoke(false);

        var outcome = request.IsCompletedSuccessfully && !_cancel ? request.Result : null;
        if (outcome is { Succeeded: true })
        {
            if (useAccessToken && AnswersSessionEnded(outcome.Body))
            {
                // Neither callback runs: the screen would show a retry or a decision the account can no
                // longer make. The screen tells the player instead and goes back to login.
                platform.Log.Info(string.Format("session no longer valid ({0})", url));
                _context.SessionEnded?.Invoke();
                yield break;
            }

            successAction?.Invoke(outcome.Body);
            yield break;
        }

        var errorText = outcome?.ErrorText ?? (request.IsFaulted ? request.Exception?.GetBaseException().Message ?? string.Empty : string.Empty);
        platform.Log.Error(string.Format("Fail Whale!({1})\n{0}", errorText, logged));
        failedAction?.Invoke(errorText, Classify(errorText));
    }

    /// <summary>Whether an answer says the access token sent is unknown or expired.</summary>
    internal static bool AnswersSessionEnded(string body)
    {
        if (!body.Contains(HttpResultCode.InvalidCredential, StringComparison.Ordinal))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(body);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("ErrorCode", out var code)
                && code.ValueKind == JsonValueKind.String
                && code.ValueEquals(HttpResultCode.InvalidCredential);
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The failure kind of an error text; a cancellation asked for wins over the text.</summary>
    internal WebRequestError Classify(string errorText)
    {
        if (_cancel)
        {
            return WebRequestError.Cancelled;
        }

        if (string.IsNullOrEmpty(errorText))
        {
            return WebRequestError.TimeOut;
        }

        if (errorText.StartsWith("400 Bad Request", StringComparison.Ordinal))
        {
            return WebRequestError.BadRequest;
        }

        if (errorText.StartsWith("couldn't connect to host", StringComparison.Ordinal) || errorText.StartsWith("Resolving host timed out", StringComparison.Ordinal))
        {
            return WebRequestError.HostNotFound;
        }

        return WebRequestError.Undefined;
    }
}
