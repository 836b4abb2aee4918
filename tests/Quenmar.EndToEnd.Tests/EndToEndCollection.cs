namespace Quenmar.EndToEnd.Tests;

/// <summary>The client's singletons are process-wide: runs of the whole game never overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EndToEndCollection
{
    public const string Name = "EndToEnd";
}
