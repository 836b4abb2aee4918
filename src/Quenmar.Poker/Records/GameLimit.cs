/*
 * Numbers the betting limits; an unset value reads as Undefined, not Limit.
 */
namespace Quenmar.Poker.Records;

public enum GameLimit
{
    Undefined = 0,
    Limit = 1,
    NoLimit = 2,
    PotLimit = 3,
    Half = 4,
    Quarter = 5,
}
