namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>One award: the whole pot or a share of a split pot.</summary>
public sealed record PotAwarded(int PotIndex, int Seat, long PlayerId, long Amount) : HandEvent;
