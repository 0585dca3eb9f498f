using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// A settings store over <see cref="SettingsValues"/> whose save writes the file form and reads it back, so the
/// readers' targets see exactly what a restart would see, without touching the disk.
/// </summary>
public sealed class CheckedSettingsStore(SettingsValues values) : ISettingsStore
{
    private SettingsValues values = values;

    public bool HasKey(string key) => values.HasKey(key);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    public void SetString(string key, string value) => values.SetString(key, value);

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => values.SetInt(key, value);

    public void DeleteKey(string key) => values.Delete(key);

    /// <summary>Writes, reads back and compares; a difference is a broken round trip.</summary>
    public bool Save()
    {
        var written = values.ToJson();
        var reread = SettingsValues.FromJson(written);
        if (!reread.ToJson().AsSpan().SequenceEqual(written))
        {
            throw new ReaderContractException("the settings do not read back as they were written");
        }

        values = reread;
        return true;
    }
}
