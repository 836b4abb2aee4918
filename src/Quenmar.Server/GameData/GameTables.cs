using System.Xml.Serialization;
using Quenmar.Poker.Records;

namespace Quenmar.Server.GameData;

/// <summary>
/// The game's fixed data, read from the same XML files the client ships with, so both sides agree
/// on stakes, avatar prices, bot names and the tournaments.
/// </summary>
internal sealed class GameTables
{
    private GameTables(IReadOnlyList<Stake> stakes, IReadOnlyList<AvatarPreset> avatars, IReadOnlyList<BotNameEntry> bots, TournamentStructure tournaments)
    {
        Stakes = stakes.ToDictionary(s => s.Level);
        Tournaments = tournaments;
        Avatars = avatars;
        BotNames = [.. bots.Select(b => b.English).OfType<string>().Where(n => n.Length > 0).Distinct()];
    }

    public IReadOnlyDictionary<int, Stake> Stakes { get; }

    public IReadOnlyList<AvatarPreset> Avatars { get; }

    /// <summary>What every sit-and-go is played by: seats, chips, blind levels, speeds, buy-ins and payouts.</summary>
    public TournamentStructure Tournaments { get; }

    /// <summary>The names computer players sit down under (the English ones: the client translates them).</summary>
    public IReadOnlyList<string> BotNames { get; }

    /// <summary>The avatar of a new character: the first preset of the data.</summary>
    public int DefaultAvatar => Avatars.Count > 0 ? Avatars[0].Id : 1;

    /// <summary>The face a computer player shows in the rankings: one of the presets, always the same for a name.</summary>
    public int AvatarFor(string botName)
    {
        if (Avatars.Count == 0)
        {
            return 0;
        }
        // string.GetHashCode differs between runs; this one must not.
        var hash = 17u;
        foreach (var c in botName)
        {
            hash = unchecked((hash * 31) + c);
        }
        return Avatars[(int)(hash % (uint)Avatars.Count)].Id;
    }

    public static GameTables Load(string folder)
    {
        var stakes = Read<Stake>(folder, "GameLevelInformation");
        var tables = new GameTables(stakes, Read<AvatarPreset>(folder, "AvatarPresets"), Read<BotNameEntry>(folder, "bot_names"), TournamentData.Load(folder));
        if (stakes.Count == 0 || tables.BotNames.Count == 0)
        {
            throw new InvalidDataException($"The game data in {folder} names no stake levels or no computer players.");
        }
        return tables;
    }

    private static List<T> Read<T>(string folder, string name)
    {
        var file = Path.Combine(folder, name + ".xml");
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The game data file {file} is missing.", file);
        }
        using var stream = File.OpenRead(file);
        return (List<T>?)new XmlSerializer(typeof(List<T>)).Deserialize(stream)
            ?? throw new InvalidDataException($"empty {name} file");
    }
}
