using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Lobby.SigningIn;

/// <summary>A test of the lobby against the class's server, with a home folder of its own for preferences and data.</summary>
[Collection(SingletonCollection.Name)]
public abstract class LobbyServerTest(LobbyServer server) : IClassFixture<LobbyServer>, IDisposable
{
    protected LobbyServer Server => server;

    protected string Home { get; } = Path.Combine(Path.GetTempPath(), "quenmar-lobby-signing-in-home", Guid.NewGuid().ToString("N"));

    protected LobbyHost NewClient(Action<Client.Platform.Headless.HeadlessPlatform>? device = null) => new(server, Home, device);

    public void Dispose()
    {
        Singletons.Reset();
        if (Directory.Exists(Home))
        {
            Directory.Delete(Home, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
