/*
 * Starts the login screen against a local server whose version answer does not satisfy the client,
 * and runs frames until the mismatch dialog shows. The client reads the server's address from a
 * configuration file in a temporary overlay folder, so that file must be written before the host
 * is made. The shared transport and the singletons are process-wide: the test restores the first,
 * Dispose resets the second.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Core.Net;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Lobby.Login;
using Quenmar.Client.Platform;
using Quenmar.Client.Platform.Headless;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Client.Tests.Net;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

[Collection(SingletonCollection.Name)]
public sealed class VersionCheckTests : IDisposable
{
    /// <summary>
    /// A new folder name per test instance. Dispose deletes it, which throws if the test never
    /// created it.
    /// </summary>
    private readonly string _overlay = Path.Combine(Path.GetTempPath(), "quenmar-lobby-signing-in-overlay", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Singletons.Reset();
        Directory.Delete(_overlay, recursive: true);
    }

    [Fact]
    public async Task AServerOfAnotherVersionIsReportedOnceTheLogoHasFadedAndBlocksNothing()
    {
        // This server answers the version check with a success that names no version of ours.
        await using var server = await TestServer.StartAsync();
        Directory.CreateDirectory(_overlay);
        File.WriteAllText(Path.Combine(_overlay, "configuration.txt"), $"hostAddress={server.BaseAddress}\ngetVersionUri=/version\n");
        Singletons.Reset();
        CredentialKey.Source = new FixedKeySource();
        // Trusts the local server's certificate, and lets the loop below wait for requests on
        // their way.
        var transport = new AwaitedTransport(new HttpClientTransport(ServerTrust.FromPem("127.0.0.1", server.CertificatePem)));
        var previous = WebRequestHelper.SharedTransport;
        WebRequestHelper.SharedTransport = transport;
        try
        {
            using var host = new HeadlessHost(new SceneRegistry().Register("Login", LoginHandler.CreateScene), new HeadlessHostOptions { OverlayFolder = _overlay });
            host.Start("Login");

            // Without the certificate resource the trust set up before stays.
            Assert.Contains("certificate resource c-for-a not found", host.Log.Errors);
            Assert.Same(transport, WebRequestHelper.SharedTransport);
            // Starting the scene sends nothing yet; the version request goes out in later frames.
            Assert.Equal(0, transport.Sent);

            // Outstanding requests are awaited before each frame, so the 600-frame limit measures
            // the client's progress and not the network's speed.
            for (var frames = 0; !(host.TryFind("ErrorDialog") is MessageDialog { IsShownInTree: true }); frames++)
            {
                Assert.True(frames < 600, "no version dialog");
                transport.WaitForAll();
                host.RunFrame();
            }

            Assert.Equal(1, transport.Sent);
            Assert.Equal(
                WebResponseHelper.GetDescription(WebRequestError.Custom, HttpResultCode.VersionMismatch),
                host.Find<MessageDialog>("ErrorDialog").Contents.PlainText);
            // The sign-in panel is there along with the dialog, so the mismatch does not stop the
            // login screen.
            Assert.True(host.IsShown("SignInWidget"));
        }
        finally
        {
            WebRequestHelper.SharedTransport = previous;
        }
    }
}
