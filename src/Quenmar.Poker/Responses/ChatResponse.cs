namespace Quenmar.Poker.Responses;

/// <summary>The answer the client maps for <c>SendChat</c>.</summary>
public sealed class ChatResponse : ServerResponse
{
    /// <summary>The line's place in the table's feed, where every reader (the sender too) finds it.</summary>
    public long Position { get; set; }
}
