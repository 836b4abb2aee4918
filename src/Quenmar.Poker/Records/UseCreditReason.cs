/*
 * Numbers the reasons for spending gems; 0 is no member, so an unset value names none.
 */
namespace Quenmar.Poker.Records;

public enum UseCreditReason
{
    ChangeName = 1,
    ResetEarnings = 2,
    ChangeAvatar = 3,
    ShowCards = 100,
    SkipGame = 101,
    GetAdvice = 102,
    MoneyExchange = 200,
}
