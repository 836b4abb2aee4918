namespace Quenmar.Server.Api;

/// <summary>
/// The key=value format of the client's configuration files: a raw line starting with "--" is a
/// comment, every other line is trimmed and kept only when it splits into exactly two pieces at "=".
/// </summary>
internal static class SettingsFile
{
    public static IReadOnlyList<KeyValuePair<string, string>> Parse(string text)
    {
        var settings = new List<KeyValuePair<string, string>>();
        foreach (var raw in text.Split('\n'))
        {
            if (raw.StartsWith("--", StringComparison.Ordinal))
            {
                continue;
            }
            var pieces = raw.Trim().Split('=');
            if (pieces.Length != 2)
            {
                continue;
            }
            var key = pieces[0].Trim();
            var index = settings.FindIndex(s => s.Key == key);
            var setting = KeyValuePair.Create(key, pieces[1].Trim());
            if (index >= 0)
            {
                settings[index] = setting;
            }
            else
            {
                settings.Add(setting);
            }
        }
        return settings;
    }

    public static string Write(IEnumerable<KeyValuePair<string, string>> settings, string comment)
    {
        var lines = new List<string> { "-- " + comment };
        lines.AddRange(settings.Select(s => s.Key + "=" + s.Value));
        return string.Join('\n', lines) + "\n";
    }
}
