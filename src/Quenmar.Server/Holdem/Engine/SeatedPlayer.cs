namespace Quenmar.Server.Holdem.Engine;

/// <summary>A player dealt into a hand, with his stack at its start.</summary>
public sealed record SeatedPlayer(int Seat, long PlayerId, string Name, long Stack);
