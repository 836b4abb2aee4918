using Assets.Scripts.Events;

namespace Quenmar.Client.Core.Settings;

/// <summary>
/// The player's settings, as the settings dialog changes them: the language, the sound switch and the
/// table music's volume of the session, and the device preferences of the table (four-colour deck, speed,
/// dealing the next hand by itself). Each is stored as it changes, except the music's volume, which is
/// stored when the dialog closes; the language, the music's volume and the table's look are announced on
/// the bus, since every screen part that shows them follows them.
/// </summary>
public sealed class PlayerSettings
{
    public const string LanguageKey = "Language";
    public const string TableMusicVolumeKey = "TableMusicVolume";
    public const string FourColorDeckKey = "FourColorDeck";
    public const string TableSpeedKey = "TableSpeed";
    public const string AutoDealKey = "AutoDealNextHand";

    private readonly GameSession _session;

    internal PlayerSettings(GameSession session)
    {
        _session = session;
    }

    public LanguageType Language => _session.Game.CurrentLanguage;

    public bool SoundEffect => _session.Sounds.SoundEffect;

    /// <summary>Volume of the table music, 0 to 1.</summary>
    public float TableMusicVolume => _session.Game.TableMusicVolume;

    public bool FourColorDeck => _session.Platform.Preferences.GetInt(FourColorDeckKey, 0) == 1;

    public TableSpeed Speed => _session.Platform.Preferences.GetInt(TableSpeedKey, (int)TableSpeed.Normal) == (int)TableSpeed.Fast
        ? TableSpeed.Fast
        : TableSpeed.Normal;

    /// <summary>Whether the table deals the next hand by itself after a short countdown; on unless the player turned it off.</summary>
    public bool AutoDeal => _session.Platform.Preferences.GetInt(AutoDealKey, 1) != 0;

    /// <summary>How many times faster than Normal the table plays at <paramref name="speed"/>.</summary>
    public static double SpeedFactor(TableSpeed speed) => speed == TableSpeed.Fast ? 2.0 : 1.0;

    /// <summary>The session's language from now on: stored, then announced, so every text that follows it reads the new one.</summary>
    public void SetLanguage(LanguageType language)
    {
        _session.Game.CurrentLanguage = language;
        StoreInt(LanguageKey, (int)language);
        _session.Events.Publish(new ChangeLanguageEvent { Language = language });
    }

    public void SetSoundEffect(bool on) => _session.Sounds.Set(on);

    /// <summary>The music follows at once; the volume is stored by <see cref="StoreTableMusicVolume"/>.</summary>
    public void SetTableMusicVolume(float volume)
    {
        _session.Game.TableMusicVolume = volume;
        _session.Events.Publish(new ChangeTableMusicVolumeEvent { Volume = volume });
    }

    public void StoreTableMusicVolume()
    {
        var preferences = _session.Platform.Preferences;
        preferences.SetFloat(TableMusicVolumeKey, TableMusicVolume);
        preferences.Save();
    }

    public void SetFourColorDeck(bool on) => StoreTableLook(FourColorDeckKey, on ? 1 : 0);

    public void SetSpeed(TableSpeed speed) => StoreTableLook(TableSpeedKey, (int)speed);

    public void SetAutoDeal(bool on) => StoreInt(AutoDealKey, on ? 1 : 0);

    private void StoreTableLook(string key, int value)
    {
        StoreInt(key, value);
        _session.Events.Publish(new TableLookChangedEvent());
    }

    private void StoreInt(string key, int value)
    {
        var preferences = _session.Platform.Preferences;
        preferences.SetInt(key, value);
        preferences.Save();
    }
}
