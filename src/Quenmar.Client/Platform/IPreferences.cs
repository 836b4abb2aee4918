namespace Quenmar.Client.Platform;

/// <summary>Stored preferences: string, integer and float values under string keys, saved on request.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    string GetString(string key, string defaultValue = "");

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    void SetString(string key, string value);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void DeleteKey(string key);

    void Save();
}
