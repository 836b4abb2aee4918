namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>ChangeCharacter</c>.</summary>
public sealed class ChangeCharacterResponse : ServerResponse
{
    public int AvatarId { get; set; }

    public long UsedCredit { get; set; }

    /// <summary>The gem balance after the change.</summary>
    public long Credit { get; set; }
}
