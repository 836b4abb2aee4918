using System.Globalization;
using System.Text;

namespace Quenmar.Poker.Records;

/// <summary>
/// What a character name may hold, the same for the client's own check and the server's, which
/// decides: names are compared in composed form (NFC) with the white space of either end left off,
/// and hold letters, digits, marks on them, symbols and single spaces between words. Characters that
/// show nothing (controls, format characters such as zero-width spaces and direction overrides,
/// fillers that look like a space) would let two names look alike or a name look like none.
/// </summary>
public static class CharacterNames
{
    /// <summary>The name as the server keeps it: NFC, without white space of any kind at either end.</summary>
    public static string Normalize(string name) =>
        (name.IsNormalized(NormalizationForm.FormC) ? name : name.Normalize(NormalizationForm.FormC)).Trim();

    /// <summary>
    /// The verdict on a name, in the order of the client's check: no name, the default name, the
    /// characters (a space only between words, one at a time; nothing that shows nothing), then the
    /// length of its composed form. The server judges the normalised name, so what it accepts is
    /// also what a name typed with white space around it becomes.
    /// </summary>
    public static CharacterNameValidation Check(string? name, bool ignoreDefault)
    {
        if (name is null)
        {
            return CharacterNameValidation.Undefined;
        }
        string text;
        try
        {
            text = name.IsNormalized(NormalizationForm.FormC) ? name : name.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // A lone half of a surrogate pair: no text at all.
            return CharacterNameValidation.InvalidCharacter;
        }
        if (!ignoreDefault && string.Equals(text.ToLowerInvariant(), Definition.DefaultCharacterName.ToLowerInvariant(), StringComparison.Ordinal))
        {
            return CharacterNameValidation.Unacceptable;
        }
        if (text.Length == 0 || text[^1] == ' ' || !HoldsOnlyVisibleText(text))
        {
            return CharacterNameValidation.InvalidCharacter;
        }
        if (text.Length < Definition.MinCharacterNameLength)
        {
            return CharacterNameValidation.TooShort;
        }
        return text.Length > Definition.MaxCharacterNameLength ? CharacterNameValidation.TooLong : CharacterNameValidation.Success;
    }

    /// <summary>
    /// Characters that show nothing where a name holds them, whatever their category says: the
    /// Hangul fillers and the blank Braille pattern, which are letters and symbols that draw as space.
    /// </summary>
    public static bool IsInvisible(Rune rune) => rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F
        || (rune.Value is >= 0x17B4 and <= 0x17B5)
        || (rune.Value is >= 0x180B and <= 0x180F)
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator;

    private static bool IsVariationSelector(Rune rune) =>
        rune.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF);

    private static bool IsMark(UnicodeCategory category) =>
        category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool HoldsOnlyVisibleText(string text)
    {
        Rune? previous = null;
        foreach (var rune in text.EnumerateRunes())
        {
            // Half of a surrogate pair reads as the replacement character: no text, and nor is that.
            if (rune == Rune.ReplacementChar)
            {
                return false;
            }
            var category = Rune.GetUnicodeCategory(rune);
            var valid = rune.Value == ' '
                // A space between words, one at a time.
                ? previous is { Value: not ' ' }
                : !Rune.IsWhiteSpace(rune) && !IsInvisible(rune) && (IsVariationSelector(rune)
                    // A variation selector chooses how an emoji or other symbol is drawn; after anything else it draws nothing.
                    ? previous is { } symbol && Rune.GetUnicodeCategory(symbol) == UnicodeCategory.OtherSymbol
                    // A mark sits on the character before it: not on a space, nor on nothing.
                    : !IsMark(category) || previous is { Value: not ' ' });
            if (!valid)
            {
                return false;
            }
            previous = rune;
        }
        return true;
    }
}
