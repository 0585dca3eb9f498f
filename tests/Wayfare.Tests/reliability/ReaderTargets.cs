using System.Text;
using System.Text.Json;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Flags;
using Wayfare.Core.Progress;
using Wayfare.Game.Levels;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;

namespace Wayfare.Tests.Reliability;

/// <summary>
/// One entry per reader of outside text, shared by the property tests and the fuzzing harness. Each takes raw
/// bytes, runs the reader the way the game does, and throws <see cref="ReaderContractException"/> when the
/// reader breaks its promise: an exception escapes, a refusal says nothing, or a valid record does not come back.
/// </summary>
public static class ReaderTargets
{
    public const string LEVEL_FILE = "fuzz.json";

    /// <summary>Template names that exist in the catalogue target ("Levels/" + name).</summary>
    public static readonly string[] KnownTemplates = ["A", "B", "C", "LevelView 1", "LevelView 2", "1TutorLevel", "0TutorLevel", "2TutorLevel"];

    public static readonly string[] Names = ["progress", "settings", "remote", "levels", "level", "asset"];

    /// <summary>Runs the target of the given name (see <see cref="Names"/>).</summary>
    public static void Run(string name, ReadOnlySpan<byte> data)
    {
        switch (name)
        {
            case "progress": Progress(Encoding.UTF8.GetString(data)); break;
            case "settings": Settings(data); break;
            case "remote": RemoteConfig(Encoding.UTF8.GetString(data)); break;
            case "levels": LevelList(Encoding.UTF8.GetString(data)); break;
            case "level": LevelFile(data); break;
            case "asset": CatalogueAsset(Encoding.UTF8.GetString(data)); break;
            default: throw new ArgumentException("unknown target " + name, nameof(name));
        }
    }

    /// <summary>The stored "PlayerData" text: it loads, or is refused with a message and kept aside; saving then works.</summary>
    public static void Progress(string text)
    {
        var store = new CheckedSettingsStore(new SettingsValues());
        store.SetString(Constants.PLAYER_DATA, text);
        Guard("progress", () => CheckProgress(store, text));
    }

    /// <summary>The whole settings file: read, or refused with a message; what is read writes back to the same values.</summary>
    public static void Settings(ReadOnlySpan<byte> data)
    {
        var bytes = data.ToArray();
        Guard("settings", () =>
        {
            SettingsValues values;
            try
            {
                values = SettingsValues.FromJson(bytes);
            }
            catch (JsonException e)
            {
                Require(e.Message.Length > 0, "a refused settings file gives no reason");
                return;
            }

            var store = new CheckedSettingsStore(values);
            store.Save();

            // The progress inside the file goes through its own reader and must save again.
            var text = values.HasKey(Constants.PLAYER_DATA) ? values.GetString(Constants.PLAYER_DATA, "") : null;
            CheckProgress(store, text);
        });
    }

    /// <summary>The remote configuration file: never throws; a text that is not an object is reported.</summary>
    public static void RemoteConfig(string text)
    {
        Guard("remote", () =>
        {
            var config = RemoteConfigReader.Parse(text, "fuzz");
            if (!string.IsNullOrWhiteSpace(text) && !IsJsonObject(text))
            {
                Require(HasEntry("error: remote configuration fuzz"), "a configuration that is not a JSON object was not reported");
            }

            Require(config.levels != null, "the level list text is null");
            Catalogue(config.levels!);
        });
    }

    /// <summary>The remote "levels" value: the catalogue takes what exists and never throws.</summary>
    public static void LevelList(string text) => Guard("levels", () => Catalogue(text));

    /// <summary>A level file: accepted, or refused with a <see cref="LevelFormatException"/> that names the file.</summary>
    public static void LevelFile(ReadOnlySpan<byte> data)
    {
        var bytes = data.ToArray();
        Guard("level", () =>
        {
            try
            {
                var level = LevelReader.Parse(LEVEL_FILE, bytes);
                Require(level.Houses.Count > 0 && level.Players.Count > 0, "an accepted level has no houses or players");
            }
            catch (LevelFormatException e)
            {
                Require(e.Message.StartsWith(LEVEL_FILE + ": ", StringComparison.Ordinal) && e.Problem.Length > 0,
                    "a refusal does not name the file or the problem: " + e.Message);
            }
        });
    }

    /// <summary>The "LevelsContainer" asset text: read as the game scene does; names of nothing are dropped.</summary>
    public static void CatalogueAsset(string text) => Guard("asset", () =>
    {
        LevelsContainerAsset? asset = null;
        try
        {
            asset = Json.FromJson<LevelsContainerAsset>(text);
        }
        catch (JsonException e)
        {
            Require(e.Message.Length > 0, "a refused asset gives no reason");
        }

        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = "{}", SimulateAds = false });
        var catalogue = LevelsContainer.FromAsset(sdk, Templates(), asset);
        Require(Array.TrueForAll(catalogue.Levels, t => t != null) && Array.TrueForAll(catalogue.TutorialLevels, t => t != null), "a null template");
    });

    private static Resources Templates()
    {
        var resources = new Resources();
        foreach (var name in KnownTemplates)
        {
            resources.Register(LevelsContainer.DEFAULT_PATH + name, static () => new Node());
        }

        return resources;
    }

    private static void CheckProgress(CheckedSettingsStore store, string? text)
    {
        GameLog.Clear();
        var provider = new PlayerDataProvider(store);
        provider.Initialize();
        if (HasEntry("error: stored progress \"PlayerData\""))
        {
            var kept = false;
            for (var n = 1; n <= PlayerDataProvider.MAX_DAMAGED_KEPT; n++)
            {
                var key = PlayerDataProvider.DamagedKey(n);
                kept |= store.HasKey(key) && store.GetString(key) == text;
            }

            Require(kept, "the damaged progress text was not kept");

            // Coins beyond 32 bits cost only the coins; anything else starts a fresh record.
            var readable = PlayerDataReader.Read(text!, out _);
            Require(provider.LevelIndex == (readable?.LevelIndex ?? 0) && provider.Money == 0, "damaged progress kept more than it should");
        }
        else if (text != null)
        {
            // Loaded: the values are those of the text, read on its own.
            var expected = Json.FromJson<PlayerData>(text) ?? throw new ReaderContractException("progress without an object loaded silently");
            Require(provider.LevelIndex == expected.LevelIndex && provider.Money == expected.Money, "progress loaded other values than it holds");
        }

        var (level, money) = (provider.LevelIndex, provider.Money);
        provider.SaveData();
        var reloaded = new PlayerDataProvider(store);
        reloaded.Initialize();
        Require(reloaded.LevelIndex == level && reloaded.Money == money, "saved progress does not load back");
    }

    private static void Catalogue(string levelsText)
    {
        GameLog.Clear();
        var resources = Templates();
        var sdk = new OfflineSdk(new OfflineSdkOptions { InitDelaySeconds = 0, RemoteConfigText = "{}", SimulateAds = false });
        sdk.Initialize(new SdkConfiguration());
        sdk.RemoteConfig.levels = levelsText;
        var catalogue = new LevelsContainer(sdk, resources);
        catalogue.GetCurrentLevels();
        foreach (var t in catalogue.TutorialLevels)
        {
            Require(t != null, "a tutorial template is null");
        }

        foreach (var t in catalogue.Levels)
        {
            Require(t != null, "a regular template is null");
        }

        if (!catalogue.IsLevelsLoaded)
        {
            // The numbered fallback: two regular levels and all three tutorials exist here.
            Require(catalogue.Levels.Length == 2 && catalogue.TutorialLevels.Length == 3, "the numbered fallback is incomplete");
        }
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return false;
        }
    }

    private static bool HasEntry(string prefix)
    {
        foreach (var entry in GameLog.Entries)
        {
            if (entry.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Require(bool condition, string problem)
    {
        if (!condition)
        {
            throw new ReaderContractException(problem);
        }
    }

    private static void Guard(string target, Action body)
    {
        try
        {
            body();
        }
        catch (ReaderContractException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ReaderContractException($"{target}: {e.GetType().Name} escaped the reader: {e.Message}", e);
        }
    }
}
