/*
 * Reports a forced bet: Amount is the post, Committed his chips in for the street.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record BlindPosted(int Seat, long PlayerId, BlindKind Blind, long Amount, long Stack, long Committed) : HandEvent;
