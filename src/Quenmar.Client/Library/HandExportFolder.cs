using Quenmar.Client.Platform;

namespace Quenmar.Client.Library;

/// <summary>Where exported hands go: a stored preference, the data folder's "hands" until the player chooses another.</summary>
public static class HandExportFolder
{
    public const string PreferenceKey = "HandExportFolder";

    public static string Default(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        return Path.Combine(platform.DataDirectory, "hands");
    }

    /// <summary>The chosen folder, or the default.</summary>
    public static string Current(IPlatform platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        var stored = platform.Preferences.GetString(PreferenceKey, string.Empty);
        return stored.Length > 0 ? stored : Default(platform);
    }

    /// <summary>Keeps <paramref name="folder"/> as the player's choice; the default is kept as no choice, so it follows the data folder.</summary>
    public static void Store(IPlatform platform, string folder)
    {
        ArgumentNullException.ThrowIfNull(platform);
        if (string.Equals(folder, Default(platform), StringComparison.Ordinal))
        {
            platform.Preferences.DeleteKey(PreferenceKey);
        }
        else
        {
            platform.Preferences.SetString(PreferenceKey, folder);
        }

        platform.Preferences.Save();
    }

    /// <summary>
    /// The folder a typed text names: "~" stands for the home folder, and an empty text for the default.
    /// Null when it is not a whole path, which would depend on where the game was started from.
    /// </summary>
    public static string? Resolve(IPlatform platform, string text)
    {
        ArgumentNullException.ThrowIfNull(platform);
        var typed = (text ?? string.Empty).Trim();
        if (typed.Length == 0)
        {
            return Default(platform);
        }

        if (typed == "~" || typed.StartsWith("~/", StringComparison.Ordinal))
        {
            typed = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + typed[1..];
        }

        return Path.IsPathFullyQualified(typed) ? Path.GetFullPath(typed) : null;
    }
}
