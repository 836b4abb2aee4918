/*
 * Checks how the game manager starts up, reads stored preferences, takes a login, changes scenes
 * and applies settings. The manager is a singleton built on first access and reads the platform
 * while it is built, so a test sets up screen, preferences, resources or key source before it
 * touches Manager. Init can be called again later and resets part of the session while the login
 * data stays. Results are read from the manager, the fake platform and the log.
 */
using Assets.Scripts.Events;
using Quenmar.Client.Core;
using Quenmar.Client.Platform;
using Quenmar.Client.Tests.Fakes;
using Quenmar.Poker.Wire;

namespace Quenmar.Client.Tests.Core;

public sealed class GameManagerTests : CoreTest
{
    private static EventAggregator Hub => EventAggregator.Instance;

    private static GameManager Manager => GameManager.Instance;

    /// <summary>Publishes with the manager in place, as in the game, where the login screen makes it first.</summary>
    private static void Publish<T>(T message)
    {
        // The hub only reaches handlers that are already subscribed, so the manager has to be
        // built before the message goes out.
        _ = Manager;
        Hub.Publish(message);
    }

    [Fact]
    public void Construction_logs_the_version_line_and_applies_the_stored_sound_switch()
    {
        // These values have to be in place before Manager is first touched, because the version
        // line and the sound switch are taken from them during construction.
        Platform.ScreenWidth = 1334;
        Platform.ScreenHeight = 750;
        Platform.MemoryPreferences.SetInt("SoundEffect", 0);

        _ = Manager;

        Assert.Equal("game manager initialized. version 1.4.0 (0.9.7). Screen(1334X750)", Log.Infos[0]);
        // The stored 0 means sound off, which shows as a paused listener.
        Assert.True(Platform.SilentAudio.Paused);
        Assert.Equal(LanguageType.English, Manager.CurrentLanguage);
        Assert.Equal(LoginType.Member, Manager.AccountType);
    }

    [Fact]
    public void Construction_installs_the_credential_key()
    {
        _ = Manager;

        // The overload without a key uses the installed one. Equal results show that it is the key
        // of the test source, which works as long as the same text and key give the same output.
        Assert.Equal(StringEncryption.Encrypt("player@example.org", FixedKeySource.Key), StringEncryption.Encrypt("player@example.org"));
    }

    [Fact]
    public void A_missing_credential_key_stops_start_up_with_one_error_and_the_data_still_loads()
    {
        Platform.FakeResources.Set("Achievements", "<ArrayOfAchievement><Achievement><Id>a</Id></Achievement></ArrayOfAchievement>");
        // This source carries an error message instead of a key. It is replaced before the manager
        // is built, since that is when the key is fetched.
        CredentialKey.Source = new FixedKeySource("The deployment key is missing: looked for the key file /nowhere/deployment.key.");

        // This first access builds the manager; the single achievement shows that data loading
        // went on despite the key error.
        Assert.Single(Manager.Achievements);
        Assert.Contains("credential key set-up failed: The deployment key is missing: looked for the key file /nowhere/deployment.key.", Log.Errors);
        // A lower bound, because a data file that cannot be loaded asks to quit as well.
        Assert.True(Platform.QuitRequests >= 1);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, LoginType.Member)]
    [InlineData(PlatformKind.Android, LoginType.GameCenter)]
    [InlineData(PlatformKind.IPhone, LoginType.GameCenter)]
    public void Phones_log_in_through_the_platform_game_service(PlatformKind kind, LoginType account)
    {
        // Set before the manager exists, because the account type is settled by the time it is
        // first read.
        Platform.Kind = kind;

        Assert.Equal(account, Manager.AccountType);
    }

    /// <summary>
    /// Only an exact width counts: 1334 is iPhone6, while 1335, one pixel more, is OtherDevice.
    /// There are no ranges and no nearest match, so 1920 is OtherDevice too.
    /// </summary>
    [Theory]
    [InlineData(960, TargetDevice.iPhone4)]
    [InlineData(1024, TargetDevice.iPad2)]
    [InlineData(1136, TargetDevice.iPhone5)]
    [InlineData(1334, TargetDevice.iPhone6)]
    [InlineData(1335, TargetDevice.OtherDevice)]
    [InlineData(2048, TargetDevice.iPadRetina)]
    [InlineData(2208, TargetDevice.iPhone6Plus)]
    [InlineData(1920, TargetDevice.OtherDevice)]
    public void The_screen_class_follows_the_exact_width(int width, TargetDevice device)
    {
        Platform.ScreenWidth = width;

        Manager.Init();

        Assert.Equal(device, Manager.TargetDevice);
    }

    /// <summary>
    /// A stored number wins over the system language: 2 gives Japanese on an English system. A
    /// stored 3 or 42 gives English even on a Japanese system, so an unusable value does not fall
    /// back to the system. System names are compared whole and without regard to case: "jApAnEsE"
    /// matches, "ChineseSimplified" does not.
    /// </summary>
    [Theory]
    [InlineData(null, "Japanese", LanguageType.Japanese)]
    [InlineData(null, "jApAnEsE", LanguageType.Japanese)]
    [InlineData(null, "chinese", LanguageType.Chinese)]
    [InlineData(null, "Korean", LanguageType.English)]
    [InlineData(null, "German", LanguageType.English)]
    [InlineData(null, "ChineseSimplified", LanguageType.English)]
    [InlineData(null, "Unknown", LanguageType.English)]
    [InlineData(null, "", LanguageType.English)]
    [InlineData(2, "English", LanguageType.Japanese)]
    [InlineData(1, "Japanese", LanguageType.Chinese)]
    [InlineData(3, "Japanese", LanguageType.English)]
    [InlineData(42, "Japanese", LanguageType.English)]
    public void The_preferred_language_is_the_stored_one_or_the_system_one_when_available_and_none_is_an_error(int? stored, string system, LanguageType expected)
    {
        // Null leaves the key absent, which is the only case in which the system language is
        // asked.
        if (stored is { } value)
        {
            Platform.MemoryPreferences.SetInt("Language", value);
        }

        Platform.SystemLanguage = system;
        _ = Manager;
        // Start-up may log errors of its own; clearing here leaves only what GetPrefLanguage
        // writes.
        Log.Clear();

        Assert.Equal(expected, Manager.GetPrefLanguage());
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void Init_resets_the_session_for_a_new_login_and_reads_the_preferences()
    {
        Platform.MemoryPreferences.SetInt("Language", 1);
        Platform.MemoryPreferences.SetFloat("TableMusicVolume", 0.7f);
        // Table 9 gives the session a table to rejoin, so the null after Init shows a real reset.
        Manager.SignIn("token", 5, 9, LoginType.Quick);

        Manager.Init();

        Assert.Null(Manager.CatchUpTableId);
        Assert.Equal(LanguageType.Chinese, Manager.CurrentLanguage);
        Assert.Equal(0.7f, Manager.TableMusicVolume);
        // Exact equality needs a clock that stands still between Init and this line. The rankings
        // count as due from now on.
        Assert.Equal(Platform.Clock.GetLocalNow().DateTime, Manager.RankingsUpdate);
        Assert.True(Manager.LoadAchievements);
        Assert.Empty(Manager.MyAchievements);
        // Token, gems and account type come from SignIn and have to survive Init.
        Assert.Equal(("token", 5L, LoginType.Quick), (Manager.AccessToken, Manager.Credit, Manager.AccountType));
    }

    [Fact]
    public void The_music_volume_defaults_to_a_fifth()
    {
        Assert.Equal(0.2f, Manager.GetPrefTableMusicVolume());
    }

    /// <summary>
    /// Only a positive id names a table to rejoin; 0 and negative ids both become null.
    /// </summary>
    [Theory]
    [InlineData(77, 77L)]
    [InlineData(0, null)]
    [InlineData(-3, null)]
    public void A_login_fills_the_session_and_names_the_table_to_rejoin(long tableId, long? catchUp)
    {
        Manager.SignIn("abc", 120, tableId, LoginType.Quick);

        Assert.Equal("abc", Manager.AccessToken);
        Assert.Equal(120, Manager.Credit);
        Assert.Equal(LoginType.Quick, Manager.AccountType);
        Assert.Equal(catchUp, Manager.CatchUpTableId);
    }

    [Fact]
    public void Each_way_loads_its_scene_and_level_selection_ends_the_catch_up()
    {
        // Without table 31 there would be no catch-up to end, and the null check below would prove
        // nothing.
        Manager.SignIn(string.Empty, 0, 31, LoginType.Quick);
        var scenes = GameSession.Current.Scenes;

        scenes.EnterCharacterSelection();
        scenes.EnterLevelSelection();
        scenes.EnterCharacterSelection();
        scenes.EnterLogin();

        Assert.Null(Manager.CatchUpTableId);
        Assert.Equal(["CharacterSelection", "LevelSelection", "CharacterSelection", "Login"], Platform.LoadedScenes);
        // Filtered by prefix because the manager writes other info lines too, such as its version
        // line.
        Assert.Equal(["enter character selection", "enter level selection", "enter character selection", "enter login"], Log.Infos.Where(l => l.StartsWith("enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_manager_hears_of_a_new_hand_before_any_screen()
    {
        // Starts at -1 so that a handler that never ran can be told from one that read a hand id
        // of 0.
        long seen = -1;
        // This also builds the manager before the test's own handler subscribes. That handler then
        // reads 77, which it can only do if the manager has handled the event first.
        Manager.Select(new Quenmar.Poker.Records.Character { Csn = 1 });
        Hub.Subscribe<NewHandEvent>(_ => seen = Manager.User!.HandId);

        Publish(new NewHandEvent { Action = new Quenmar.Poker.Actions.NewHandAction { HandId = 77 } });

        Assert.Equal(77, seen);
    }

    [Fact]
    public void Settings_change_language_sound_and_music_and_announce_what_the_screens_follow()
    {
        _ = Manager;
        var settings = GameSession.Current.Settings;
        var heard = new List<string>();
        // A text that follows the language reads the new one when it hears of it.
        Hub.Subscribe<ChangeLanguageEvent>(e => heard.Add($"{e.Language} {Manager.CurrentLanguage}"));
        Hub.Subscribe<ChangeTableMusicVolumeEvent>(e => heard.Add($"music {e.Volume}"));

        settings.SetLanguage(LanguageType.Japanese);
        settings.SetSoundEffect(false);
        settings.SetTableMusicVolume(0.4f);

        // The first entry pairs the event's language with the manager's; they agree only because
        // the manager is changed before the event is published.
        Assert.Equal(["Japanese Japanese", "music 0.4"], heard);
        Assert.Equal(LanguageType.Japanese, Manager.CurrentLanguage);
        Assert.Equal(2, Platform.MemoryPreferences.GetInt("Language"));
        // The default of -1 tells a missing key from a stored 0.
        Assert.Equal(0, Platform.MemoryPreferences.GetInt("SoundEffect", -1));
        // One save for the language and one for the sound switch. The music volume changes in
        // memory only, so it adds no save and its key stays absent.
        Assert.Equal(2, Platform.MemoryPreferences.Saves);
        Assert.False(SoundHolder.Instance.SoundEffect);
        Assert.Equal(0.4f, Manager.TableMusicVolume);
        Assert.False(Platform.MemoryPreferences.HasKey("TableMusicVolume"));
    }
}
