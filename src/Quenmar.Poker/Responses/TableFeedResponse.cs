using Quenmar.Poker.Records;

namespace Quenmar.Poker.Responses;

/// <summary>
/// The answer the client maps for <c>TableFeed</c>: what happened at the table after the position it
/// asked from, cut for the reader and drawn from his seat.
/// </summary>
public sealed class TableFeedResponse : ServerResponse
{
    /// <summary>An encoded action stream; every action carries its feed Position.</summary>
    public string Actions { get; set; } = string.Empty;

    /// <summary>Lines said after the position asked from, oldest first.</summary>
    public List<ChatLine>? Chat { get; set; }

    /// <summary>Every seated player as of now: who is connected, sitting out, and what is left of each time bank.</summary>
    public List<HoldemPlayer>? Players { get; set; }

    /// <summary>The position this answer reaches: the next request asks from it.</summary>
    public long Position { get; set; }

    /// <summary>The server's clock when it answered (Unix milliseconds), against which deadlines are read.</summary>
    public long ServerTime { get; set; }
}
