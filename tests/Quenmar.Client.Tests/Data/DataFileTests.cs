/*
 * Checks the shipped data files against the record classes, the endpoint list and the limits in
 * Definition. Shipped reads a file's raw text and throws when it is missing, Load parses that text
 * into records, and the tests assert over one or the other: raw text where a parser would hide a
 * mistake, records where the values matter. The tests that go through LocalizationHelper and
 * Configuration also need the fresh singletons and fake platform that CoreTest sets up, and read
 * its log for errors. The picture test is skipped, not failed, where the sprites folder does not
 * exist.
 */
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Quenmar.Client.Core;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Platform;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Records;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Data;

/// <summary>
/// The files of data/ as they ship: they load into the record classes, their keys are unique, each
/// text exists in every language with the same placeholders, and the numbers make a playable game.
/// </summary>
public sealed partial class DataFileTests : CoreTest
{
    // Keys a screen forms from names its layout gives (attribute rows, table menu buttons), which no
    // scan of the sources for literal keys can find.
    private static readonly string[] LayoutKeys =
    [
        "CharacterSelect.Attribute.Name", "CharacterSelect.Attribute.Balance", "CharacterSelect.Attribute.HandId",
        "CharacterSelect.Attribute.Gem", "CharacterSelect.Attribute.TotalEarnings", "CharacterSelect.Attribute.BiggestWin",
        "Table.TableDialog.GetNextHand", "Table.TableDialog.ShowCards", "Table.TableDialog.Replay",
        "Table.TableDialog.HandHistory", "Table.TableDialog.LeaveTable",
    ];

    // What the history viewer's name replacement runs over: the server's hand history layout with
    // every word it uses, including the hand descriptions. A computer player's English name found
    // anywhere in it would be replaced inside those words too.
    private const string HandHistorySample = """
        PokerStars Hand #1234:  Hold'em No Limit (5/10) - 2026/03/14 10:00:00 UTC [2026/03/14 6:00:00 ET]
        Table 'Quenmar 5/10 #3' 6-max (Play Money) Seat #1 is the button
        Seat 1: Player (500 in chips)
        Player: posts small blind 5
        Player: posts big blind 10 and is all-in
        *** HOLE CARDS ***
        Dealt to Player [Ah Kd]
        Player: folds
        Player: checks
        Player: calls 10
        Player: bets 20
        Player: raises 20 to 40
        Uncalled bet (20) returned to Player
        *** FLOP *** [2c 7d Th]
        *** TURN *** [2c 7d Th] [Js]
        *** RIVER *** [2c 7d Th Js] [Qh]
        *** SHOW DOWN ***
        Player: shows [Ah Kd] (a straight, Ten to Ace)
        Player: shows [As Qd] (a pair of Aces - lower kicker)
        Player: mucks hand
        Player: doesn't show hand
        Player collected 120 from main pot
        Player collected 20 from side pot
        Player collected 20 from side pot-1
        *** SUMMARY ***
        Total pot 140 Main pot 120. Side pot 20. Side pot-1 20. | Rake 0
        Board [2c 7d Th Js Qh]
        Seat 1: Player (button) (small blind) showed [Ah Kd] and won (140) with a straight, Ten to Ace
        Seat 2: Player (small blind) folded before Flop (didn't bet)
        Seat 3: Player (big blind) showed [Qd Qc] and lost with three of a kind, Queens
        Seat 4: Player mucked [Ah Kd]
        Seat 5: Player collected (20)
        Seat 6: Player folded on the River
        a Royal Flush, a straight flush, Deuce to Six, four of a kind, Kings, a full house, Aces full of Kings,
        a flush, Jack high, two pair, Tens and Nines, a pair of Eights, Sevens, Sixes, Fives, Fours, Threes,
        Deuces, high card Seven, Three, Four, Five, Eight, Nine, King
        Royal Flush, King-High Straight Flush, Four Kings, Aces Full over Kings, Jack-High Flush,
        Three Jacks, Tens and Nines, Pair of Eights, Sevens, Sixes, Fives, Fours, Treys, Twos, Seven-High
        """;

    /// <summary>
    /// One row per XML file: its name, the record each element loads into, and the property whose
    /// value must be unique. The file name does not follow from the type (GameLevelInformation
    /// holds Stake elements), so a new data file is checked only once it has a row here.
    /// </summary>
    public static TheoryData<string, Type, string> DataFiles => new()
    {
        { "GameLevelInformation", typeof(Stake), nameof(Stake.Level) },
        { "MoneyExchange", typeof(MoneyExchangeEntry), nameof(MoneyExchangeEntry.GemAmount) },
        { "AvatarPresets", typeof(AvatarPreset), nameof(AvatarPreset.Id) },
        { "Achievements", typeof(Achievement), nameof(Achievement.Id) },
        { "bot_names", typeof(BotNameEntry), nameof(BotNameEntry.English) },
        { "localization", typeof(LocalizationEntry), nameof(LocalizationEntry.Key) },
        { "Layout", typeof(LayoutEntry), nameof(LayoutEntry.Name) },
    };

    /// <summary>
    /// Taken from the endpoint list itself, so a new endpoint at once needs a path in the common
    /// configuration and is barred from the phone file.
    /// </summary>
    private static IEnumerable<string> EndpointKeys => Endpoints.All.Select(e => e.Key);

    /// <summary>
    /// A fixed list: a language added to LanguageType is not covered until it is added here and to
    /// the texts compared in the placeholder test.
    /// </summary>
    private static IEnumerable<LanguageType> Languages => [LanguageType.English, LanguageType.Chinese, LanguageType.Japanese];

    /// <summary>
    /// Walks the raw XML first and parses the same text afterwards, so the number of keys seen in
    /// the XML can be held against the number of records loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFiles))]
    public void Each_file_loads_into_its_records_and_names_each_record_once(string fileName, Type record, string key)
    {
        var text = Shipped(fileName);

        // The serializer skips elements it does not know, so a misspelt property would load as a
        // silent default; every element must name a property of the record.
        var root = XDocument.Parse(text).Root!;
        // For Stake the root must be ArrayOfStake, and each child Stake.
        Assert.Equal("ArrayOf" + record.Name, root.Name.LocalName);
        var properties = record.GetProperties(BindingFlags.Public | BindingFlags.Instance).Select(p => p.Name).ToHashSet();
        var keys = new List<string>();
        foreach (var element in root.Elements())
        {
            Assert.Equal(record.Name, element.Name.LocalName);
            var names = element.Elements().Select(e => e.Name.LocalName).ToList();
            Assert.All(names, name => Assert.Contains(name, properties));
            // A property given twice in one element would leave it unclear which value counts.
            Assert.Equal(names.Count, names.Distinct().Count());
            var value = element.Element(key)?.Value;
            Assert.False(string.IsNullOrWhiteSpace(value), $"a {record.Name} without {key}");
            // Keys are collected as the file spells them, before conversion to the property's
            // type, and are compared case-sensitively.
            keys.Add(value!);
        }

        // Without this a file with no elements would pass, since the loop above would assert
        // nothing.
        Assert.NotEmpty(keys);
        // Selecting the repeated keys, rather than comparing counts, makes a failure print which
        // ones they are.
        Assert.Empty(keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key));

        // The record type is known only at run time, so the generic Parse is closed over it by
        // reflection; this needs Parse to have a single public overload. The null target is there
        // because the method is static, and the cast to ICollection gives a Count without naming
        // the type.
        var parse = typeof(XmlList).GetMethod(nameof(XmlList.Parse))!.MakeGenericMethod(record);
        var loaded = (System.Collections.ICollection)parse.Invoke(null, [text])!;
        Assert.Equal(keys.Count, loaded.Count);
    }

    /// <summary>
    /// Faults are gathered in a list and asserted once at the end, so a single run reports every
    /// bad entry instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_text_exists_in_English_Chinese_and_Japanese_with_the_same_placeholders()
    {
        var problems = new List<string>();
        foreach (var entry in Load<LocalizationEntry>("localization"))
        {
            string?[] texts = [entry.English, entry.Chinese, entry.Japanese];
            if (texts.Any(string.IsNullOrWhiteSpace))
            {
                problems.Add($"{entry.Key}: a language is missing");
                // The checks below need all three texts, so an entry without one is reported once
                // and left.
                continue;
            }

            if (texts.Any(t => t!.Trim() != t))
            {
                problems.Add($"{entry.Key}: blanks around a text");
            }

            var english = Placeholders(entry.English!);
            // The sorted placeholders are compared, so a translation may reorder them but not
            // drop, repeat or reformat one: "{0} of {1:N0}" matches "{1:N0} / {0}" but not "{0} of
            // {1}".
            if (!Placeholders(entry.Chinese!).SequenceEqual(english) || !Placeholders(entry.Japanese!).SequenceEqual(english))
            {
                problems.Add($"{entry.Key}: placeholders differ between languages");
            }

            foreach (var text in texts)
            {
                try
                {
                    // Ten arguments, 0, 1000 up to 9000, cover {0} to {9}; a text using {10} or
                    // holding a stray brace throws and is reported. They are numbers so that
                    // numeric formats such as {0:N0} are really applied.
                    _ = string.Format(CultureInfo.InvariantCulture, text!, [.. Enumerable.Range(0, 10).Select(i => (object)(1000L * i))]);
                }
                catch (FormatException)
                {
                    problems.Add($"{entry.Key}: not a valid format: {text}");
                }
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Keys_formed_from_layout_names_have_a_text_in_each_language()
    {
        // Loaded once; the loop then only switches the current language, and each lookup has to
        // follow that switch.
        var helper = LocalizationHelper.Instance;
        helper.Load();

        foreach (var language in Languages)
        {
            GameManager.Instance.CurrentLanguage = language;
            Assert.All(LayoutKeys, key => Assert.False(string.IsNullOrEmpty(helper.GetString(key)), $"{key} in {language}"));
        }

        // Only errors that mention "localization" in this casing fail the test; other logged
        // errors are not looked at.
        Assert.DoesNotContain(Log.Errors, line => line.Contains("localization", StringComparison.Ordinal));
    }

    [Fact]
    public void Configuration_names_the_host_and_a_distinct_path_for_every_endpoint()
    {
        Configuration.Instance.Init();

        Assert.StartsWith("https://", Configuration.Get("hostAddress"), StringComparison.Ordinal);
        var paths = EndpointKeys.Select(key => Configuration.Get(key)!).ToList();
        Assert.All(paths, path => Assert.StartsWith("/", path, StringComparison.Ordinal));
        // Case is ignored, so /Hand and /hand count as the same path.
        Assert.Equal(paths.Count, paths.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Read after the lookups, so that an error logged by Init or by any Get above is seen.
        Assert.Empty(Log.Errors);

        // The reader drops such lines without a word, so a typo would only show as a missing key.
        var dropped = Shipped("configuration").Split('\n')
            .Where(line => !line.StartsWith("--", StringComparison.Ordinal) && line.Trim().Length > 0 && line.Split('=').Length != 2);
        // A line "key" splits into one piece and "key=a=b" into three, so both end up here. A
        // value in this file therefore cannot contain an equals sign.
        Assert.Empty(dropped);
    }

    [Fact]
    public void Phone_settings_leave_the_address_and_paths_to_the_common_file()
    {
        // The phone file is read last on every platform; an address or path in it would override
        // the copy of "configuration" that a deployment writes with the address its server listens on.
        var settings = Shipped("configuration_android").Split('\n')
            .Where(line => !line.StartsWith("--", StringComparison.Ordinal))
            .Select(line => line.Trim().Split('='))
            .Where(pieces => pieces.Length == 2)
            .Select(pieces => pieces[0].Trim());

        // Names are trimmed first but compared with their case, against every endpoint key plus
        // the host.
        Assert.Empty(settings.Intersect(EndpointKeys.Append("hostAddress")));
    }

    [Fact]
    public void Stake_levels_climb_from_a_new_characters_balance()
    {
        var stakes = Load<Stake>("GameLevelInformation");

        // Levels must run 1, 2, 3 up to the maximum in file order, with no gap; the checks on
        // stakes[0] below rely on the first entry being level 1.
        Assert.Equal(Enumerable.Range(1, Definition.MaxTableLevel), stakes.Select(s => s.Level));
        // Zipping the list with itself shifted by one pairs each level with the next, and the big
        // blind must grow strictly.
        Assert.All(stakes.Zip(stakes.Skip(1)), pair => Assert.True(pair.Second.BigBlind > pair.First.BigBlind));
        Assert.All(stakes, s =>
        {
            Assert.Equal(Definition.MaxPlayers, s.MaxPlayers);
            // InRange includes both ends: with a big blind of 10 the small blind may be 1 to 9.
            Assert.InRange(s.SmallBlind, 1, s.BigBlind - 1);
            // The lobby checks the balance against the minimum and then buys in for the default,
            // so a player who passes the check must be able to afford it and to play a hand.
            Assert.InRange(s.DefaultBuyIn, Definition.MinimumStack * s.BigBlind, s.MinimumBuyIn);
            Assert.True(s.MaximumBuyIn >= s.DefaultBuyIn);
            Assert.True(s.ShowCardsCredit > 0 && s.GetAdviceCredit > 0);
        });
        // The initial balance has to reach the first level's minimum, or a new character could sit
        // down nowhere.
        Assert.True(stakes[0].MinimumBuyIn <= Definition.InitialBalance);
        Assert.True(stakes[0].FreeBuyIn, "a broke player must have a level to start again at");
    }

    [Fact]
    public void Avatars_start_with_a_free_default_and_offer_the_rest()
    {
        var avatars = Load<AvatarPreset>("AvatarPresets");

        // The default is found by position, so the free avatar that is not for sale must stay
        // first in the file.
        Assert.False(avatars[0].ForSale);
        Assert.Equal(0, avatars[0].Price);
        // Among those for sale there must be at least one at no price and one at a real price.
        Assert.Contains(avatars, a => a.ForSale && a.Price == 0);
        Assert.Contains(avatars, a => a.ForSale && a.Price > 0);
        Assert.All(avatars, a =>
        {
            Assert.True(a.Price >= 0);
            Assert.False(string.IsNullOrEmpty(a.BodySpriteName));
            Assert.False(string.IsNullOrEmpty(a.FaceSpriteName));
            Assert.True(a.BodyDisplayWidth > 0 && a.BodyDisplayHeight > 0);
        });
        Assert.All(Load<MoneyExchangeEntry>("MoneyExchange"), offer => Assert.True(offer.GemAmount > 0));
    }

    [Fact]
    public void Achievements_climb_a_ladder_in_each_category()
    {
        var achievements = Load<Achievement>("Achievements");

        // Progress is the measure divided by Value; the report walks each category in file order.
        foreach (var category in Enum.GetValues<AchievementType>())
        {
            var values = achievements.Where(a => a.Category == category).Select(a => a.Value).ToList();
            // Every member of AchievementType needs at least one entry, so adding a category means
            // adding achievements for it.
            Assert.NotEmpty(values);
            // Value is a divisor, so zero is ruled out; with the ascending order checked next, a
            // positive first value makes the whole category positive.
            Assert.True(values[0] > 0);
            Assert.Equal(values.Order(), values);
            // Sorted order alone would accept 10, 10, 50; distinct values make the climb strict.
            Assert.Equal(values.Count, values.Distinct().Count());
        }
    }

    [Fact]
    public void Computer_players_read_well_at_the_table_and_in_the_hand_history()
    {
        var bots = Load<BotNameEntry>("bot_names");

        Assert.True(bots.Count >= 40);
        Assert.All(bots, bot =>
        {
            Assert.InRange(Words(bot.English!).Length, 1, 3);
            // A seat shows the last word of the name; translated names are shown whole.
            Assert.False(string.IsNullOrEmpty(bot.Chinese) || Words(bot.Chinese).Length != 1, bot.English);
            Assert.False(string.IsNullOrEmpty(bot.Japanese) || Words(bot.Japanese).Length != 1, bot.English);
            // The whole English name is searched for with its case: a player called "River" would
            // fail, because the sample says "folded on the River".
            Assert.DoesNotContain(bot.English!, HandHistorySample, StringComparison.Ordinal);
        });
        // Every ordered pair is tried, so a name inside another is found whichever comes first.
        // With "Ann" and "Annette", replacing the shorter would spoil the longer.
        var clashes = from bot in bots
                      from other in bots
                      where other != bot && other.English!.Contains(bot.English!, StringComparison.Ordinal)
                      select $"{bot.English} inside {other.English}";
        Assert.Empty(clashes);
        // Seats show only this word, so "Anna Bell" and "Tom Bell" could not be told apart at one
        // table.
        var lastWords = bots.Select(bot => Words(bot.English!)[^1]).ToList();
        Assert.Equal(lastWords.Count, lastWords.Distinct().Count());
        // Each has a face of its own, one of the portraits, chosen to fit the name.
        Assert.All(bots, bot => Assert.InRange(bot.Portrait, 1, Definition.NPC_Portraits));
        // Together with the range above, this caps the number of computer players at the number of
        // portraits.
        Assert.Equal(bots.Count, bots.Select(b => b.Portrait).Distinct().Count());
    }

    [SkippableFact]
    public void Every_picture_the_data_names_is_shipped()
    {
        var sprites = Path.Combine(FakeResources.DataFolder, "Sprites");
        Skip.IfNot(Directory.Exists(sprites), "the sprites have not been generated into data/Sprites");

        // Avatars name their pictures directly, while a stake's picture is named from its blinds:
        // 5/10 needs 5.10.png.
        var names = Load<AvatarPreset>("AvatarPresets").SelectMany(a => new[] { a.BodySpriteName!, a.FaceSpriteName! })
            .Concat(Load<Stake>("GameLevelInformation").Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.SmallBlind}.{s.BigBlind}")));
        Assert.All(names, name => Assert.True(File.Exists(Path.Combine(sprites, name + ".png")), name));
    }

    /// <summary>
    /// Reads through PackagedResources directly, so texts a test lays over the data in
    /// FakeResources cannot reach these checks. A missing file throws with its name.
    /// </summary>
    private static string Shipped(string name) =>
        new PackagedResources(FakeResources.DataFolder).LoadText(name) ?? throw new FileNotFoundException(name);

    private static List<T> Load<T>(string name) => XmlList.Parse<T>(Shipped(name))!;

    /// <summary>
    /// A null separator splits on any white space and empty pieces are dropped, so doubled blanks
    /// do not add a word.
    /// </summary>
    private static string[] Words(string name) => name.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Repeats are kept, so a text using {0} twice differs from one using it once; ordinal order
    /// makes the lists comparable in any culture.
    /// </summary>
    private static List<string> Placeholders(string text) =>
        [.. PlaceholderPattern().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal)];

    /// <summary>
    /// Matches a number in braces with whatever format follows, so {0} and {0:N0} are different
    /// placeholders; braces around a word do not match.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^{}]*\}")]
    private static partial Regex PlaceholderPattern();
}
