using System.Globalization;
using Quenmar.Client.Core;
using Quenmar.Poker.Records;

namespace Quenmar.Client.Lobby.Achievements;

/// <summary>What an achievement asks for, in the player's language: "Play 1,000 hands".</summary>
public static class AchievementText
{
    public static string Of(LocalizationHelper strings, AchievementType category, long value)
    {
        ArgumentNullException.ThrowIfNull(strings);
        return string.Format(CultureInfo.InvariantCulture, strings.GetString("Achievements." + category), value);
    }
}
