using Wayfare.Platform.Storage;

namespace Wayfare.Tutorial;

/// <summary>
/// Remembers which symbol tips this player has seen, as one settings value: the tips' keys separated by commas.
/// Keys it does not know are kept as they are, so a newer game's tips survive an older one.
/// </summary>
public sealed class TipBook
{
    public const string KEY = "TipsShown";

    private const char SEPARATOR = ',';

    private readonly ISettingsStore store;

    public TipBook(ISettingsStore store) => this.store = store;

    public bool Seen(string tip) => Array.IndexOf(Read(), tip) >= 0;

    /// <summary>Notes the tip as seen and saves at once, so a crash right after the card does not show it again.</summary>
    public void MarkSeen(string tip)
    {
        var seen = Read();
        if (Array.IndexOf(seen, tip) >= 0)
        {
            return;
        }

        store.SetString(KEY, seen.Length == 0 ? tip : string.Join(SEPARATOR, seen) + SEPARATOR + tip);
        Save();
    }

    /// <summary>Forgets every tip seen: each shows again the next time its symbol appears.</summary>
    public void ShowAgain()
    {
        if (!store.HasKey(KEY))
        {
            return;
        }

        store.DeleteKey(KEY);
        Save();
    }

    private string[] Read() => store.GetString(KEY).Split(SEPARATOR, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // A failed write is logged by the store; the tip may then show once more next time, nothing worse.
    private void Save() => store.Save();
}
