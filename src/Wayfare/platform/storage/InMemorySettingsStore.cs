namespace Wayfare.Platform.Storage;

/// <summary>A settings store that keeps its values in memory; <see cref="Save"/> only counts (tests).</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly SettingsValues values = new();

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <summary>When false, <see cref="Save"/> reports a failure (a full disk, say).</summary>
    public bool SaveSucceeds { get; set; } = true;

    public bool HasKey(string key) => values.HasKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public void DeleteKey(string key) => values.Delete(key);

    public bool Save()
    {
        SaveCount++;
        return SaveSucceeds;
    }
}
