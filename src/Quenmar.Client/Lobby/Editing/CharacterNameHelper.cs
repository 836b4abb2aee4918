using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.Editing;

/// <summary>
/// The client's own verdict on a character name, before the server is asked: the server's rule, so a
/// name the game shows as fine is one the server takes (unless another character holds it).
/// </summary>
public static class CharacterNameHelper
{
    public static CharacterNameValidation CheckName(string? name, bool ignoreDefault) => CharacterNames.Check(name, ignoreDefault);
}
