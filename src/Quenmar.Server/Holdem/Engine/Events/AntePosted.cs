namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>An ante posted before the blinds: <see cref="Amount"/> is less than the ante when it took the player's last chips.</summary>
public sealed record AntePosted(int Seat, long PlayerId, long Amount, long Stack) : HandEvent;
