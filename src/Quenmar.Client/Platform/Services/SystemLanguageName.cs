/*
 * Maps a .NET culture to a language name, falling back to "Unknown". Current passes the thread's
 * UI culture to FromCulture, which looks up the two-letter language code in a fixed table. Chinese
 * takes a separate path through ChineseName, because its script or region decides the result and
 * the two-letter code carries neither.
 */
using System.Globalization;

namespace Quenmar.Client.Platform;

/// <summary>
/// The system language under the engine's language names: "Japanese", "Chinese",
/// "ChineseSimplified", "ChineseTraditional", "Korean", "German", "English"..., "Unknown" for a
/// culture it does not name.
/// </summary>
public static class SystemLanguageName
{
    /// <summary>
    /// Several codes may share one name: nb, nn and no all give "Norwegian", sr and hr both give
    /// "SerboCroatian". Chinese is absent because FromCulture handles it before the lookup.
    /// </summary>
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch", ["en"] = "English",
        ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French", ["de"] = "German",
        ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic", ["id"] = "Indonesian",
        ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian", ["lt"] = "Lithuanian",
        ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["no"] = "Norwegian", ["pl"] = "Polish", ["pt"] = "Portuguese",
        ["ro"] = "Romanian", ["ru"] = "Russian", ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian",
        ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai",
        ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
    };

    public static string Current => FromCulture(CultureInfo.CurrentUICulture);

    public static string FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        // The invariant culture has an empty name and stands for no language.
        if (culture.Name.Length == 0)
        {
            return "Unknown";
        }

        var language = culture.TwoLetterISOLanguageName;
        if (language == "zh")
        {
            return ChineseName(culture.Name);
        }

        return Names.TryGetValue(language, out var name) ? name : "Unknown";
    }

    private static string ChineseName(string cultureName)
    {
        var lower = cultureName.ToLowerInvariant();
        // The script is tested along with the region and ahead of the traditional regions, so
        // "zh-Hans-HK" gives "ChineseSimplified" although it ends in "-hk". A bare "zh" matches
        // neither test and stays "Chinese".
        if (lower.Contains("hans") || lower.EndsWith("-cn") || lower.EndsWith("-sg"))
        {
            return "ChineseSimplified";
        }

        if (lower.Contains("hant") || lower.EndsWith("-tw") || lower.EndsWith("-hk") || lower.EndsWith("-mo"))
        {
            return "ChineseTraditional";
        }

        return "Chinese";
    }
}
