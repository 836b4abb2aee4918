namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>The hand begins: who is dealt in, with stacks before the blinds, and the button seat.</summary>
public sealed record HandStarted(long HandId, IReadOnlyList<SeatedPlayer> Players, int ButtonSeat) : HandEvent;
