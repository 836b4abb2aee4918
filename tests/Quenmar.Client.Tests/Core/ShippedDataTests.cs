/*
 * Loads the real data files of the repository through the game manager and checks that they hold
 * records and that the pictures, clips and endpoints they need are there. Tests that depend on a
 * file or folder which may not have been made yet are skipped when it is absent, not failed. Most
 * tests collect everything missing first and fail once with the whole list.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Core;

/// <summary>The data files that ship with the game load cleanly, and every picture and clip they or the code name exists.</summary>
public sealed class ShippedDataTests : CoreTest
{
    /// <summary>The clips the table plays: effects, and the outcomes "{WIN|LOSE}_{HUGE|BIG|SMALL}".</summary>
    private static readonly string[] ClipNames =
        ["BET", "BET3", "CHECK", "DEAL", "FOLD", .. from outcome in new[] { "WIN", "LOSE" } from size in new[] { "HUGE", "BIG", "SMALL" } select $"{outcome}_{size}"];

    /// <summary>
    /// Names without the .xml ending. A new name also needs its own case in the switch below, or it
    /// would be counted as bot names.
    /// </summary>
    public static TheoryData<string> DataFiles => new() { "MoneyExchange", "AvatarPresets", "GameLevelInformation", "Achievements", "bot_names", "Layout", "TournamentFormats" };

    [SkippableTheory]
    [MemberData(nameof(DataFiles))]
    public void Each_data_file_loads_with_its_real_content(string name)
    {
        Skip.IfNot(File.Exists(RepositoryFiles.DataFile($"{name}.xml")), $"data/{name}.xml has not been written yet.");

        var manager = GameManager.Instance;

        // The text between the blanks matches both "failed to open X file" and "broken X file: ",
        // so either kind of loading error for this file fails the test.
        Assert.DoesNotContain(Log.Errors, l => l.Contains($" {name} file", StringComparison.Ordinal));
        // The tournament file counts as the product of formats, levels and buy-ins, so it is 0 as
        // soon as one of the three is empty. The last case stands for bot_names.
        var count = name switch
        {
            "MoneyExchange" => manager.MoneyExchangeEntries.Count,
            "AvatarPresets" => manager.AvatarPresets.Count,
            "GameLevelInformation" => manager.Levels.Count,
            "Achievements" => manager.Achievements.Count,
            "Layout" => manager.Layout.Names.Count,
            "TournamentFormats" => manager.Tournaments.Formats.Length * manager.Tournaments.Levels.Length * manager.Tournaments.BuyIns.Length,
            _ => manager.BotNames.Count,
        };
        Assert.True(count > 0, $"data/{name}.xml holds no records.");
    }

    [SkippableFact]
    public void Every_avatar_picture_exists()
    {
        Skip.IfNot(Directory.Exists(RepositoryFiles.DataFile("Sprites")), "data/Sprites has not been made yet.");
        Skip.IfNot(File.Exists(RepositoryFiles.DataFile("AvatarPresets.xml")), "data/AvatarPresets.xml has not been written yet.");

        // A preset without a body or face name counts as missing too; that check comes first, so
        // no path is built from an absent name. Distinct reports a picture shared by several
        // presets once.
        var missing = GameManager.Instance.AvatarPresets
            .SelectMany(a => new[] { a.BodySpriteName, a.FaceSpriteName })
            .Where(n => string.IsNullOrEmpty(n) || !File.Exists(RepositoryFiles.DataFile(Path.Combine("Sprites", $"{n}.png"))))
            .Distinct()
            .ToList();

        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing.Select(n => n ?? "(no name)")));
    }

    [SkippableFact]
    public void Every_clip_the_table_plays_exists()
    {
        Skip.IfNot(Directory.Exists(RepositoryFiles.DataFile("Sounds")), "data/Sounds has not been made yet.");

        // Eleven clips are looked for: the five effects plus two outcomes times three sizes, such
        // as WIN_HUGE.
        var missing = ClipNames.Where(n => !File.Exists(RepositoryFiles.DataFile(Path.Combine("Sounds", $"{n}.wav")))).ToList();

        Assert.True(missing.Count == 0, "missing clips: " + string.Join(", ", missing));
    }

    [SkippableFact]
    public void The_shipped_configuration_names_every_endpoint()
    {
        Skip.IfNot(File.Exists(RepositoryFiles.DataFile("configuration.txt")), "data/configuration.txt has not been written yet.");

        // The host may come from the deployment's own configuration, laid over the shipped one.
        var missing = Endpoints.All.Select(e => e.Key).Where(k => Configuration.Get(k, nullable: true) is null).ToList();

        // The lookup asks with nullable, so an absent key comes back as null and the message can
        // list them all together.
        Assert.True(missing.Count == 0, "not configured: " + string.Join(", ", missing));
    }

    [SkippableFact]
    public void The_localization_file_loads_without_errors()
    {
        Skip.IfNot(File.Exists(RepositoryFiles.DataFile("localization.xml")), "data/localization.xml has not been written yet.");
        // The manager is built first and its lines cleared, so that the log below holds only what
        // Load writes.
        _ = GameManager.Instance;
        Log.Clear();

        LocalizationHelper.Instance.Load();

        Assert.True(LocalizationHelper.Instance.Loaded);
        Assert.Empty(Log.Errors);
        // Single demands exactly one info line, and the pattern allows nothing but a number before
        // the fixed words.
        Assert.Matches(@"^\d+ localization entries loaded$", Assert.Single(Log.Infos));
    }

    [Fact]
    public void Every_layout_entry_has_the_place_each_screen_class_falls_back_to()
    {
        var layout = GameManager.Instance.Layout;

        // TryGet is asked for OtherDevice, the class of a screen whose width matches no known
        // device. An empty layout passes here; that it has entries is checked by the Layout case
        // above.
        var missing = layout.Names.Where(n => !layout.TryGet(n, TargetDevice.OtherDevice, out _)).ToList();

        Assert.True(missing.Count == 0, "without an iPhone5 place: " + string.Join(", ", missing));
    }
}
