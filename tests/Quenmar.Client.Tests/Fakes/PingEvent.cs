namespace Quenmar.Client.Tests.Fakes;

/// <summary>An event of the tests' own, for the hub's delivery rules apart from any event of the game.</summary>
public sealed class PingEvent
{
    public int Value { get; init; }
}
