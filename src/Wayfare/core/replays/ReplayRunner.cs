using Microsoft.Extensions.DependencyInjection;
using Wayfare.Core.Catalogue;
using Wayfare.Core.Composition;
using Wayfare.Game.Levels;
using Wayfare.Platform.Haptics;
using Wayfare.Platform.Log;
using Wayfare.Platform.Scene;
using Wayfare.Platform.Sdk;
using Wayfare.Platform.Storage;
using Wayfare.Tutorial;

namespace Wayfare.Core.Replays;

/// <summary>
/// Checks a replay against this game and its content, and composes a fresh game that plays it: settings in
/// memory (only the tips already seen), no advertisements, the recorded level as the only one.
/// </summary>
public static class ReplayRunner
{
    /// <summary>Frames a level may take to appear in the fresh game.</summary>
    public const int LOAD_FRAMES = 600;

    /// <summary>Why the replay cannot be played with this version and content, or null when it can.</summary>
    public static string? Refusal(Replay replay, string contentFolder, string version)
    {
        if (replay.Version != version)
        {
            return $"the replay was recorded with Wayfare {replay.Version}, this is {version}";
        }

        var file = LevelResources.FileFor(Path.Combine(contentFolder, LevelResources.FOLDER), replay.Level);
        if (file == null || !File.Exists(file))
        {
            return $"the level \"{replay.Level}\" is not in the content folder {contentFolder}";
        }

        var hash = ReplayRecorder.HashOf(file);
        return hash == replay.LevelHash ? null : $"the level file {file} has changed since the replay was recorded";
    }

    /// <summary>A game of the replay's level, loaded and ready for <paramref name="playback"/>'s first frame.</summary>
    public static GameHost Compose(Replay replay, string contentFolder, ReplayPlayback playback, IHaptics? haptics = null, Resources? resources = null)
    {
        var store = new InMemorySettingsStore();
        store.SetString(TipBook.KEY, replay.Tips);
        var host = new GameHost(new GameHostOptions
        {
            Store = store,
            Sdk = new OfflineSdk(new OfflineSdkOptions { SimulateAds = false }),
            Haptics = haptics ?? new RecordingHaptics(),
            Input = playback,
            Resources = resources ?? new Resources(),
            ContentFolder = contentFolder,
            RandomSeed = replay.Seed,
        });
        try
        {
            var screen = new ReplayScreen(host.Loop.World.Injector, replay);
            host.Loop.World.Injector = screen;
            playback.Screen = screen;
            if (replay.Width > 0 && replay.Height > 0)
            {
                screen.Set(host.Loop.World, replay.Width, replay.Height);
            }

            var template = host.Resources.Load(LevelResources.PREFIX + replay.Level)
                ?? throw new InvalidOperationException($"the level \"{replay.Level}\" cannot be read");
            host.Services.GetRequiredService<LevelsContainer>().SetLevels([], [template]);
            for (var i = 0; i < LOAD_FRAMES && host.Game?.CurrentLevel == null; i++)
            {
                host.Step(1f / 60f);
            }

            if (host.Game?.CurrentLevel == null)
            {
                throw new InvalidOperationException($"the level \"{replay.Level}\" did not load: {string.Join("; ", GameLog.Entries)}");
            }

            playback.Begin(host);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>Plays the replay to its end with no window and says how the level ended.</summary>
    public static ReplayOutcome Play(Replay replay, string contentFolder)
    {
        var playback = new ReplayPlayback(replay);
        using var host = Compose(replay, contentFolder, playback);
        while (playback.OutcomeFrame < 0 && playback.StepFrame(host))
        {
        }

        var level = host.Game!.CurrentLevel!;
        var state = playback.OutcomeFrame < 0 ? "none" : level.State.CurrentValue.ToString();
        return new ReplayOutcome(state, playback.OutcomeFrame < 0 ? playback.Frame : playback.OutcomeFrame, BattlefieldHash.Of(level));
    }
}
