using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using Quenmar.Poker.Records;

namespace Quenmar.Server.Accounts;

/// <summary>
/// What a name looks like, for telling whether two names would pass for one another: compatibility
/// forms folded (full-width letters, ligatures), letter case ignored, and the letters of Cyrillic and
/// Greek, the digits and the CJK forms that are drawn like another letter taken as that letter, in
/// the spirit of Unicode's confusables skeleton, with a table for the scripts the game's fonts draw.
/// Marks stay: "René" and "Rene" are told apart at a glance.
/// </summary>
internal static class NameSkeleton
{
    // Upper case on both sides: names are compared without regard to case, so a look-alike of a
    // capital is one of its small letter too once both are upper-cased.
    private static readonly FrozenDictionary<int, char> LookAlikes = new Dictionary<int, char>
    {
        // Cyrillic
        ['А'] = 'A', ['В'] = 'B', ['Е'] = 'E', ['Ѕ'] = 'S', ['І'] = 'I', ['Ј'] = 'J', ['К'] = 'K', ['М'] = 'M',
        ['Н'] = 'H', ['О'] = 'O', ['Р'] = 'P', ['С'] = 'C', ['Т'] = 'T', ['У'] = 'Y', ['Х'] = 'X', ['Ү'] = 'Y',
        ['Һ'] = 'H', ['Ӏ'] = 'I', ['Ԛ'] = 'Q', ['Ԝ'] = 'W',
        // Greek
        ['Α'] = 'A', ['Β'] = 'B', ['Ε'] = 'E', ['Ζ'] = 'Z', ['Η'] = 'H', ['Ι'] = 'I', ['Κ'] = 'K', ['Μ'] = 'M',
        ['Ν'] = 'N', ['Ο'] = 'O', ['Ρ'] = 'P', ['Τ'] = 'T', ['Υ'] = 'Y', ['Χ'] = 'X', ['Ϲ'] = 'C', ['Ϳ'] = 'J',
        // Digits and strokes drawn like letters. A one passes for a small L more often than for a
        // capital I, and small L is compared as capital L, so it becomes that; I and L stay apart.
        ['0'] = 'O', ['1'] = 'L', ['|'] = 'L', ['ǀ'] = 'L', ['〇'] = 'O',
        // Kanji drawn like katakana, and the hiragana drawn like its katakana
        ['口'] = 'ロ', ['工'] = 'エ', ['力'] = 'カ', ['夕'] = 'タ', ['卜'] = 'ト', ['二'] = 'ニ', ['八'] = 'ハ',
        ['一'] = 'ー', ['へ'] = 'ヘ',
    }.ToFrozenDictionary();

    // Pairs of letters drawn like one (after upper-casing): "rn" passes for "m", "vv" for "w".
    private static readonly (string Pair, string Letter)[] LookAlikePairs = [("RN", "M"), ("VV", "W")];

    public static string Of(string name)
    {
        var folded = name.Normalize(NormalizationForm.FormKC).ToUpperInvariant().Normalize(NormalizationForm.FormD);
        var skeleton = new StringBuilder(folded.Length);
        foreach (var rune in folded.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune))
            {
                // Spaces of any kind and number read as one.
                if (skeleton.Length > 0 && skeleton[^1] != ' ')
                {
                    skeleton.Append(' ');
                }
            }
            else if (!CharacterNames.IsInvisible(rune) && !IsVariationSelector(rune))
            {
                if (LookAlikes.TryGetValue(rune.Value, out var letter))
                {
                    skeleton.Append(letter);
                }
                else
                {
                    skeleton.Append(rune.ToString());
                }
            }
        }
        var text = skeleton.ToString().TrimEnd();
        foreach (var (pair, letter) in LookAlikePairs)
        {
            text = text.Replace(pair, letter, StringComparison.Ordinal);
        }
        return text.Normalize(NormalizationForm.FormC);
    }

    private static bool IsVariationSelector(Rune rune) =>
        rune.Value is (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0100 and <= 0xE01EF) || Rune.GetUnicodeCategory(rune) == UnicodeCategory.Format;
}
