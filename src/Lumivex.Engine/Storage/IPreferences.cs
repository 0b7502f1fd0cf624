namespace Lumivex.Engine.Storage;

/// <summary>
/// The reader's settings as typed key-value pairs. A key holds one type at a time; reading it as another
/// type gives the default. Changes stay in memory until <see cref="Save"/> (or disposal at quit).
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the changes to disk now.</summary>
    void Save();
}
