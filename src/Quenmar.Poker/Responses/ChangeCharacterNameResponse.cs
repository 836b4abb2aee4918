namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>ChangeCharacterName</c>.</summary>
public sealed class ChangeCharacterNameResponse : ServerResponse
{
    public string Name { get; set; } = string.Empty;

    public long Credit { get; set; }

    public long UsedCredit { get; set; }
}
