/*
 * Fixes the verdicts of CharacterNames.Check and the clean-up done by CharacterNames.Normalize.
 * The two differ on outer white space: Check refuses a name that has it, while Normalize removes
 * it, so a typed name such as " Lead" passes only if it is normalized first. Both treat a letter
 * with a combining mark as its composed form, Check for the length and Normalize for the result.
 */
using Quenmar.Poker.Records;

namespace Quenmar.Poker.Tests.Records;

public sealed class CharacterNamesTests
{
    /// <summary>
    /// The accepted length is 2 to 18: the name ending in r has 18 letters, the one ending in s has
    /// 19. Bad characters are reported before length, so the empty string is InvalidCharacter and
    /// not TooShort. The last case has 19 chars as typed, but e and its accent compose to one,
    /// which makes 18. Non-ASCII cases are mostly escaped because the characters would be invisible
    /// or ambiguous in the source.
    /// </summary>
    [Theory]
    // The client's own rule, as the design states it.
    [InlineData(null, CharacterNameValidation.Undefined)]
    [InlineData("", CharacterNameValidation.InvalidCharacter)]
    [InlineData("a", CharacterNameValidation.TooShort)]
    [InlineData("ab", CharacterNameValidation.Success)]
    [InlineData("abcdefghijklmnopqr", CharacterNameValidation.Success)]
    [InlineData("abcdefghijklmnopqrs", CharacterNameValidation.TooLong)]
    [InlineData("PLAYER", CharacterNameValidation.Unacceptable)]
    [InlineData(" lead", CharacterNameValidation.InvalidCharacter)]
    [InlineData("two  spaces", CharacterNameValidation.InvalidCharacter)]
    [InlineData("trailing ", CharacterNameValidation.InvalidCharacter)]
    [InlineData("tab\there", CharacterNameValidation.InvalidCharacter)]
    [InlineData("名前", CharacterNameValidation.Success)]
    // Characters that show nothing, or that steer how others are drawn.
    [InlineData("Bo\u200Bb", CharacterNameValidation.InvalidCharacter)]
    [InlineData("\u200B\u200B\u200B", CharacterNameValidation.InvalidCharacter)]
    [InlineData("\u202Egnp.exe", CharacterNameValidation.InvalidCharacter)]
    [InlineData("Ann\u200Ea", CharacterNameValidation.InvalidCharacter)]
    [InlineData("\uFEFFAnna", CharacterNameValidation.InvalidCharacter)]
    [InlineData("Ann\u00ADa", CharacterNameValidation.InvalidCharacter)]
    [InlineData("B\u3164ob", CharacterNameValidation.InvalidCharacter)]
    [InlineData("\u2800\u2800", CharacterNameValidation.InvalidCharacter)]
    [InlineData("Bo\u00A0b", CharacterNameValidation.InvalidCharacter)]
    [InlineData("山田\u3000太郎", CharacterNameValidation.InvalidCharacter)]
    [InlineData("\u3000Bob", CharacterNameValidation.InvalidCharacter)]
    [InlineData("ab\uE000", CharacterNameValidation.InvalidCharacter)]
    [InlineData("ab\uD800", CharacterNameValidation.InvalidCharacter)]
    // Marks belong on a letter; a variation selector on a symbol.
    [InlineData("\u0301\u0301\u0301", CharacterNameValidation.InvalidCharacter)]
    [InlineData("a \u0301b", CharacterNameValidation.InvalidCharacter)]
    [InlineData("Jose\u0301", CharacterNameValidation.Success)]
    [InlineData("Nguyễn", CharacterNameValidation.Success)]
    [InlineData("Bob\uFE0F", CharacterNameValidation.InvalidCharacter)]
    [InlineData("Ace \u2764\uFE0F", CharacterNameValidation.Success)]
    // Length is counted on the composed form: a decomposed name is as long as its composed one.
    [InlineData("abcdefghijklmnopqe\u0301", CharacterNameValidation.Success)]
    public void Names_are_judged_in_the_rule_order(string? name, CharacterNameValidation expected) =>
        Assert.Equal(expected, CharacterNames.Check(name, ignoreDefault: false));

    [Theory]
    [InlineData(" Lead", "Lead")]
    [InlineData("\u3000Bob\u3000", "Bob")]
    [InlineData("\u00A0Ann\t", "Ann")]
    [InlineData("Jose\u0301", "José")]
    [InlineData("Bo\u200Bb", "Bo\u200Bb")]
    public void The_server_keeps_the_composed_name_without_white_space_at_its_ends(string typed, string kept) =>
        Assert.Equal(kept, CharacterNames.Normalize(typed));
}
