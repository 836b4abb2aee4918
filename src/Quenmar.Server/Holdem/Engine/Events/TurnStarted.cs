namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>It is this seat's turn, with what it may do.</summary>
public sealed record TurnStarted(int Seat, long PlayerId, LegalActions Legal) : HandEvent;
