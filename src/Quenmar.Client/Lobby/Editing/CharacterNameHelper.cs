using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.Editing;

/// <summary>The client's own verdict on a character name, before the server is asked.</summary>
public static class CharacterNameHelper
{
    public static CharacterNameValidation CheckName(string? name, bool ignoreDefault)
    {
        if (name is null)
        {
            return CharacterNameValidation.Undefined;
        }

        if (!ignoreDefault && string.Equals(name.ToLowerInvariant(), Definition.DefaultCharacterName.ToLowerInvariant(), StringComparison.Ordinal))
        {
            return CharacterNameValidation.Unacceptable;
        }

        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            if (char.IsControl(c) || (c == ' ' && (i == 0 || name[i - 1] == ' ')))
            {
                return CharacterNameValidation.InvalidCharacter;
            }
        }

        if (name.Length == 0 || name[^1] == ' ')
        {
            return CharacterNameValidation.InvalidCharacter;
        }

        if (name.Length < Definition.MinCharacterNameLength)
        {
            return CharacterNameValidation.TooShort;
        }

        return name.Length > Definition.MaxCharacterNameLength ? CharacterNameValidation.TooLong : CharacterNameValidation.Success;
    }
}
