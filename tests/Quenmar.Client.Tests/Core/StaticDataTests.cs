/*
 * Checks how the game manager turns its XML data files into tables, using small texts in place of
 * the real files. The constructor supplies a good text for six files; a test then replaces one of
 * them and touches Manager, which loads them all while it is built. A replacement made after that
 * first access would come too late. Missing and broken files are seen through the error log and
 * the number of requests to quit.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Tests.Core;

public sealed class StaticDataTests : CoreTest
{
    private const string Header = """<?xml version="1.0" encoding="utf-8"?>""";
    private const string Namespaces = """xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema" """;

    public StaticDataTests()
    {
        Platform.FakeResources.Set("MoneyExchange", "<ArrayOfMoneyExchangeEntry><MoneyExchangeEntry><GemAmount>10</GemAmount></MoneyExchangeEntry></ArrayOfMoneyExchangeEntry>");
        // The ids are out of order on purpose, one record has an element no property matches, and
        // the other leaves most properties out; the tests below rely on each of these.
        Platform.FakeResources.Set("AvatarPresets", $"""
            {Header}
            <ArrayOfAvatarPreset {Namespaces}>
              <AvatarPreset><Id>2</Id><Name>Second</Name><Price>5</Price><ForSale>true</ForSale><Unknown>x</Unknown></AvatarPreset>
              <AvatarPreset><Id>1</Id><FaceSpriteName>face_1</FaceSpriteName></AvatarPreset>
            </ArrayOfAvatarPreset>
            """);
        Platform.FakeResources.Set("GameLevelInformation", "<ArrayOfStake><Stake><Level>1</Level><BigBlind>20</BigBlind></Stake><Stake><Level>2</Level></Stake></ArrayOfStake>");
        Platform.FakeResources.Set("Achievements", "<ArrayOfAchievement><Achievement><Id>a1</Id><Category>HandId</Category><Value>100</Value></Achievement></ArrayOfAchievement>");
        Platform.FakeResources.Set("bot_names", "<ArrayOfBotNameEntry><BotNameEntry><English>Bob</English><Japanese>ボブ</Japanese></BotNameEntry></ArrayOfBotNameEntry>");
        Platform.FakeResources.Set("Layout", "<ArrayOfLayoutEntry><LayoutEntry><Name>Table.Bar</Name><Positions>iPhone4 1,2; iPhone5 3,4</Positions></LayoutEntry></ArrayOfLayoutEntry>");
    }

    private static GameManager Manager => GameManager.Instance;

    [Fact]
    public void The_six_files_fill_the_tables_in_order()
    {
        var manager = Manager;

        Assert.Equal(10, Assert.Single(manager.MoneyExchangeEntries).GemAmount);
        // Presets stay in file order and are not sorted by id.
        Assert.Equal([2, 1], manager.AvatarPresets.Select(a => a.Id));
        // Levels are looked up by their Level value, not by position: key 1 is the first record,
        // with the big blind of 20.
        Assert.Equal(20, manager.Levels[1].BigBlind);
        // Sorted because a dictionary promises no order for its keys.
        Assert.Equal([1, 2], manager.Levels.Keys.Order());
        Assert.Equal(AchievementType.HandId, Assert.Single(manager.Achievements).Category);
        // Bot names are keyed by the English name; a language the record leaves out stays null.
        Assert.Equal("ボブ", manager.BotNames["Bob"].Japanese);
        Assert.Null(manager.BotNames["Bob"].Chinese);
        // The entry "iPhone4 1,2; iPhone5 3,4" is split by device, so iPhone5 gets x 3 and y 4.
        Assert.True(manager.Layout.TryGet("Table.Bar", TargetDevice.iPhone5, out var place) && place == new System.Numerics.Vector2(3, 4));
        // The lines are compared in sequence, so this also pins the order in which the files are
        // loaded.
        Assert.Equal(
            ["1 entries in MoneyExchange", "2 entries in AvatarPresets", "2 entries in GameLevelInformation", "1 entries in Achievements", "1 entries in bot_names", "1 entries in Layout"],
            Log.Infos.Where(l => l.Contains(" entries in ", StringComparison.Ordinal)));
        Assert.Equal(0, Platform.QuitRequests);
    }

    [Fact]
    public void Absent_properties_keep_their_defaults_and_unknown_elements_are_ignored()
    {
        var presets = Manager.AvatarPresets;

        // Index 0 is the preset with id 2, the first in the file; index 1 leaves out price, name
        // and sale flag and so gets 0, null and false.
        Assert.True(presets[0].ForSale);
        Assert.Equal("Second", presets[0].Name);
        Assert.False(presets[1].ForSale);
        Assert.Equal(0, presets[1].Price);
        Assert.Null(presets[1].Name);
    }

    [Fact]
    public void A_file_without_records_is_an_empty_table()
    {
        // A root element without children is valid and differs from an empty text, which is a
        // broken file.
        Platform.FakeResources.Set("Achievements", $"{Header}<ArrayOfAchievement {Namespaces}/>");

        Assert.Empty(Manager.Achievements);
        Assert.Contains("0 entries in Achievements", Log.Infos);
        Assert.Equal(0, Platform.QuitRequests);
    }

    [Fact]
    public void A_missing_file_is_logged_asks_to_quit_and_leaves_its_table_empty()
    {
        // Null makes the fake report the file as absent.
        Platform.FakeResources.Set("bot_names", null);

        Assert.Empty(Manager.BotNames);
        Assert.Single(Manager.Achievements);
        // Lines that begin with "setting" are left out, so that only the errors about data files
        // are compared.
        Assert.Equal(["failed to open bot_names file"], Log.Errors.Where(l => !l.StartsWith("setting", StringComparison.Ordinal)));
        Assert.Equal(1, Platform.QuitRequests);
    }

    /// <summary>
    /// The last column is a part of the message to expect. The cases are, in order: a key used
    /// twice (for two files), a key left out, an unknown category name, text where a number
    /// belongs, the wrong root element, a text cut off, an empty text, and a document type
    /// declaration, which the reader refuses.
    /// </summary>
    [Theory]
    [InlineData("GameLevelInformation", "<ArrayOfStake><Stake><Level>1</Level></Stake><Stake><Level>1</Level></Stake></ArrayOfStake>", "Level 1 appears more than once")]
    [InlineData("bot_names", "<ArrayOfBotNameEntry><BotNameEntry><English>Bob</English></BotNameEntry><BotNameEntry><English>Bob</English></BotNameEntry></ArrayOfBotNameEntry>", "English Bob appears more than once")]
    [InlineData("bot_names", "<ArrayOfBotNameEntry><BotNameEntry><Chinese>鲍勃</Chinese></BotNameEntry></ArrayOfBotNameEntry>", "a record has no English")]
    [InlineData("Achievements", "<ArrayOfAchievement><Achievement><Category>Chips</Category></Achievement></ArrayOfAchievement>", "Chips")]
    [InlineData("GameLevelInformation", "<ArrayOfStake><Stake><Level>one</Level></Stake></ArrayOfStake>", "'one' was not in a correct format")]
    [InlineData("AvatarPresets", "<ArrayOfStake />", "ArrayOfStake")]
    [InlineData("MoneyExchange", "<ArrayOfMoneyExchangeEntry><MoneyExchangeEntry>", "There is an error in XML document")]
    [InlineData("MoneyExchange", "", "Root element is missing")]
    [InlineData("MoneyExchange", "<!DOCTYPE x [<!ENTITY e \"e\">]><ArrayOfMoneyExchangeEntry/>", "DTD")]
    public void A_broken_file_stops_start_up_with_one_error_naming_it(string file, string text, string problem)
    {
        Platform.FakeResources.Set(file, text);

        // Loading a broken file must not throw out of the construction; the problem shows only in
        // the log and the request to quit.
        _ = Manager;

        // Single also makes sure that one broken file does not cause "broken" lines for the
        // others.
        var error = Assert.Single(Log.Errors, l => l.StartsWith("broken ", StringComparison.Ordinal));
        Assert.StartsWith($"broken {file} file: ", error, StringComparison.Ordinal);
        // The whole error line is passed as the message, so a failing case shows what was really
        // logged.
        Assert.True(error.Contains(problem, StringComparison.Ordinal), error);
        Assert.Equal(1, Platform.QuitRequests);
    }
}
