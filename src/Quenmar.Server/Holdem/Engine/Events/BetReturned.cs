/*
 * Reports chips of a bet given back to a player, together with his stack.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record BetReturned(int Seat, long PlayerId, long Amount, long Stack) : HandEvent;
