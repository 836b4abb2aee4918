namespace Quenmar.Poker.Records;

/// <summary>
/// The preset phrases of the table chat, by number. The wire carries the number; each reader's game
/// shows the text of its own language, under the localization key <see cref="Key"/> gives.
/// </summary>
public static class ChatPhrases
{
    /// <summary>Phrases are numbered 1 to this.</summary>
    public const int Count = 8;

    /// <summary>At most this many characters (Unicode scalar values) in a typed line, after trimming.</summary>
    public const int MaxTextLength = 120;

    /// <summary>A player says at most one line in this many seconds.</summary>
    public const double SecondsBetweenLines = 2;

    public static string Key(int phrase) => "Table.Chat.Phrase" + phrase;
}
