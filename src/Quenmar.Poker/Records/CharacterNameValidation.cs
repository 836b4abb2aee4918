/*
 * Numbers the outcomes of a name check; an unset value reads as Success.
 */
namespace Quenmar.Poker.Records;

public enum CharacterNameValidation
{
    Success = 0,
    TooShort = 1,
    TooLong = 2,
    InvalidCharacter = 3,
    Unacceptable = 4,
    Undefined = 5,
}
