/*
 * Says who mucked but carries no cards, so listeners cannot learn the hand from it.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record CardsMucked(int Seat, long PlayerId) : HandEvent;
