using Assets.Scripts.Events;
using Quenmar.Client.Platform;

namespace Quenmar.Client.Core.Settings;

/// <summary>
/// The table's device preferences: the four-colour deck and the table speed, saved at once when changed
/// and announced with <see cref="TableLookChangedEvent"/> so the table applies them while it is shown.
/// </summary>
public static class TableLook
{
    public const string FourColorDeckKey = "FourColorDeck";
    public const string TableSpeedKey = "TableSpeed";

    public static bool FourColorDeck => Engine.Platform.Preferences.GetInt(FourColorDeckKey, 0) == 1;

    public static TableSpeed Speed => Engine.Platform.Preferences.GetInt(TableSpeedKey, (int)TableSpeed.Normal) == (int)TableSpeed.Fast
        ? TableSpeed.Fast
        : TableSpeed.Normal;

    /// <summary>How many times faster than Normal the table plays.</summary>
    public static double SpeedFactor(TableSpeed speed) => speed == TableSpeed.Fast ? 2.0 : 1.0;

    public static void SetFourColorDeck(bool on) => Store(FourColorDeckKey, on ? 1 : 0);

    public static void SetSpeed(TableSpeed speed) => Store(TableSpeedKey, (int)speed);

    private static void Store(string key, int value)
    {
        var preferences = Engine.Platform.Preferences;
        preferences.SetInt(key, value);
        preferences.Save();
        EventAggregator.Instance.Publish(new TableLookChangedEvent());
    }
}
