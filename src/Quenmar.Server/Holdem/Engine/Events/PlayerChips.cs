/*
 * One player's entry in the Chips list of PotsCollected, not an event itself.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record PlayerChips(int Seat, long PlayerId, long Committed);
