using System.Globalization;
using System.Text;
using Quenmar.Poker.Records;

namespace Quenmar.Server.Tables.People;

/// <summary>What a typed chat line may be: one short line of visible text, in Unicode's composed form.</summary>
internal static class ChatText
{
    /// <summary>
    /// The line as it is said: trimmed of white space and composed (NFC); null when it is empty, longer
    /// than <see cref="ChatPhrases.MaxTextLength"/> characters, or holds a control, format, line or
    /// paragraph separator, unpaired surrogate or unassigned character (which would break the line,
    /// reorder or hide text, or draw as nothing).
    /// </summary>
    public static string? Clean(string text)
    {
        // Counted before the work of composing: anything far beyond the limit is refused as it is.
        if (text.Length > ChatPhrases.MaxTextLength * 8)
        {
            return null;
        }
        string composed;
        try
        {
            composed = text.Normalize(NormalizationForm.FormC).Trim();
        }
        catch (ArgumentException)
        {
            // An unpaired surrogate: no text.
            return null;
        }
        var count = 0;
        foreach (var rune in composed.EnumerateRunes())
        {
            if (++count > ChatPhrases.MaxTextLength || !Allowed(rune))
            {
                return null;
            }
        }
        return count == 0 ? null : composed;
    }

    private static bool Allowed(Rune rune) => Rune.GetUnicodeCategory(rune) is not (
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned);
}
