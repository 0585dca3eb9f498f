using System.Globalization;
using Wayfare.Core.Composition;
using Wayfare.Core.Flags;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Progress;

/// <summary>
/// Keeps the player's progress in memory; loads it once at start-up and writes it back only when asked.
/// A stored value that cannot be read starts a fresh record (or keeps the level index when only the coins are
/// beyond reading); the damaged text is kept under a numbered damaged key so that nothing is lost silently.
/// </summary>
public sealed class PlayerDataProvider : IInitializable
{
    /// <summary>Settings key that keeps an unreadable "PlayerData" text; later ones get numbered keys (see <see cref="DamagedKey"/>).</summary>
    public const string DAMAGED_KEY = "PlayerData.damaged";

    /// <summary>How many damaged texts are kept at most.</summary>
    public const int MAX_DAMAGED_KEPT = 5;

    private readonly ISettingsStore store;
    private PlayerData playerData = new();

    public PlayerDataProvider(ISettingsStore store) => this.store = store;

    public int LevelIndex => playerData.LevelIndex;

    /// <summary>The coin balance; writing does not save.</summary>
    public int Money
    {
        get => playerData.Money;
        set => playerData.Money = value;
    }

    public void Initialize() => LoadData();

    /// <summary>Pays coins, without saving; the balance stops at the largest value instead of wrapping to a debt.</summary>
    public void AddMoney(int amount) =>
        playerData.Money = (int)Math.Clamp((long)playerData.Money + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds one to the level index, without saving; at the largest index it stays (no wrap to negative).</summary>
    public void IncrementLevelIndex()
    {
        if (playerData.LevelIndex < int.MaxValue)
        {
            playerData.LevelIndex++;
        }
    }

    /// <summary>Stores the record under "PlayerData" and writes the settings.</summary>
    public void SaveData()
    {
        store.SetString(Constants.PLAYER_DATA, Json.ToJson(playerData));
        store.Save();
    }

    /// <summary>
    /// Puts the level index back on a real level after damaged progress (a negative index) was played as
    /// <paramref name="levelIndex"/>; without saving.
    /// </summary>
    public void RepairLevelIndex(int levelIndex)
    {
        GameLog.Warning($"stored level index {playerData.LevelIndex} is not a level; the progress goes on from index {levelIndex}");
        playerData.LevelIndex = levelIndex;
    }

    /// <summary>The key that keeps the <paramref name="number"/>-th damaged record: "PlayerData.damaged", "PlayerData.damaged.2", ...</summary>
    public static string DamagedKey(int number) =>
        number == 1 ? DAMAGED_KEY : DAMAGED_KEY + "." + number.ToString(CultureInfo.InvariantCulture);

    private void LoadData()
    {
        if (!store.HasKey(Constants.PLAYER_DATA))
        {
            playerData = new PlayerData();
            return;
        }

        var text = store.GetString(Constants.PLAYER_DATA);
        var loaded = PlayerDataReader.Read(text, out var problem);
        if (loaded != null && problem == null)
        {
            playerData = loaded;
            return;
        }

        // A damaged record must neither stop the game nor vanish: keep what can be read, keep the text aside.
        var key = KeepAside(text);
        var outcome = loaded != null ? "keeping the level index" : "starting from a fresh record";
        GameLog.Error($"stored progress \"{Constants.PLAYER_DATA}\" could not be read ({problem}); {outcome}, the text is kept under \"{key}\"");
        playerData = loaded ?? new PlayerData();
    }

    /// <summary>
    /// Keeps a damaged text under the first free numbered key. An earlier copy of the same text is reused; when
    /// every key is taken the last one holds the newest text, so the first ones and the latest survive.
    /// </summary>
    private string KeepAside(string text)
    {
        var key = DamagedKey(MAX_DAMAGED_KEPT);
        for (var n = 1; n <= MAX_DAMAGED_KEPT; n++)
        {
            var candidate = DamagedKey(n);
            if (!store.HasKey(candidate) || store.GetString(candidate) == text)
            {
                key = candidate;
                break;
            }
        }

        store.SetString(key, text);
        return key;
    }
}
