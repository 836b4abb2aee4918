/*
 * Tests the typed request channel with a transport that answers from memory, so no network is
 * involved. Channel starts a routine as far as its first wait and keeps it in a list if it has
 * more to do; RunAll then steps the list until it is empty. Handlers leave their result in fields,
 * where success fills the answer and refusal fills the failure. The canned server records what was
 * sent, and a path must be given an answer before it is requested.
 */
using System.Collections;
using System.Text;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;
using Quenmar.Poker.Responses;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Net;

/// <summary>The typed call: what it sends, and the one way an answer is read and its result code checked.</summary>
public sealed class RequestChannelTests : CoreTest
{
    private readonly CannedServer _server = new();
    /// <summary>
    /// Routines still waiting. One that ends in its first step is never added.
    /// </summary>
    private readonly List<IEnumerator> _routines = [];
    /// <summary>
    /// Read through a lambda when the channel asks for it, so a test can change it after the
    /// channel exists.
    /// </summary>
    private string _token = "token-1";
    private UserActionResponse? _answer;
    private RequestFailure? _failure;

    public RequestChannelTests()
    {
        Platform.FakeResources.Set("configuration", "hostAddress = https://server.test\nrequestUserActionUri = /action\ngetVersionUri = /version\nquickLoginUri = /quick\n");
        Platform.FakeResources.Set("configuration_android", string.Empty);
    }

    /// <summary>
    /// Columns are the answer, the failure kind (null for success), the failure's code and the
    /// start of the logged line. An empty result code is refused like any other that is not
    /// "00000". HTML and a JSON array cannot be read as the response type, so they have no code to
    /// report and come out as Undefined.
    /// </summary>
    public static TheoryData<string, WebRequestError?, string, string?> Answers => new()
    {
        { "{\"ErrorCode\":\"00000\",\"Actions\":\"abc\"}", null, string.Empty, null },
        { "{\"ErrorCode\":\"00403\",\"Actions\":\"abc\"}", WebRequestError.Custom, "00403", "refused 00403" },
        { "{\"ErrorCode\":\"\"}", WebRequestError.Custom, string.Empty, "refused " },
        { "<html>502 Bad Gateway</html>", WebRequestError.Undefined, string.Empty, "unreadable UserActionResponse: " },
        { "[{\"ErrorCode\":\"00000\"}]", WebRequestError.Undefined, string.Empty, "unreadable UserActionResponse: " },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void AnAnswerIsReadOnceAndOnlySuccessReachesTheAnswerHandler(string answer, WebRequestError? error, string code, string? logged)
    {
        _server.Answer("/action", answer);

        Send(Channel());
        RunAll();

        // Exactly one side may be filled: an answer without an error, or else the failure with its
        // kind and code.
        Assert.Equal(error is null, _answer is not null);
        Assert.Equal(error is { } kind ? new RequestFailure(kind, code) : null, _failure);
        if (logged is null)
        {
            Assert.Empty(Log.Errors);
        }
        else
        {
            // Only the start is compared, because an unreadable answer's line goes on after the
            // prefix. Single also requires that nothing else was logged.
            Assert.StartsWith(logged, Assert.Single(Log.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AnAnswerTheHandlerCannotReadEndsAsAFailedExchange()
    {
        // The result code is a success, so the answer does reach the handler, which then throws a
        // FormatException. The channel must turn that into a failure and log the exception's
        // message instead of letting it escape into the frame loop.
        _server.Answer("/action", "{\"ErrorCode\":\"00000\",\"Actions\":\"not an action stream\"}");

        Channel().Send<UserActionResponse>(Endpoints.RequestUserAction, [ActionType.Call, 150, 7], r => HoldemActionStreamOf(r), f => _failure = f);
        RunAll();

        Assert.Equal(new RequestFailure(WebRequestError.Undefined, string.Empty), _failure);
        Assert.Equal("no stream in not an action stream", Assert.Single(Log.Errors));
    }

    [Fact]
    public void TheBodyIsTheEndpointsAndTheTokenGoesOnlyWhereTheEndpointTakesIt()
    {
        _server.Answer("/action", "{\"ErrorCode\":\"00000\"}");
        _server.Answer("/quick", "{\"ErrorCode\":\"00000\"}");
        _server.Answer("/version", "{\"ErrorCode\":\"00000\"}");
        var channel = Channel();

        // The token is read when the request goes out: a login after the channel was made counts.
        _token = "token-2";
        Send(channel);
        RunAll();
        // Arguments fill the endpoint's body fields in order: "device" becomes deviceId and "1.0"
        // becomes version.
        channel.Send<QuickLoginResponse>(Endpoints.QuickLogin, ["device", "1.0"], _ => { });
        RunAll();
        // An endpoint without arguments is sent with no body at all, recorded as null below.
        channel.Send<GetVersionResponse>(Endpoints.GetVersion, [], _ => { });
        RunAll();

        // Compares the whole list in sending order. ActionType.Call travels as the number 2, and
        // the token is the one set after the channel was made, on the action request alone.
        Assert.Equal(
            [
                ("https://server.test/action", "{\"actionType\":2,\"actionAmount\":150,\"promptId\":7}", "token-2"),
                ("https://server.test/quick", "{\"deviceId\":\"device\",\"version\":\"1.0\"}", null),
                ("https://server.test/version", null, null),
            ],
            _server.Sent);
    }

    [Fact]
    public void ASecondCallWhileOneIsOnItsWayIsRefusedAsBusy()
    {
        // The answer stays open until SetResult is called, which keeps the channel busy for as
        // long as the test needs.
        var held = _server.Hold("/action");
        var channel = Channel();
        Send(channel);
        RequestFailure? second = null;

        channel.Send<UserActionResponse>(Endpoints.RequestUserAction, [ActionType.Fold, 0, 7], _ => Assert.Fail("a busy call ran"), f => second = f);
        // Checked before any frame is run: the refusal comes during the Send call itself.
        Assert.Equal(new RequestFailure(WebRequestError.Busy, string.Empty), second);
        held.SetResult(HttpOutcome.Success("{\"ErrorCode\":\"00000\"}"));
        RunAll();

        Assert.NotNull(_answer);
        // The refused fold never reached the transport, while the first call still got its answer.
        Assert.Single(_server.Sent);
    }

    /// <summary>
    /// A visited page is judged by whether it was fetched. Its text is plain prose with no result
    /// code, which a typed call would reject as unreadable.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("404 Not Found", false)]
    public void AVisitedPageOnlyHasToAnswer(string? failure, bool done)
    {
        if (failure is null)
        {
            _server.Answer("/activate?code=1", "Your account is active.");
        }
        else
        {
            _server.Fail("/activate?code=1", failure);
        }

        var visited = false;
        Channel().Visit("https://server.test/activate?code=1", () => visited = true, f => _failure = f);
        RunAll();

        Assert.Equal(done, visited);
        Assert.Equal(done ? null : new RequestFailure(WebRequestError.Undefined, string.Empty), _failure);
        // The address goes out as given, query included, with neither body nor token.
        Assert.Equal(("https://server.test/activate?code=1", null, null), Assert.Single(_server.Sent));
    }

    // Stands in for an answer handler that decodes the action stream it was given.
    private static void HoldemActionStreamOf(UserActionResponse response) =>
        throw new FormatException("no stream in " + response.Actions);

    /// <summary>A channel whose routines run to their first wait when started, as a screen's do.</summary>
    private RequestChannel Channel() => new(
        (routine, _) =>
        {
            // Runs the routine's first step at once, so a request is already sent when Send
            // returns. The busy test depends on that.
            if (routine.MoveNext())
            {
                _routines.Add(routine);
            }
        },
        () => 0f,
        new ChannelContext(Platform, () => _token),
        _server);

    /// <summary>
    /// The call most tests share. The last argument is the log format for a refused answer, with
    /// {0} replaced by the result code: "00403" gives "refused 00403".
    /// </summary>
    private void Send(RequestChannel channel) =>
        channel.Send<UserActionResponse>(Endpoints.RequestUserAction, [ActionType.Call, 150, 7], r => _answer = r, f => _failure = f, "refused {0}");

    /// <summary>Runs frames of the routines started so far until they end.</summary>
    private void RunAll()
    {
        for (var frame = 0; _routines.Count > 0; frame++)
        {
            // Stops a routine that never finishes from hanging the run.
            Assert.True(frame < 100, "a request never ended");
            // The predicate does the work: it steps each waiting routine once and drops those that
            // have ended.
            _routines.RemoveAll(r => !r.MoveNext());
        }
    }

    /// <summary>Answers by path from canned texts, or holds an answer back; keeps the address, body and token of each request.</summary>
    private sealed class CannedServer : IHttpTransport
    {
        /// <summary>
        /// Keyed by path and query. The values are functions, so an answer is produced when the
        /// request is made.
        /// </summary>
        private readonly Dictionary<string, Func<Task<HttpOutcome>>> _answers = [];

        public List<(string Url, string? Body, string? Token)> Sent { get; } = [];

        public void Answer(string path, string text) => _answers[path] = () => Task.FromResult(HttpOutcome.Success(text));

        public void Fail(string path, string errorText) => _answers[path] = () => Task.FromResult(HttpOutcome.Failure(errorText));

        public TaskCompletionSource<HttpOutcome> Hold(string path)
        {
            // The test owns the returned source and must complete it, or RunAll gives up after 100
            // frames.
            var held = new TaskCompletionSource<HttpOutcome>();
            _answers[path] = () => held.Task;
            return held;
        }

        public Task<HttpOutcome> SendAsync(string url, byte[]? body, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
        {
            // Recorded before the answer is looked up. The token is null when the header was not
            // sent at all, which differs from an empty one. A path nobody prepared throws at the
            // lookup.
            Sent.Add((url, body is null ? null : Encoding.UTF8.GetString(body), headers.GetValueOrDefault("AccessToken")));
            return _answers[new Uri(url).PathAndQuery]();
        }
    }
}
