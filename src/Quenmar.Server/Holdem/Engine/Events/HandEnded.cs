/*
 * Reports the end of a hand, with player results and pots in one event.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record HandEnded(IReadOnlyList<PlayerResult> Results, IReadOnlyList<Pot> Pots) : HandEvent;
