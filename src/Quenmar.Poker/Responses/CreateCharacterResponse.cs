namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>CreateCharacter</c>.</summary>
public sealed class CreateCharacterResponse : ServerResponse
{
}
