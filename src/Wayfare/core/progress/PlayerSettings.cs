using Wayfare.Core.Flags;
using Wayfare.Platform.Storage;

namespace Wayfare.Core.Progress;

/// <summary>
/// The player's desktop settings beside the vibration switch: the two volumes, fullscreen, pausing on focus loss and
/// the remembered window placement. Read from the settings store on every call, each change stored at once; a stored
/// value out of range reads as the nearest sound one, so a damaged file never breaks the game.
/// </summary>
public sealed class PlayerSettings
{
    public const int DEFAULT_SOUND_VOLUME = 80;
    public const int DEFAULT_MUSIC_VOLUME = 60;
    public const int MAX_VOLUME = 100;

    private readonly ISettingsStore store;

    public PlayerSettings(ISettingsStore store)
    {
        this.store = store;
    }

    /// <summary>Raised with the settings key after a change was stored (the desktop applies it to the window and sounds).</summary>
    public event Action<string>? Changed;

    /// <summary>Sound effects volume, 0 to 100.</summary>
    public int SoundVolume
    {
        get => Volume(Constants.SOUND_VOLUME, DEFAULT_SOUND_VOLUME);
        set => StoreInt(Constants.SOUND_VOLUME, Math.Clamp(value, 0, MAX_VOLUME));
    }

    /// <summary>Music volume, 0 to 100 (the music player reads it).</summary>
    public int MusicVolume
    {
        get => Volume(Constants.MUSIC_VOLUME, DEFAULT_MUSIC_VOLUME);
        set => StoreInt(Constants.MUSIC_VOLUME, Math.Clamp(value, 0, MAX_VOLUME));
    }

    /// <summary>The volumes as a gain from 0 to 1.</summary>
    public float SoundGain => SoundVolume / (float)MAX_VOLUME;

    public float MusicGain => MusicVolume / (float)MAX_VOLUME;

    public bool Fullscreen
    {
        get => store.GetInt(Constants.FULLSCREEN, 0) == 1;
        set => StoreInt(Constants.FULLSCREEN, value ? 1 : 0);
    }

    /// <summary>Whether losing the window's focus or minimising it pauses a started level; on when absent.</summary>
    public bool PauseOnFocusLoss
    {
        get => store.GetInt(Constants.PAUSE_ON_FOCUS_LOSS, 1) == 1;
        set => StoreInt(Constants.PAUSE_ON_FOCUS_LOSS, value ? 1 : 0);
    }

    /// <summary>The last windowed placement as stored ("x,y,width,height"), empty when none; the desktop checks it.</summary>
    public string WindowPlacement
    {
        get => store.GetString(Constants.WINDOW_PLACEMENT, string.Empty);
        set
        {
            if (store.GetString(Constants.WINDOW_PLACEMENT, string.Empty) == value)
            {
                return;
            }

            store.SetString(Constants.WINDOW_PLACEMENT, value);
            store.Save();
            Changed?.Invoke(Constants.WINDOW_PLACEMENT);
        }
    }

    private int Volume(string key, int defaultValue) => Math.Clamp(store.GetInt(key, defaultValue), 0, MAX_VOLUME);

    private void StoreInt(string key, int value)
    {
        // The same value again is no change: nothing to write, nobody to tell.
        if (store.HasKey(key) && store.GetInt(key, value + 1) == value)
        {
            return;
        }

        store.SetInt(key, value);
        store.Save();
        Changed?.Invoke(key);
    }
}
