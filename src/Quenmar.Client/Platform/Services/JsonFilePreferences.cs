/*
 * Keeps the preferences in one dictionary in memory, where the runtime type of each value (string,
 * int or float) stands for its section in the file. The constructor fills the dictionary from
 * disk; after that the getters and setters touch only memory, so changes and deletions last only
 * if Save is called. Save sorts the values back into the three sections by type, and Load reverses
 * that, treating the file as wholly good or wholly bad.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenmar.Client.Platform;

/// <summary>
/// Stored preferences in a JSON file: { "strings": {...}, "ints": {...}, "floats": {...} }. Read once
/// when made, written whole on <see cref="Save"/> (through a temporary file, so a crash mid-write leaves
/// the old file). A key holds one value of one type; reading it as another type gives the default. A
/// file that cannot be read is moved aside (with a log line) and the defaults are used. Like the rest of the
/// game's state it is used on the frame thread only.
/// </summary>
public sealed class JsonFilePreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly ILog _log;

    public JsonFilePreferences(string path, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        // Runs last because Load uses both Path and _log.
        Load();
    }

    public string Path { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetString(string key, string value) => Set(key, value ?? throw new ArgumentNullException(nameof(value)));

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value)
    {
        // JSON has no number for NaN or infinity, so one such value would make a later Save fail
        // for all the preferences.
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "A stored float must be a finite number.");
        }

        Set(key, value);
    }

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save()
    {
        JsonObject strings = [], ints = [], floats = [];
        // Sorted by key so that the same values give the same file text, whatever order they were
        // set in.
        foreach (var (key, value) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (value)
            {
                case string s:
                    strings[key] = s;
                    break;
                case int i:
                    ints[key] = i;
                    break;
                case float f:
                    floats[key] = f;
                    break;
            }
        }

        var document = new JsonObject { ["strings"] = strings, ["ints"] = ints, ["floats"] = floats };
        var directory = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(directory);
        // Beside the target, so the move below stays within one directory and replaces the file by
        // renaming.
        var temporary = Path + ".tmp";
        File.WriteAllText(temporary, document.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temporary, Path, overwrite: true);
    }

    /// <summary>
    /// The type must match exactly, with no conversion: after SetInt("x", 1), GetFloat("x", 0.5f)
    /// gives 0.5.
    /// </summary>
    private T Get<T>(string key, T defaultValue) => _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
    }

    private void Load()
    {
        if (!File.Exists(Path))
        {
            return;
        }

        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            ReadSection(root, "strings", node => node.GetValue<string>());
            ReadSection(root, "ints", node => node.GetValue<int>());
            // Parsed from the node's JSON text, so 1 and 1.0 both load as floats, while a quoted
            // "1.0" keeps its quotes and throws FormatException.
            ReadSection(root, "floats", node => float.Parse(node.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            // Sections read before the failure have already stored their values; clearing them
            // avoids a half-loaded mix.
            _values.Clear();
            var aside = $"{Path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            File.Move(Path, aside, overwrite: true);
            _log.Error($"preferences file {Path} could not be read ({e.Message}); moved to {aside}, defaults used");
        }
    }

    /// <summary>
    /// A missing or null section is skipped. Entries overwrite earlier ones, so a key in both
    /// "ints" and "floats" ends up as the float, which is read last.
    /// </summary>
    private void ReadSection(JsonObject root, string name, Func<JsonValue, object> read)
    {
        if (root[name] is null)
        {
            return;
        }

        if (root[name] is not JsonObject section)
        {
            throw new JsonException($"\"{name}\" is not an object");
        }

        foreach (var (key, node) in section)
        {
            _values[key] = read(node as JsonValue ?? throw new JsonException($"\"{name}.{key}\" is not a value"));
        }
    }
}
