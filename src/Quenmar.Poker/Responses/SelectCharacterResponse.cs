using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SelectCharacter</c>.</summary>
public sealed class SelectCharacterResponse : ServerResponse
{
    public List<CharacterRecord> CharacterRecords { get; set; } = [];

    public CharacterOption? CharacterOption { get; set; }
}
