using Quenmar.Client.Core;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>Base of tests that use the singletons: each test starts on a fresh fake platform with a test credential key and no singleton made yet.</summary>
[Collection(SingletonCollection.Name)]
public abstract class CoreTest : IDisposable
{
    protected CoreTest()
    {
        Singletons.Reset();
        Engine.Platform = Platform;
        CredentialKey.Source = new FixedKeySource();
    }

    protected FakePlatform Platform { get; } = new();

    protected MemoryLog Log => Platform.MemoryLog;

    public void Dispose()
    {
        Singletons.Reset();
        GC.SuppressFinalize(this);
    }
}
