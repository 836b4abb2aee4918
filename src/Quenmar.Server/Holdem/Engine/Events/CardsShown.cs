/*
 * Reveals a player's two cards, as CardCode indices, with the text of his best hand.
 */
namespace Quenmar.Server.Holdem.Engine.Events;

public sealed record CardsShown(int Seat, long PlayerId, int First, int Second, string BestHandText) : HandEvent;
