/*
 * Covers loading the localization table from a packaged XML resource and looking texts up by key,
 * by enumeration value and by current language. The constructor puts the XML under the resource
 * name "localization", obtains the game manager and clears the log, so a test compares only lines
 * written by its own calls. Most tests then call Load and read through GetString, which picks the
 * text for the manager's CurrentLanguage. The last test needs no Load call, because it only steps
 * that language back and forth.
 */
using Quenmar.Client.Core;
using Quenmar.Client.Tests.Fakes;

namespace Quenmar.Client.Tests.Core;

public sealed class LocalizationHelperTests : CoreTest
{
    /// <summary>
    /// Four entries but three distinct keys, and Table.Notice has no Chinese text. The raw literal
    /// keeps \n as a backslash and a letter, which is the form the loader has to convert.
    /// </summary>
    private const string File = """
        <?xml version="1.0" encoding="utf-8"?>
        <ArrayOfLocalizationEntry xmlns:xsi="http://www.w3.org/2001/XMLSchema-instance" xmlns:xsd="http://www.w3.org/2001/XMLSchema">
          <LocalizationEntry>
            <Key>Dialog.Ok</Key>
            <English>OK</English>
            <Chinese>确定</Chinese>
            <Japanese>OK</Japanese>
          </LocalizationEntry>
          <LocalizationEntry>
            <Key>Dialog.Ok</Key>
            <English>Second</English>
          </LocalizationEntry>
          <LocalizationEntry>
            <Key>Table.Notice</Key>
            <English>first line\nsecond line</English>
            <Japanese>一行目\n二行目</Japanese>
          </LocalizationEntry>
          <LocalizationEntry>
            <Key>LanguageType.Japanese</Key>
            <English>Japanese</English>
          </LocalizationEntry>
        </ArrayOfLocalizationEntry>
        """;

    private readonly GameManager _manager;

    public LocalizationHelperTests()
    {
        Platform.FakeResources.Set("localization", File);
        // Start-up of the manager writes log lines, so it is obtained before Clear; the tests
        // compare whole lists of errors and infos.
        _manager = GameManager.Instance;
        Log.Clear();
    }

    private static LocalizationHelper Texts => LocalizationHelper.Instance;

    [Fact]
    public void The_first_entry_of_a_key_wins_and_the_duplicate_is_logged_once()
    {
        Texts.Load();

        Assert.True(Texts.Loaded);
        Assert.Equal("OK", Texts.GetString("Dialog.Ok"));
        // The second Dialog.Ok is dropped with an error and not counted, so four entries give a
        // count of 3.
        Assert.Equal(["localization : duplicated key [Dialog.Ok]"], Log.Errors);
        Assert.Equal(["3 localization entries loaded"], Log.Infos);
    }

    [Fact]
    public void Backslash_n_becomes_a_line_break_in_every_language()
    {
        Texts.Load();

        // Splitting at Environment.NewLine yields two pieces only if the two characters became the
        // platform's line break.
        Assert.Equal(["first line", "second line"], Texts.GetString("Table.Notice").Split(Environment.NewLine));
        _manager.CurrentLanguage = LanguageType.Japanese;
        Assert.Equal(["一行目", "二行目"], Texts.GetString("Table.Notice").Split(Environment.NewLine));
    }

    [Fact]
    public void A_missing_text_is_empty_silently_and_a_missing_key_is_empty_with_an_error()
    {
        Texts.Load();
        // Drops the duplicate-key error and the count that Load has just logged, so that Log.Lines
        // can be expected empty below.
        Log.Clear();
        _manager.CurrentLanguage = LanguageType.Chinese;

        Assert.Equal("确定", Texts.GetString("Dialog.Ok"));
        Assert.Equal("", Texts.GetString("Table.Notice"));
        Assert.Empty(Log.Lines);

        Assert.Equal("", Texts.GetString("No.Such.Key"));
        // Asked a second time because the error is logged per lookup, not once per key.
        Assert.Equal("", Texts.GetString("No.Such.Key"));
        Assert.Equal(["localization error for key No.Such.Key", "localization error for key No.Such.Key"], Log.Errors);
    }

    [Fact]
    public void An_enumeration_value_is_looked_up_by_its_type_and_member_name()
    {
        Texts.Load();
        Log.Clear();

        // The key is the type name, a dot and the member name. LanguageType.Japanese has an entry
        // under that key, LanguageType.Korean has none and so gives the empty text and an error.
        Assert.Equal("Japanese", Texts.GetString(LanguageType.Japanese));
        Assert.Equal("", Texts.GetString(LanguageType.Korean));
        Assert.Equal(["localization error for key LanguageType.Korean"], Log.Errors);
    }

    [Theory]
    [InlineData(null, "failed to open localization file")]
    [InlineData("<ArrayOfLocalizationEntry><LocalizationEntry>", "There is an error in XML document")]
    [InlineData("<Unrelated />", "was not expected")]
    public void A_missing_or_broken_file_is_logged_and_leaves_the_table_empty(string? text, string logged)
    {
        Platform.FakeResources.Set("localization", text);

        Texts.Load();

        Assert.False(Texts.Loaded);
        // Load failures are written as information, not as errors. Only a fragment is matched, as
        // the full message may carry more detail.
        Assert.Contains(Log.Infos, l => l.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void Languages_step_through_the_available_ones_only()
    {
        var forward = new List<LanguageType>();
        for (var i = 0; i < 3; i++)
        {
            _manager.CurrentLanguage = Texts.GetNextAvailableLanguage(1);
            forward.Add(_manager.CurrentLanguage);
        }

        // Starting from English, steps of 1 give Chinese, Japanese and then wrap to English;
        // Korean is passed over.
        Assert.Equal([LanguageType.Chinese, LanguageType.Japanese, LanguageType.English], forward);
        Assert.Equal(LanguageType.Japanese, Texts.GetNextAvailableLanguage(-1));
        Assert.Equal("English", Texts.CurrentLanguage());

        // Korean is not an available language, so there is no position to step from: forward gives
        // the first one, backward the last, and a step of 0 also gives the first.
        _manager.CurrentLanguage = LanguageType.Korean;
        Assert.Equal(LanguageType.English, Texts.GetNextAvailableLanguage(1));
        Assert.Equal(LanguageType.Japanese, Texts.GetNextAvailableLanguage(-1));
        Assert.Equal(LanguageType.English, Texts.GetNextAvailableLanguage(0));
    }
}
