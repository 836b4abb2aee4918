/*
 * Runs a small HTTPS server inside the test process, with routes that succeed, fail, stall or cut
 * the connection on demand. StartAsync makes or takes a certificate, maps the routes, starts
 * listening and only then fills BaseAddress. CertificatePem gives a client what it needs to trust
 * the server, and Release steers the held requests by name. DisposeAsync lets those requests go
 * before it stops the server.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Quenmar.Client.Tests.Net;

/// <summary>
/// A real Kestrel on 127.0.0.1 over HTTPS with a certificate made for the test. Answers:
/// /ok echoes the headers it saw; /status/{code} answers that status; /held/{name} waits until the
/// test releases it; /drop cuts the connection once the request has arrived; /never never answers.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    /// <summary>
    /// One entry for each name, made by whichever comes first, the request or Release. An early
    /// release is therefore not lost, and a released name stays open.
    /// </summary>
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _held = new();
    private int _dropped;

    private TestServer(WebApplication app, X509Certificate2 certificate)
    {
        _app = app;
        Certificate = certificate;
    }

    public X509Certificate2 Certificate { get; }

    public string CertificatePem => Certificate.ExportCertificatePem();

    public string BaseAddress { get; private set; } = string.Empty;

    /// <summary>Requests that arrived at /drop, whose connection was then cut without an answer.</summary>
    public int Dropped => Volatile.Read(ref _dropped);

    public static X509Certificate2 MakeCertificate(string commonName = "127.0.0.1")
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest($"CN={commonName}", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        names.AddDnsName("localhost");
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // Starting a day back allows for clocks that differ a little.
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        // The reloaded copy stands on its own, since both made and key are disposed on return.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    public static async Task<TestServer> StartAsync(X509Certificate2? certificate = null)
    {
        certificate ??= MakeCertificate();
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Port 0 lets the system pick a free one, so servers can run side by side; the number is
        // known only once the app has started.
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0, o => o.UseHttps(certificate)));
        var app = builder.Build();
        var server = new TestServer(app, certificate);
        app.MapPost("/ok", (HttpRequest r) => Results.Text(
            $"{{\"ErrorCode\":\"00000\",\"AccessToken\":\"{r.Headers["AccessToken"]}\",\"ContentType\":\"{r.ContentType}\"}}", "text/json"));
        app.MapGet("/version", () => Results.Text("{\"ErrorCode\":\"00000\"}", "text/json"));
        app.MapPost("/status/{code:int}", (int code) => Results.StatusCode(code));
        app.MapPost("/held/{name}", async (string name) =>
        {
            await server.Hold(name).Task;
            return Results.Text("{\"ErrorCode\":\"00000\"}", "text/json");
        });
        app.MapPost("/drop", (HttpContext c) =>
        {
            // Counted before the cut, so a client that notices the lost connection finds the
            // request already included.
            Interlocked.Increment(ref server._dropped);
            c.Abort();
            return Results.Empty;
        });
        app.MapPost("/never", async (HttpContext c) =>
        {
            // Ends only by cancellation, when the client gives up or the connection is closed.
            await Task.Delay(Timeout.Infinite, c.RequestAborted);
            return Results.Ok();
        });
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        server.BaseAddress = address.Replace("[::1]", "127.0.0.1");
        return server;
    }

    public void Release(string name) => Hold(name).TrySetResult();

    public async ValueTask DisposeAsync()
    {
        // A graceful stop waits for running requests, so the held ones are released first.
        foreach (var held in _held.Values)
        {
            held.TrySetResult();
        }

        await _app.StopAsync();
        await _app.DisposeAsync();
        Certificate.Dispose();
    }

    /// <summary>
    /// Continuations run asynchronously so that Release returns without running the waiting
    /// request's code on the caller's thread.
    /// </summary>
    private TaskCompletionSource Hold(string name) => _held.GetOrAdd(name, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
}
