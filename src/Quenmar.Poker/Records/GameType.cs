/*
 * Numbers the game types; Undefined is 5, so an unset value reads as Holdem.
 */
namespace Quenmar.Poker.Records;

public enum GameType
{
    Holdem = 0,
    Undefined = 5,
}
