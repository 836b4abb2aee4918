namespace Quenmar.Poker.Records;

/// <summary>
/// One line said at a table: a preset phrase by number (shown in the reader's own language) or a
/// short text, as typed. Seat is as the reader's game draws it (his own seat is 0).
/// </summary>
public sealed class ChatLine
{
    /// <summary>The line's place in the table's feed.</summary>
    public long Position { get; set; }

    public long PlayerId { get; set; }

    public int Seat { get; set; }

    public string? Name { get; set; }

    /// <summary>The preset phrase, 1 to <see cref="ChatPhrases.Count"/>; 0 for a typed text.</summary>
    public int Phrase { get; set; }

    /// <summary>The typed text; empty for a phrase.</summary>
    public string? Text { get; set; }

    /// <summary>When it was said (Unix milliseconds, the server's clock).</summary>
    public long Time { get; set; }
}
