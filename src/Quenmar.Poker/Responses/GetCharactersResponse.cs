using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>GetCharacters</c>.</summary>
public sealed class GetCharactersResponse : ServerResponse
{
    public List<Character> Characters { get; set; } = [];
}
