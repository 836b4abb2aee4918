using Assets.Scripts.Events;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Core;

public sealed partial class GameManager
{
    /// <summary>Loads the static data; run once, by the constructor.</summary>
    public void Load()
    {
        SetUpCredentialKey();
        MoneyExchangeEntries = Load<MoneyExchangeEntry>("MoneyExchange");
        AvatarPresets = Load<AvatarPreset>("AvatarPresets");
        Levels = LoadKeyed<int, Stake>("GameLevelInformation", s => s.Level, nameof(Stake.Level));
        Achievements = Load<Achievement>("Achievements");
        BotNames = LoadKeyed<string, BotNameEntry>("bot_names", b => b.English!, nameof(BotNameEntry.English));
        Tournaments = LoadOne<TournamentStructure>("TournamentFormats") ?? new TournamentStructure();
        Layout = LoadLayout();
        if (Platform.Kind is PlatformKind.IPhone or PlatformKind.Android)
        {
            AccountType = LoginType.GameCenter;
        }
    }

    /// <summary>
    /// The records of a data file. A missing or broken file (one that does not parse, or holds no list)
    /// is logged with its name and what is wrong, the application is asked to quit, and the result is
    /// empty, so start-up ends with one clear error line instead of an exception from the singleton.
    /// </summary>
    public List<T> Load<T>(string fileName)
    {
        var text = Platform.Resources.LoadText(fileName);
        if (text is null)
        {
            Platform.Log.Error($"failed to open {fileName} file");
            Platform.Quit();
            return [];
        }

        List<T> entries;
        try
        {
            entries = XmlList.Parse<T>(text) ?? throw new InvalidDataException($"empty {fileName} file");
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or System.Xml.XmlException)
        {
            return Broken<T>(fileName, XmlList.Describe(e));
        }

        Platform.Log.Info($"{entries.Count} entries in {fileName}");
        return entries;
    }

    /// <summary>The one record of a data file, handled as a list file is when missing or broken.</summary>
    public T? LoadOne<T>(string fileName)
        where T : class
    {
        var text = Platform.Resources.LoadText(fileName);
        if (text is null)
        {
            Platform.Log.Error($"failed to open {fileName} file");
            Platform.Quit();
            return null;
        }

        try
        {
            var record = XmlList.ParseOne<T>(text) ?? throw new InvalidDataException($"empty {fileName} file");
            Platform.Log.Info($"{fileName} loaded");
            return record;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or System.Xml.XmlException)
        {
            Broken<T>(fileName, XmlList.Describe(e));
            return null;
        }
    }

    /// <summary>The records of a data file by key; a key that appears twice makes the file broken.</summary>
    private Dictionary<TKey, T> LoadKeyed<TKey, T>(string fileName, Func<T, TKey> key, string keyName)
        where TKey : notnull
    {
        var table = new Dictionary<TKey, T>();
        foreach (var entry in Load<T>(fileName))
        {
            var value = key(entry);
            if (value is null)
            {
                Broken<T>(fileName, $"a record has no {keyName}.");
                return [];
            }

            if (!table.TryAdd(value, entry))
            {
                Broken<T>(fileName, $"{keyName} {value} appears more than once.");
                return [];
            }
        }

        return table;
    }

    /// <summary>The places of the layout file; a place that does not read makes the file broken.</summary>
    private LayoutTable LoadLayout()
    {
        var entries = LoadKeyed<string, LayoutEntry>("Layout", e => e.Name, nameof(LayoutEntry.Name));
        try
        {
            return LayoutTable.Parse(entries.Values);
        }
        catch (FormatException e)
        {
            Broken<LayoutEntry>("Layout", e.Message);
            return LayoutTable.Empty;
        }
    }

    /// <summary>
    /// Installs the credential key before any screen deciphers anything. Without it no credential or
    /// certificate can be read, so start-up ends with one error line saying where the key was looked for.
    /// </summary>
    private static void SetUpCredentialKey()
    {
        try
        {
            new CredentialKeySetup(CredentialKey.Source).Parse();
        }
        catch (CredentialKeyException e)
        {
            Platform.Log.Error($"credential key set-up failed: {e.Message}");
            Platform.Quit();
        }
    }

    private static List<T> Broken<T>(string fileName, string problem)
    {
        Platform.Log.Error($"broken {fileName} file: {problem}");
        Platform.Quit();
        return [];
    }
}
