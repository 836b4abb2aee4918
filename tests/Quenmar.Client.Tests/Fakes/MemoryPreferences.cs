/*
 * Holds strings, ints and floats in one dictionary, so a set replaces whatever its key held
 * before, even a value of another type. Reads see a write at once; saving only raises a counter
 * and moves no data.
 */
using Quenmar.Client.Platform;

namespace Quenmar.Client.Tests.Fakes;

/// <summary>Preferences kept in memory; counts saves so tests can see that a write was saved at once.</summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> _values = [];

    public int Saves { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A key that holds another type reads as the default, without conversion: after an int 5 is
    /// set, this returns defaultValue, not "5".
    /// </summary>
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value;

    public void SetFloat(string key, float value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void Save() => Saves++;
}
