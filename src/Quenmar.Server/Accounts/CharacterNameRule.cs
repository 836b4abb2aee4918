using Quenmar.Poker.Records;


namespace Quenmar.Server.Accounts;

/// <summary>The character name rules the client applies, applied again on the server, which decides; and the key names are unique by.</summary>
internal static class CharacterNameRule
{
    public const string DefaultName = Definition.DefaultCharacterName;

    private static readonly string DefaultSkeleton = NameSkeleton.Of(DefaultName);

    /// <summary>The name as it is kept: NFC, without white space at either end.</summary>
    public static string Normalize(string name) => CharacterNames.Normalize(name);

    /// <summary>
    /// Whether the normalised <paramref name="name"/> may be a character's. The default name is
    /// taken by every new account's first character, so nothing that passes for it is anyone's own.
    /// </summary>
    public static bool IsAcceptable(string name, bool allowDefault)
    {
        if (CharacterNames.Check(name, allowDefault) != CharacterNameValidation.Success)
        {
            return false;
        }
        return allowDefault || NameSkeleton.Of(name) != DefaultSkeleton;
    }

    /// <summary>
    /// Names are unique by what they look like (<see cref="NameSkeleton"/>), except the default
    /// name that every new account's first character bears: it has no key, so any number of
    /// characters may hold it.
    /// </summary>
    public static string? KeyOf(string name) => name == DefaultName ? null : NameSkeleton.Of(name);
}
