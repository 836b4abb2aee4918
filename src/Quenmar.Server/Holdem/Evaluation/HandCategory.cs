namespace Quenmar.Server.Holdem.Evaluation;

/// <summary>The nine kinds of poker hand, weakest first.</summary>
public enum HandCategory
{
    HighCard = 0,
    OnePair = 1,
    TwoPair = 2,
    ThreeOfAKind = 3,
    Straight = 4,
    Flush = 5,
    FullHouse = 6,
    FourOfAKind = 7,
    StraightFlush = 8,
}
