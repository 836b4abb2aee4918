/*
 * Records the chips one seat's player takes from a pot.
 */
namespace Quenmar.Server.Holdem.Engine;

public sealed record PotShare(int Seat, long PlayerId, long Amount);
