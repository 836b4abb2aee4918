namespace Quenmar.Client.Tests.Fakes;

/// <summary>
/// Tests that set the engine's platform or use the client's singletons. They run one at a time and
/// apart from every other collection, since both are process-wide.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Singletons";
}
