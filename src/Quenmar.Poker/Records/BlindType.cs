/*
 * Numbers the forced bets from 0; an unset value reads as Small.
 */
namespace Quenmar.Poker.Records;

public enum BlindType
{
    Small = 0,
    Big = 1,
    Dead = 2,
    Ante = 3,
}
