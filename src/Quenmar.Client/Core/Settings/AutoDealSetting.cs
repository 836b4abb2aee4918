using Quenmar.Client.Platform;

namespace Quenmar.Client.Core.Settings;

/// <summary>Whether the table deals the next hand by itself after a short countdown; on unless the player turned it off.</summary>
public static class AutoDealSetting
{
    public const string Key = "AutoDealNextHand";

    public static bool Enabled
    {
        get => Engine.Platform.Preferences.GetInt(Key, 1) != 0;
        set
        {
            Engine.Platform.Preferences.SetInt(Key, value ? 1 : 0);
            Engine.Platform.Preferences.Save();
        }
    }
}
