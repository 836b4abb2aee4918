/*
 * Turns space-separated codes into cards or a hand and back, keeping their order. A code that
 * names no card throws, so a mistyped test fails at once.
 */
using Quenmar.Poker.Cards;
using Quenmar.Poker.Hands;

namespace Quenmar.Poker.Tests.Hands;

/// <summary>Hands and card lists written as codes, "Ah Kd 7c".</summary>
internal static class Cards
{
    public static Card[] Parse(string codes) =>
        codes.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(code => Card.FromString(code) ?? throw new ArgumentException(code))
            .ToArray();

    public static Hand Hand(string codes, int holeCardCount = 2) => new(Parse(codes), holeCardCount);

    public static string Codes(Hand hand) => string.Join(" ", hand.Select(card => card.ToString()));
}
