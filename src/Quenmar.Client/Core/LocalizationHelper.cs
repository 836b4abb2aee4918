using Quenmar.Client.Platform;

namespace Quenmar.Client.Core;

/// <summary>
/// The table of localized texts from the resource "localization", looked up by dotted key in the
/// session's current language. Changing the language reloads nothing: lookups read another column.
/// </summary>
public sealed class LocalizationHelper
{
    private const int LargestLanguage = (int)LanguageType.Korean;
    private static readonly SingleInstance<LocalizationHelper> StaticInstance = new(() => new LocalizationHelper());

    private readonly Dictionary<string, LocalizationEntry> _entries = new(StringComparer.Ordinal);

    private LocalizationHelper()
    {
    }

    public static LocalizationHelper Instance => StaticInstance.Value;

    public bool Loaded => _entries.Count > 0;

    private static ILog Log => Engine.Platform.Log;

    private static LanguageType Language => GameManager.Instance.CurrentLanguage;

    /// <summary>
    /// Reads the file again. The first entry of a key wins; a failure part-way keeps the entries read
    /// before it, and the next screen tries again while the table is empty.
    /// </summary>
    public void Load()
    {
        var text = Engine.Platform.Resources.LoadText("localization");
        if (text is null)
        {
            Log.Info("failed to open localization file");
            return;
        }

        try
        {
            _entries.Clear();
            var entries = XmlList.Parse<LocalizationEntry>(text) ?? throw new InvalidDataException("empty localization file");
            foreach (var entry in entries)
            {
                BreakLines(entry);
                if (!_entries.TryAdd(entry.Key, entry))
                {
                    Log.Error($"localization : duplicated key [{entry.Key}]");
                }
            }

            Log.Info($"{_entries.Count} localization entries loaded");
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or System.Xml.XmlException)
        {
            Log.Info(e.ToString());
        }
    }

    /// <summary>The text of <paramref name="key"/> in the current language; empty when the file has none.</summary>
    public string GetString(string key)
    {
        if (_entries.TryGetValue(key, out var entry))
        {
            return TextOf(entry, Language) ?? string.Empty;
        }

        Log.Error($"localization error for key {key}");
        return string.Empty;
    }

    /// <summary>The text of the key made of the enumeration's name, a point and the member name (WebRequestError.TimeOut).</summary>
    public string GetString(Enum value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return GetString($"{value.GetType().Name}.{value}");
    }

    /// <summary>The member name of the current language, for example English.</summary>
    public string CurrentLanguage() => Language.ToString();

    /// <summary>The next available language after the current one, forward for 1 and backward for -1.</summary>
    public LanguageType GetNextAvailableLanguage(int dir)
    {
        var language = (int)Language;
        // One round through all languages at most, so a step of 0 from an unavailable language ends.
        for (var i = 0; i <= LargestLanguage; i++)
        {
            language = (((language + dir) % (LargestLanguage + 1)) + LargestLanguage + 1) % (LargestLanguage + 1);
            if (((LanguageType)language).IsAvailable())
            {
                return (LanguageType)language;
            }
        }

        return LanguageType.English;
    }

    internal static void ResetInstance() => StaticInstance.Reset();

    private static string? TextOf(LocalizationEntry entry, LanguageType language) => language switch
    {
        LanguageType.English => entry.English,
        LanguageType.Chinese => entry.Chinese,
        LanguageType.Japanese => entry.Japanese,
        LanguageType.German => entry.German,
        LanguageType.Korean => entry.Korean,
        _ => null,
    };

    private static void BreakLines(LocalizationEntry entry)
    {
        entry.English = BreakLines(entry.English);
        entry.Chinese = BreakLines(entry.Chinese);
        entry.Japanese = BreakLines(entry.Japanese);
        entry.German = BreakLines(entry.German);
        entry.Korean = BreakLines(entry.Korean);
    }

    private static string? BreakLines(string? text) => text?.Replace("\\n", Environment.NewLine, StringComparison.Ordinal);
}
