using Assets.Scripts.Events;
using Quenmar.Client.Core.Screens;
using Quenmar.Client.Core.Settings;
using Quenmar.Client.Platform;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Core;

/// <summary>
/// The application singleton: the session (nothing of it is saved), the static data tables for the
/// whole run, and the scene flow. Screens never load scenes: they publish an enter event, and this
/// class, subscribed first with top priority, loads the scene.
/// </summary>
public sealed partial class GameManager
{
    private const float DefaultTableMusicVolume = 0.2f;
    private static readonly SingleInstance<GameManager> StaticInstance = new(() => new GameManager());

    private GameManager()
    {
        var platform = Engine.Platform;
        platform.Log.Info($"game manager initialized. version {QuenmarVersion.ClientVersion} ({QuenmarVersion.ServerVersion}). Screen({platform.ScreenWidth}X{platform.ScreenHeight})");
        SubscribeHandlers();
        Configuration.Instance.Init();
        SoundHolder.Instance.Init();
        Load();
        CurrentLanguage = LanguageType.English;
    }

    public static GameManager Instance => StaticInstance.Value;

    /// <summary>Whether the singleton exists yet; lets the host ask about the session without making one.</summary>
    public static bool IsCreated => StaticInstance.IsValueCreated;

    /// <summary>The stake levels by level number.</summary>
    public Dictionary<int, Stake> Levels { get; private set; } = [];

    public List<MoneyExchangeEntry> MoneyExchangeEntries { get; private set; } = [];

    public List<AvatarPreset> AvatarPresets { get; private set; } = [];

    public List<Achievement> Achievements { get; private set; } = [];

    /// <summary>The bots' names by their English name, the one the server uses.</summary>
    public Dictionary<string, BotNameEntry> BotNames { get; private set; } = [];

    /// <summary>The sit-and-go formats, their blind structure, buy-ins and payouts, as the server plays them.</summary>
    public TournamentStructure Tournaments { get; private set; } = new();

    /// <summary>The level selection screen opens on its tournaments tab: the player last came from a tournament.</summary>
    public bool TournamentLobby { get; set; }

    /// <summary>Where widgets stand, and how large some are, on each screen class.</summary>
    public LayoutTable Layout { get; private set; } = LayoutTable.Empty;

    /// <summary>The session token of the last successful login; never logged.</summary>
    public string AccessToken { get; set; } = string.Empty;

    /// <summary>The gem balance as the server last reported it.</summary>
    public long Credit { get; set; }

    public LoginType AccountType { get; set; } = LoginType.Member;

    /// <summary>The table at which the server still seats the player after a login, to rejoin and catch up.</summary>
    public long? CatchUpTableId { get; set; }

    /// <summary>The table being joined or played.</summary>
    public HoldemTable? TableInformation { get; set; }

    /// <summary>The selected character; none before one is selected.</summary>
    public Character? User { get; set; }

    public List<RankingEntry> RankingEntries { get; set; } = [];

    public List<AchievementProgress> MyAchievements { get; set; } = [];

    /// <summary>The moment after which the rankings must be fetched again.</summary>
    public DateTime RankingsUpdate { get; set; }

    public LanguageType CurrentLanguage { get; set; }

    /// <summary>Volume of the table music, 0 to 1.</summary>
    public float TableMusicVolume { get; set; }

    /// <summary>Achievement reporting to the platform game service is on for this session.</summary>
    public bool LoadAchievements { get; set; }

    public TargetDevice TargetDevice { get; set; }

    private static IPlatform Platform => Engine.Platform;

    private static DateTime Now => Platform.Time.GetLocalNow().DateTime;

    /// <summary>The screen class of a screen width in pixels: exact matches only.</summary>
    public static TargetDevice TargetDeviceOf(int screenWidth) => screenWidth switch
    {
        960 => TargetDevice.iPhone4,
        1024 => TargetDevice.iPad2,
        1136 => TargetDevice.iPhone5,
        1334 => TargetDevice.iPhone6,
        2048 => TargetDevice.iPadRetina,
        2208 => TargetDevice.iPhone6Plus,
        _ => TargetDevice.OtherDevice,
    };

    /// <summary>Starts the session of a new login; the login screen calls it each time it starts.</summary>
    public void Init()
    {
        User = null;
        CatchUpTableId = null;
        CurrentLanguage = GetPrefLanguage();
        TableMusicVolume = GetPrefTableMusicVolume();
        RankingsUpdate = Now;
        MyAchievements = [];
        LoadAchievements = true;
        TargetDevice = TargetDeviceOf(Platform.ScreenWidth);
    }

    /// <summary>
    /// The stored language if it is available, else the system language if it names an available one
    /// in any letter case, else English.
    /// </summary>
    public LanguageType GetPrefLanguage()
    {
        try
        {
            var preferences = Platform.Preferences;
            if (preferences.HasKey(PlayerSettings.LanguageKey))
            {
                var stored = (LanguageType)preferences.GetInt(PlayerSettings.LanguageKey);
                return stored.IsAvailable() ? stored : LanguageType.English;
            }

            // A system language the game has no texts in ("Unknown" where none is set) is no error.
            return Enum.TryParse<LanguageType>(Platform.SystemLanguage, ignoreCase: true, out var system) && system.IsAvailable()
                ? system
                : LanguageType.English;
        }
        catch (ArgumentException e)
        {
            // A system language the game has no member for ("Unknown", "ChineseSimplified").
            Platform.Log.Error(e.Message);
            return LanguageType.English;
        }
    }

    public float GetPrefTableMusicVolume() => Platform.Preferences.GetFloat(PlayerSettings.TableMusicVolumeKey, DefaultTableMusicVolume);

    /// <summary>
    /// The name a player is shown under. Computer players are seated and ranked under the English name the
    /// server knows them by, and shown in the player's language; anyone else keeps his own.
    /// </summary>
    public string ShownName(string name)
    {
        if (!BotNames.TryGetValue(name, out var bot))
        {
            return name;
        }

        var shown = CurrentLanguage switch
        {
            LanguageType.Japanese => bot.Japanese,
            LanguageType.Chinese => bot.Chinese,
            _ => bot.English,
        };
        return string.IsNullOrEmpty(shown) ? name : shown;
    }

    /// <summary>The character's balance becomes its seat's stack plus bank roll, when it has a seat at the table.</summary>
    public void UpdateUserBalance()
    {
        if (User is not null && OwnSeat() is { } seat)
        {
            // A tournament's chips are no play money: only the bank roll is the character's.
            User.Balance = (AtTournament ? 0 : seat.Stack) + seat.BankRoll;
        }
    }

    /// <summary>The table is a tournament's: its stacks are tournament chips and its hands book nothing.</summary>
    public bool AtTournament => TableInformation is { TournamentId: > 0 };

    /// <summary>The player of the table whose id is the selected character's.</summary>
    public HoldemPlayer? OwnSeat() =>
        User is { } user ? TableInformation?.Players?.FirstOrDefault(p => p.PlayerId == user.Csn) : null;

    internal static void ResetInstance() => StaticInstance.Reset();
}
