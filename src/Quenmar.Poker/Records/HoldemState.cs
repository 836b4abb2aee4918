/*
 * Numbers a hand's stages in rising order, with gaps before ShowDown and Closed.
 */
namespace Quenmar.Poker.Records;

public enum HoldemState
{
    Undefined = 0,
    PreFlop = 1,
    Flop = 2,
    Turn = 3,
    River = 4,
    ShowDown = 10,
    Closed = 99,
}
