/*
 * Classifies an Achievement; one whose Category is never set reads as PlayPoint.
 */
namespace Quenmar.Poker.Records;

public enum AchievementType
{
    PlayPoint = 0,
    HandId = 1,
    Gem = 2,
}
