namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>CheckCharacterName</c>.</summary>
public sealed class CheckCharacterNameResponse : ServerResponse
{
    public bool Usable { get; set; }
}
