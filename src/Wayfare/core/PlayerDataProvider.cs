using System.Text.Json;
using Wayfare.Platform.Log;
using Wayfare.Platform.Storage;

namespace Wayfare.Core;

/// <summary>
/// Keeps the player's progress in memory; loads it once at start-up and writes it back only when asked.
/// A stored value that cannot be read starts a fresh record; the damaged text is kept under
/// <see cref="DAMAGED_KEY"/> so that nothing is lost silently.
/// </summary>
public sealed class PlayerDataProvider : IInitializable
{
    /// <summary>Settings key that keeps an unreadable "PlayerData" text.</summary>
    public const string DAMAGED_KEY = "PlayerData.damaged";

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

    private void LoadData()
    {
        if (!store.HasKey(Constants.PLAYER_DATA))
        {
            playerData = new PlayerData();
            return;
        }

        var text = store.GetString(Constants.PLAYER_DATA);
        PlayerData? loaded = null;
        string? problem = null;
        try
        {
            loaded = Json.FromJson<PlayerData>(text);
            if (loaded == null)
            {
                problem = "it holds no object";
            }
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }

        if (loaded != null)
        {
            playerData = loaded;
            return;
        }

        // A damaged record must neither stop the game nor vanish: start afresh, keep the text aside.
        GameLog.Error($"stored progress \"{Constants.PLAYER_DATA}\" could not be read ({problem}); starting from a fresh record, the text is kept under \"{DAMAGED_KEY}\"");
        store.SetString(DAMAGED_KEY, text);
        playerData = new PlayerData();
    }
}
