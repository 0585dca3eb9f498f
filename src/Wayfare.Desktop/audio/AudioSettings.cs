using Wayfare.Platform.Storage;

namespace Wayfare.Desktop.Audio;

/// <summary>
/// Reads the two volume settings ("SoundVolume" and "MusicVolume", 0 to 100) from the settings store a few times a
/// second, so a change made in the settings is heard at once; values out of range are clamped.
/// </summary>
public sealed class AudioSettings
{
    public const string SOUND_VOLUME = "SoundVolume";
    public const string MUSIC_VOLUME = "MusicVolume";
    public const int DEFAULT_SOUND = 80;
    public const int DEFAULT_MUSIC = 60;

    private const int EVERY_FRAMES = 15;
    private readonly ISettingsStore? store;
    private int frames;

    public AudioSettings(ISettingsStore? store) => this.store = store;

    /// <summary>Gives the sounds and the music the stored volumes (every few frames; at once on the first call).</summary>
    public void Apply(SoundBank sounds, MusicPlayer music)
    {
        if (frames-- > 0)
        {
            return;
        }

        frames = EVERY_FRAMES;
        sounds.Volume = Read(SOUND_VOLUME, DEFAULT_SOUND);
        music.Volume = Read(MUSIC_VOLUME, DEFAULT_MUSIC);
    }

    private float Read(string key, int fallback) => Math.Clamp(store?.GetInt(key, fallback) ?? fallback, 0, 100) / 100f;
}
