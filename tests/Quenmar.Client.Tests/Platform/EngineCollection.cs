namespace Quenmar.Client.Tests.Platform;

/// <summary>Tests that set the client's one platform (Engine.Platform) run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "Engine.Platform";
}
