using Quenmar.Poker.Records;

namespace Quenmar.Server.Tables;

/// <summary>One numbered thing that happened at a table with people: a hand action (its whole truth, as JSON) or a chat line.</summary>
internal sealed class FeedEntry
{
    public long Position { get; set; }

    /// <summary>The hand the entry belongs to (the last one between hands; 0 before the first).</summary>
    public long HandId { get; set; }

    public string? Action { get; set; }

    /// <summary>A line said, with the table's real seat.</summary>
    public ChatLine? Chat { get; set; }
}
