namespace Wayfare.Platform.Storage;

/// <summary>
/// The device's key-value settings: string and integer values under string keys. Changes live in memory
/// until <see cref="Save"/> writes them; a store may write in the background, and quitting waits for it
/// with <see cref="WaitForSaves"/>.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>The string under the key, or <paramref name="defaultValue"/> when it is absent or holds an integer.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>The integer under the key, or <paramref name="defaultValue"/> when it is absent or holds a string.</summary>
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    void DeleteKey(string key);

    /// <summary>Persists every value. False when the values could not be written (the failure is logged).</summary>
    bool Save();

    /// <summary>Waits until every save asked for so far is written; false when the last one failed.</summary>
    bool WaitForSaves() => true;
}
