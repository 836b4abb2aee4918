/*
 * Tests the request routine over real HTTPS against a local server with its own certificate.
 * WebRequest returns an iterator that does nothing until it is stepped; each MoveNext stands for
 * one frame, whose length the helper reads from a field. Frames steps a fixed number of frames of
 * a chosen length, and RunToEnd steps zero-length ones until the routine ends, so time-outs and
 * the busy indicator follow frame time while answers follow the network. Callbacks store the
 * outcome in fields, of which a finished request fills one.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Net;

public sealed class WebRequestHelperTests : CoreTest, IAsyncLifetime
{
    /// <summary>
    /// Every value the helper reports to the busy indicator, in order: true to show it, false to
    /// hide it.
    /// </summary>
    private readonly List<bool> _indicator = [];
    private TestServer _server = null!;
    private HttpClientTransport _transport = null!;
    /// <summary>
    /// Read by the helper through a lambda, so a test can change the pace in the middle of a
    /// request.
    /// </summary>
    private float _frameSeconds;
    private string? _success;
    private (string Text, WebRequestError Kind)? _failure;

    public async Task InitializeAsync()
    {
        _server = await TestServer.StartAsync();
        // Trusts the certificate of this test's own server, which must therefore be running first.
        _transport = new HttpClientTransport(ServerTrust.FromPem("127.0.0.1", _server.CertificatePem));
    }

    public async Task DisposeAsync()
    {
        // The client side goes first, so its connections are closed before the server shuts down.
        _transport.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public void SuccessCarriesTheBodyAndSendsTheHeaders()
    {
        // Built here rather than by Channel(), whose token is empty.
        var helper = new WebRequestHelper(() => _frameSeconds, Context("token-1"), _transport);

        RunToEnd(Start(helper, "/ok", useAccessToken: true));

        Assert.Null(_failure);
        // The server's /ok answer repeats the headers it received, which is how the test sees
        // them.
        Assert.Contains("\"AccessToken\":\"token-1\"", _success);
        Assert.Contains("\"ContentType\":\"text/json\"", _success);
        Assert.False(helper.IsConnecting);
        // Hiding is reported even when the indicator was never shown, so a quick request leaves a
        // single false.
        Assert.Equal([false], _indicator);
        Assert.Contains(Log.Infos, line => line.EndsWith("/ok", StringComparison.Ordinal));
    }

    [Fact]
    public void AQueryIsNeverLogged()
    {
        // The address is logged up to the query, so the line still ends in "/ok" while the code
        // appears at no log level.
        RunToEnd(Start(Channel(), "/ok?code=0123456789abcdef"));

        Assert.NotNull(_success);
        Assert.Contains(Log.Infos, line => line.EndsWith("/ok", StringComparison.Ordinal));
        Assert.DoesNotContain(Log.Lines, line => line.Message.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void AGetIsMadeWhenThereIsNoBody()
    {
        // An empty byte array counts as no body. The other requests here carry at least one byte.
        RunToEnd(Channel().WebRequest(_server.BaseAddress + "/version", [], OnFailure, OnSuccess, false));

        Assert.Equal("{\"ErrorCode\":\"00000\"}", _success);
    }

    [Theory]
    [InlineData(400, WebRequestError.BadRequest)]
    [InlineData(500, WebRequestError.Undefined)]
    [InlineData(404, WebRequestError.Undefined)]
    public void StatusFailuresAreClassified(int status, WebRequestError expected)
    {
        RunToEnd(Start(Channel(), "/status/" + status));

        Assert.Null(_success);
        Assert.Equal(expected, _failure!.Value.Kind);
        // The failure text begins with the status number, such as "404", and the log line puts the
        // address before a line break.
        Assert.StartsWith(status.ToString(), _failure.Value.Text);
        Assert.Contains(Log.Errors, line => line.StartsWith("Fail Whale!(" + _server.BaseAddress + "/status/" + status + ")\n", StringComparison.Ordinal));
    }

    /// <summary>
    /// A connection cut after the request arrived may have left it carried out: it must not read as a
    /// connection never made, after which callers safely send the same request again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConnectionCutAfterTheRequestArrivedIsUndefined(bool reused)
    {
        // The earlier request leaves an open connection that /drop can use again. A cut on a
        // reused connection is the case in which an HTTP client might quietly send the request a
        // second time.
        if (reused)
        {
            RunToEnd(Start(Channel(), "/ok"));
        }

        RunToEnd(Start(Channel(), "/drop"));

        Assert.Equal(WebRequestError.Undefined, _failure!.Value.Kind);
        // The server counted one dropped request, so it was not repeated behind the caller's back.
        Assert.Equal(1, _server.Dropped);
    }

    /// <summary>The indicator waits a second of frame time before it shows, and goes when the answer comes.</summary>
    [Theory]
    [InlineData("fast", 8, 0.1f, false)]
    [InlineData("slow", 10, 0.5f, true)]
    public void TheIndicatorShowsOnceOnlyForAnAnswerSlowerThanASecond(string name, int frames, float frameSeconds, bool shown)
    {
        var routine = Start(Channel(), "/held/" + name);
        // Eight frames of 0.1 make 0.8 seconds, short of the second; ten of 0.5 make 5 seconds,
        // well past it. RunToEnd then adds no frame time, so waiting for the network cannot bring
        // the indicator up.
        Frames(routine, frames, frameSeconds);
        _server.Release(name);
        RunToEnd(routine);

        Assert.NotNull(_success);
        Assert.Equal(shown ? [true, false] : [false], _indicator);
    }

    [Fact]
    public void NoAnswerForThirtySecondsOfFrameTimeIsATimeOut()
    {
        var helper = Channel();
        var routine = Start(helper, "/never");
        // One second per frame, so the number of frames is the number of seconds.
        _frameSeconds = 1f;
        var frames = 0;
        while (routine.MoveNext())
        {
            frames++;
            Assert.True(frames < 40, "the request was not given up after 30 seconds of frame time");
        }

        // The step that ends the routine returns false and is not counted in the loop, hence 29 +
        // 1 = 30.
        Assert.Equal(30, frames + 1);
        Assert.Equal((string.Empty, WebRequestError.TimeOut), _failure);
        Assert.Equal([true, false], _indicator);
        Assert.False(helper.IsConnecting);
    }

    [Fact]
    public void ASecondRequestOnABusyChannelIsRefusedAndTheFirstGoesOn()
    {
        var helper = Channel();
        var first = Start(helper, "/held/busy");
        // One step is needed to get the first request under way; an iterator that has not been
        // stepped would not occupy the channel.
        Frames(first, 1, 0f);
        (string, WebRequestError)? second = null;
        var refused = helper.WebRequest(_server.BaseAddress + "/ok", [1], (t, k) => second = (t, k), _ => Assert.Fail("busy request ran"), false);
        // Runs the refused request to its end while the first is still held, so the refusal cannot
        // be owed to the first one finishing.
        RunToEnd(refused);
        _server.Release("busy");
        RunToEnd(first);

        Assert.Equal((string.Empty, WebRequestError.Busy), second);
        Assert.NotNull(_success);
    }

    [Fact]
    public void OfflineFailsAtOnceWithoutLoggingTheUrl()
    {
        // Set before the routine starts. The request ends before it is announced: no log line with
        // the address, and no indicator call, not even the hiding one.
        Platform.IsNetworkReachable = false;

        RunToEnd(Start(Channel(), "/ok"));

        Assert.Equal((string.Empty, WebRequestError.HostNotFound), _failure);
        Assert.Empty(_indicator);
        Assert.DoesNotContain(Log.Infos, line => line.Contains("/ok", StringComparison.Ordinal));
    }

    [Fact]
    public void ARefusedConnectionIsHostNotFound()
    {
        // The same address with a port nobody listens on. The slash that Uri adds at the end is
        // trimmed because the path brings its own.
        var closedPort = new UriBuilder(_server.BaseAddress) { Port = FreePort() }.Uri.ToString().TrimEnd('/');

        RunToEnd(Channel().WebRequest(closedPort + "/ok", [1], OnFailure, OnSuccess, false));

        Assert.Equal(WebRequestError.HostNotFound, _failure!.Value.Kind);
    }

    [Fact]
    public void CancelEndsTheRequestAsCancelled()
    {
        var helper = Channel();
        var routine = Start(helper, "/held/cancel");
        // Two frames put the request on its way, so that Cancel meets a running one. The server
        // never releases this answer.
        Frames(routine, 2, 0.1f);
        helper.Cancel();
        RunToEnd(routine);

        Assert.Equal(WebRequestError.Cancelled, _failure!.Value.Kind);
    }

    [Fact]
    public async Task AServerWithAnotherCertificateIsRefused()
    {
        // Same host address but a newly made certificate, so only the certificate can be the
        // reason for refusal.
        await using var stranger = await TestServer.StartAsync(TestServer.MakeCertificate());
        using var pinnedToOurs = new HttpClientTransport(ServerTrust.FromPem("127.0.0.1", _server.CertificatePem));
        using var systemStore = new HttpClientTransport(ServerTrust.SystemStore);

        // The pinned transport knows another certificate, and the system store does not know this
        // one. Both must fail as Undefined, not as HostNotFound.
        foreach (var transport in new[] { pinnedToOurs, systemStore })
        {
            // Cleared for each transport, so the second cannot pass on the first one's failure.
            _failure = null;
            RunToEnd(new WebRequestHelper(() => _frameSeconds, Context(), transport).WebRequest(stranger.BaseAddress + "/ok", [1], OnFailure, OnSuccess, false));
            Assert.Equal(WebRequestError.Undefined, _failure!.Value.Kind);
        }

        Assert.Null(_success);
    }

    [Fact]
    public void TheRoutineStoppedWithItsScreenCallsNothing()
    {
        var routine = Start(Channel(), "/held/gone");
        Frames(routine, 2, 0.1f);
        ((IDisposable)routine).Dispose();
        // The answer is let go only after the routine was disposed, and must find no callback left
        // to run.
        _server.Release("gone");

        Assert.Null(_success);
        Assert.Null(_failure);
    }

    private WebRequestHelper Channel() => new(() => _frameSeconds, Context(), _transport);

    private ChannelContext Context(string token = "") => new(Platform, () => token, _indicator.Add);

    /// <summary>
    /// Returns the routine without starting it. The body's content does not matter; being
    /// non-empty, it makes the request one with a body.
    /// </summary>
    private IEnumerator Start(WebRequestHelper helper, string path, bool useAccessToken = false) =>
        helper.WebRequest(_server.BaseAddress + path, Encoding.UTF8.GetBytes("{\"bogus\":\"none\"}"), OnFailure, OnSuccess, useAccessToken);

    private void OnSuccess(string text) => _success = text;

    private void OnFailure(string text, WebRequestError kind) => _failure = (text, kind);

    /// <summary>Runs frames of the given length; the routine must still be running afterwards.</summary>
    private void Frames(IEnumerator routine, int count, float seconds)
    {
        // The length stays in force after the loop, until another call sets it.
        _frameSeconds = seconds;
        for (var i = 0; i < count; i++)
        {
            Assert.True(routine.MoveNext(), "the request ended early");
        }
    }

    /// <summary>Runs zero-length frames until the routine ends, so only the network's own pace moves it.</summary>
    private void RunToEnd(IEnumerator routine)
    {
        _frameSeconds = 0f;
        // Measures real time, since frame time stands still here: after 20 seconds without an end
        // the test fails. The short sleep leaves the network time to work between steps.
        var patience = Stopwatch.StartNew();
        while (routine.MoveNext())
        {
            Assert.True(patience.Elapsed < TimeSpan.FromSeconds(20), "the local server did not answer");
            Thread.Sleep(1);
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port. The listener is closed on return, so the port
        // is left with nobody listening.
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }
}
