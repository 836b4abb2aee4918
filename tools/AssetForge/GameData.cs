/*
 * Reads stake levels and avatars from two XML files, each of which falls back to its own part of
 * Default when it is missing, so one list can come from disk and the other from the defaults. Load
 * logs which source was used. The small helpers turn absent or unparsable fields into an empty
 * string, 0 or a default size instead of failing, but a file that is not well-formed XML still
 * throws.
 */
using System.Globalization;
using System.Xml.Linq;

namespace Quenmar.AssetForge;

/// <summary>
/// The parts of the game's data files that decide sprite names: the blinds of each stake level
/// and the avatar pictures. Read from the output folder when the files are there, so the art
/// follows the data; otherwise the default plan below is drawn.
/// </summary>
public sealed record GameData(IReadOnlyList<GameData.Blinds> Levels, IReadOnlyList<GameData.Avatar> Avatars)
{
    public const int DefaultBodyWidth = 200;
    public const int DefaultBodyHeight = 280;

    public sealed record Blinds(int Level, long SmallBlind, long BigBlind);

    public sealed record Avatar(int Id, string Name, string BodySpriteName, int BodyWidth, int BodyHeight, string FaceSpriteName);

    /// <summary>
    /// Avatar ids run from 1 to 12 and are built into the sprite names, so id 3 has avatar_body_3
    /// and avatar_face_3.
    /// </summary>
    public static GameData Default { get; } = new(
        [
            new(1, 5, 10), new(2, 10, 20), new(3, 25, 50), new(4, 50, 100),
            new(5, 100, 200), new(6, 200, 400), new(7, 500, 1000), new(8, 1000, 2000),
        ],
        Enumerable.Range(1, 12)
            .Select(i => new Avatar(i, $"Avatar {i}", $"avatar_body_{i}", DefaultBodyWidth, DefaultBodyHeight, $"avatar_face_{i}"))
            .ToList());

    public static GameData Load(string dataFolder, TextWriter log)
    {
        var levels = Default.Levels;
        var avatars = Default.Avatars;
        string levelFile = Path.Combine(dataFolder, "GameLevelInformation.xml");
        if (File.Exists(levelFile))
        {
            // A file that exists replaces the defaults entirely: with no Stake elements the list
            // is empty, not the default eight. Sorting by level makes the order in the file
            // irrelevant, and duplicate levels are kept.
            levels = XDocument.Load(levelFile).Root!.Elements("Stake")
                .Select(e => new Blinds(Int(e, "Level"), Long(e, "SmallBlind"), Long(e, "BigBlind")))
                .OrderBy(b => b.Level)
                .ToList();
            log.WriteLine($"{levels.Count} stake levels read from {levelFile}");
        }
        else
        {
            log.WriteLine($"{levelFile} not found: drawing the default eight stake levels");
        }
        string avatarFile = Path.Combine(dataFolder, "AvatarPresets.xml");
        if (File.Exists(avatarFile))
        {
            // Presets stay in file order. A missing, zero or negative body size becomes 200 by
            // 280, while missing names stay empty.
            avatars = XDocument.Load(avatarFile).Root!.Elements("AvatarPreset")
                .Select(e => new Avatar(Int(e, "Id"), Text(e, "Name"), Text(e, "BodySpriteName"),
                    PositiveOr(Int(e, "BodyDisplayWidth"), DefaultBodyWidth),
                    PositiveOr(Int(e, "BodyDisplayHeight"), DefaultBodyHeight),
                    Text(e, "FaceSpriteName")))
                .ToList();
            log.WriteLine($"{avatars.Count} avatar presets read from {avatarFile}");
        }
        else
        {
            log.WriteLine($"{avatarFile} not found: drawing the default twelve avatars");
        }
        return new GameData(levels, avatars);
    }

    private static string Text(XElement record, string property) => record.Element(property)?.Value.Trim() ?? "";

    /// <summary>
    /// Invariant parsing gives the same result on any machine's locale. Group separators are not
    /// accepted, so "1,000" yields 0, just like a missing element.
    /// </summary>
    private static int Int(XElement record, string property) =>
        int.TryParse(Text(record, property), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    private static long Long(XElement record, string property) =>
        long.TryParse(Text(record, property), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;

    private static int PositiveOr(int value, int fallback) => value > 0 ? value : fallback;
}
