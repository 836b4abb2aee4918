/*
 * Checks the verdicts of CharacterNameHelper.CheckName on its own, without a server or widgets.
 */
using Quenmar.Client.Lobby.Editing;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Lobby.Panels;

public sealed class CharacterNameRuleTests
{
    /// <summary>
    /// Lengths from 2 to 18 pass, so 1 is too short and 19 too long. An empty name is an invalid
    /// character rather than too short, and null is undefined. Single spaces inside a name are
    /// fine, but leading, trailing or doubled ones are not, nor is a tab or a zero-width space. The
    /// default name is refused in any letter case unless ignoreDefault is set.
    /// </summary>
    [Theory]
    [InlineData(null, false, CharacterNameValidation.Undefined)]
    [InlineData("", false, CharacterNameValidation.InvalidCharacter)]
    [InlineData("a", false, CharacterNameValidation.TooShort)]
    [InlineData("ab", false, CharacterNameValidation.Success)]
    [InlineData("abcdefghijklmnopqr", false, CharacterNameValidation.Success)]
    [InlineData("abcdefghijklmnopqrs", false, CharacterNameValidation.TooLong)]
    [InlineData("Player", false, CharacterNameValidation.Unacceptable)]
    [InlineData("PLAYER", false, CharacterNameValidation.Unacceptable)]
    [InlineData("pLayer", true, CharacterNameValidation.Success)]
    [InlineData(" lead", false, CharacterNameValidation.InvalidCharacter)]
    [InlineData("two  spaces", false, CharacterNameValidation.InvalidCharacter)]
    [InlineData("one space", false, CharacterNameValidation.Success)]
    [InlineData("trailing ", false, CharacterNameValidation.InvalidCharacter)]
    [InlineData("tab\there", false, CharacterNameValidation.InvalidCharacter)]
    [InlineData("a \" b\\c", false, CharacterNameValidation.Success)]
    [InlineData("名前", false, CharacterNameValidation.Success)]
    [InlineData("B\u200Bob", false, CharacterNameValidation.InvalidCharacter)]
    public void NamesAreJudgedInTheRuleOrder(string? name, bool ignoreDefault, CharacterNameValidation expected) =>
        Assert.Equal(expected, CharacterNameHelper.CheckName(name, ignoreDefault));
}
