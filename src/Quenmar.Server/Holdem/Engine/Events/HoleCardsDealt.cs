namespace Quenmar.Server.Holdem.Engine.Events;

/// <summary>One player's two cards; only that player (and the table owner's bookkeeping) may see them.</summary>
public sealed record HoleCardsDealt(int Seat, long PlayerId, int First, int Second) : HandEvent;
