using Quenmar.Poker.Records;

namespace Quenmar.Server.Accounts;

/// <summary>The character name rules the client applies, applied again on the server.</summary>
internal static class CharacterNameRule
{
    public const string DefaultName = Definition.DefaultCharacterName;

    public static bool IsAcceptable(string? name, bool allowDefault)
    {
        if (name is null)
        {
            return false;
        }
        if (!allowDefault && string.Equals(name, DefaultName, StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        for (var i = 0; i < name.Length; i++)
        {
            if (char.IsControl(name[i]) || (name[i] == ' ' && (i == 0 || name[i - 1] == ' ')))
            {
                return false;
            }
        }
        if (name.Length == 0 || name.EndsWith(' '))
        {
            return false;
        }
        return name.Length is >= Definition.MinCharacterNameLength and <= Definition.MaxCharacterNameLength;
    }

    /// <summary>
    /// Names are unique without regard to letter case, except the default name that every new
    /// account's first character bears: it has no key, so any number of characters may hold it.
    /// </summary>
    public static string? KeyOf(string name) => name == DefaultName ? null : name.ToUpperInvariant();
}
