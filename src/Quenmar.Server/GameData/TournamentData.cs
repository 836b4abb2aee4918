/*
 * Loads the tournament structure for GameTables.Load, which hands over the game data folder. Load
 * turns the XML into a TournamentStructure, then passes it to Problem, which returns the first
 * broken rule as a sentence or null when there is none. A missing file raises
 * FileNotFoundException, while unreadable XML or a broken rule raises InvalidDataException naming
 * the file. No state is kept between calls.
 */
using System.Xml.Serialization;
using Quenmar.Poker.Records;

namespace Quenmar.Server.GameData;

/// <summary>
/// The sit-and-go structure from its data file beside the stake levels, checked whole when it is
/// read: a wrong number there would otherwise surface as a tournament that cannot end or pays out
/// more than it took in.
/// </summary>
internal static class TournamentData
{
    public const string FileName = "TournamentFormats.xml";

    /// <summary>The engine deals at most this many players in.</summary>
    private const int MaxSeats = 6;

    public static TournamentStructure Load(string folder)
    {
        var file = Path.Combine(folder, FileName);
        if (!File.Exists(file))
        {
            throw new FileNotFoundException($"The game data file {file} is missing.", file);
        }
        var serializer = new XmlSerializer(typeof(TournamentStructure));
        // The serializer passes over elements it does not know; a misspelt one would load as a silent 0.
        serializer.UnknownElement += (_, e) => throw new InvalidDataException($"{file} line {e.LineNumber}: no such setting as <{e.Element.Name}>.");
        using var stream = File.OpenRead(file);
        TournamentStructure structure;
        try
        {
            structure = (TournamentStructure?)serializer.Deserialize(stream) ?? throw new InvalidDataException($"{file} is empty.");
        }
        catch (InvalidOperationException e)
        {
            // The serializer wraps what goes wrong while reading, including the exception thrown
            // by the UnknownElement handler, in an InvalidOperationException. The inner message is
            // therefore the one that names the misspelt setting; the outer one serves when there
            // is no inner exception.
            throw new InvalidDataException($"{file} does not read as a tournament structure: {e.InnerException?.Message ?? e.Message}", e);
        }
        var problem = Problem(structure);
        return problem is null ? structure : throw new InvalidDataException($"{file}: {problem}");
    }

    /// <summary>What is wrong with the structure, or null.</summary>
    internal static string? Problem(TournamentStructure s)
    {
        // The checks run in order and later ones lean on earlier ones: the seat count bounds the
        // prizes, and the last level can be read only once the list is known not to be empty.
        if (s.Seats < 2 || s.Seats > MaxSeats)
        {
            return $"a table seats 2 to {MaxSeats}, not {s.Seats}.";
        }
        if (s.StartingChips <= 0)
        {
            return "every player needs starting chips.";
        }
        if (s.Levels.Length == 0)
        {
            return "no blind levels.";
        }
        for (var i = 0; i < s.Levels.Length; i++)
        {
            var level = s.Levels[i];
            if (level.Level != i + 1)
            {
                return $"the levels are numbered 1, 2, 3 ... in order; level {level.Level} stands in place {i + 1}.";
            }
            if (level.SmallBlind <= 0 || level.SmallBlind > level.BigBlind || level.Ante < 0)
            {
                return $"level {level.Level}: the blinds must be positive, the small one no larger than the big one, and the ante not negative.";
            }
            // Equal neighbours pass, so a level may raise only the ante or only the blinds. The
            // first level has nothing before it to compare with.
            if (i > 0 && (level.BigBlind < s.Levels[i - 1].BigBlind || level.Ante < s.Levels[i - 1].Ante))
            {
                return $"level {level.Level}: blinds and antes never fall.";
            }
        }
        // With 6 seats and 1,500 chips each, 9,000 are in play, so a last big blind of 9,000 is
        // refused and 9,001 passes.
        if (s.Levels[^1].BigBlind <= s.Seats * s.StartingChips)
        {
            return $"the last level's big blind must exceed all the chips in play ({s.Seats * s.StartingChips}), or a tournament might never end.";
        }
        if (s.Formats.Length == 0 || s.Formats.Any(f => f.Name.Length == 0 || f.HandsPerLevel <= 0 || f.MinutesPerLevel <= 0))
        {
            return "every format needs a name and a positive number of hands and minutes per level.";
        }
        // Names differing only in case count as the same, so "Turbo" and "TURBO" clash.
        if (s.Formats.DistinctBy(f => f.Name.ToUpperInvariant()).Count() != s.Formats.Length)
        {
            return "two formats share a name.";
        }
        if (s.BuyIns.Length == 0 || s.BuyIns.Any(t => t.BuyIn <= 0 || t.MinimumBalance < t.BuyIn)
            || s.BuyIns.DistinctBy(t => t.BuyIn).Count() != s.BuyIns.Length)
        {
            return "every buy-in is positive and different, and needs at least itself in play money to register.";
        }
        // Prizes may stand in any order in the file, as places are sorted before each is compared
        // with its index plus one: 1, 3 and 1, 1 both fail at the second. Zipping the sorted list
        // with itself shifted by one pairs neighbours, so 50, 30, 20 gives (50, 30) and (30, 20)
        // and passes; equal shares pass too.
        if (s.Prizes.Length == 0 || s.Prizes.Length >= s.Seats || s.Prizes.Select(p => p.Place).Order().Where((place, i) => place != i + 1).Any()
            || s.Prizes.Any(p => p.Percent <= 0) || s.Prizes.Sum(p => p.Percent) != 100
            || s.Prizes.OrderBy(p => p.Place).Zip(s.Prizes.OrderBy(p => p.Place).Skip(1)).Any(pair => pair.Second.Percent > pair.First.Percent))
        {
            return "the paid places are 1, 2 ... (fewer than the seats), each with a positive share no larger than the place above's, and the shares add up to 100 %.";
        }
        return null;
    }
}
