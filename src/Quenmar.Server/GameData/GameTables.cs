using System.Xml.Serialization;
using Quenmar.Poker.Records;

namespace Quenmar.Server.GameData;

/// <summary>
/// The game's fixed data, read from the same XML files the client ships with, so both sides agree
/// on stakes, avatar prices, bot names, achievements and the tournaments.
/// </summary>
internal sealed class GameTables
{
    private readonly Dictionary<string, int> _portraits;

    private GameTables(IReadOnlyList<Stake> stakes, IReadOnlyList<AvatarPreset> avatars, IReadOnlyList<BotNameEntry> bots, IReadOnlyList<Achievement> achievements, TournamentStructure tournaments)
    {
        Stakes = stakes.ToDictionary(s => s.Level);
        Achievements = [.. achievements.Where(a => a.Id is { Length: > 0 } && a.Value > 0).DistinctBy(a => a.Id)];
        Tournaments = tournaments;
        Avatars = avatars;
        BotNames = [.. bots.Select(b => b.English).OfType<string>().Where(n => n.Length > 0).Distinct()];
        _portraits = bots.Where(b => b.English is { Length: > 0 } && b.Portrait is >= 1 and <= Definition.NPC_Portraits)
            .GroupBy(b => b.English!).ToDictionary(g => g.Key, g => g.First().Portrait);
    }

    public IReadOnlyDictionary<int, Stake> Stakes { get; }

    public IReadOnlyList<AvatarPreset> Avatars { get; }

    /// <summary>The achievements a character earns, in the data's order; each has an id and a measure above 0.</summary>
    public IReadOnlyList<Achievement> Achievements { get; }

    /// <summary>What every sit-and-go is played by: seats, chips, blind levels, speeds, buy-ins and payouts.</summary>
    public TournamentStructure Tournaments { get; }

    /// <summary>The names computer players sit down under (the English ones: the client translates them).</summary>
    public IReadOnlyList<string> BotNames { get; }

    /// <summary>The avatar of a new character: the first preset of the data.</summary>
    public int DefaultAvatar => Avatars.Count > 0 ? Avatars[0].Id : 1;

    /// <summary>
    /// The avatar preset a computer player is booked with for the rankings, always the same for a name;
    /// games that know its <see cref="PortraitOf">portrait</see> show that instead.
    /// </summary>
    public int AvatarFor(string botName) => Avatars.Count == 0 ? 0 : Avatars[(int)(StableHash(botName) % (uint)Avatars.Count)].Id;

    /// <summary>
    /// The portrait (1 to 50) a computer player's face is drawn from, at the table and in the rankings: the
    /// one the data gives its name, else one that is always the same for the name.
    /// </summary>
    public int PortraitOf(string botName) =>
        _portraits.TryGetValue(botName, out var portrait) ? portrait : (int)(StableHash(botName) % Definition.NPC_Portraits) + 1;

    // string.GetHashCode differs between runs; this one must not.
    private static uint StableHash(string text)
    {
        var hash = 17u;
        foreach (var c in text)
        {
            hash = unchecked((hash * 31) + c);
        }
        return hash;
    }

    public static GameTables Load(string folder)
    {
        var stakes = Read<Stake>(folder, "GameLevelInformation");
        var tables = new GameTables(
            stakes, Read<AvatarPreset>(folder, "AvatarPresets"), Read<BotNameEntry>(folder, "bot_names"), Read<Achievement>(folder, "Achievements"), TournamentData.Load(folder));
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
