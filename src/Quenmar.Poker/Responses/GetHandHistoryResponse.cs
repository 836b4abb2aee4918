namespace Quenmar.Poker.Responses;

/// <summary>
/// The answer the client maps for <c>GetHandHistory</c>: one of the character's hands as its history
/// text and as the action stream the table's replay plays (encoded as in <see cref="UserActionResponse"/>,
/// from the new hand to its end); the stream is empty for an old hand whose text cannot be played back.
/// </summary>
public sealed class GetHandHistoryResponse : ServerResponse
{
    public long HandId { get; set; }

    public string HandHistory { get; set; } = string.Empty;

    /// <summary>An encoded action stream; empty when the hand cannot be replayed.</summary>
    public string Actions { get; set; } = string.Empty;

    public bool Favourite { get; set; }
}
