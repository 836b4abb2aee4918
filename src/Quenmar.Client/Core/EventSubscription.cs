namespace Quenmar.Client.Core;

/// <summary>One subscription a scene made through its handler, remembered so the scene can end it.</summary>
public sealed class EventSubscription
{
    public required Type Type { get; init; }

    /// <summary>The handler token the hub returned.</summary>
    public required int HashCode { get; init; }
}
