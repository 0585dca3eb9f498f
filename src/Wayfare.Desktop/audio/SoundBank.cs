using Raylib_cs;

namespace Wayfare.Desktop.Audio;

/// <summary>
/// Short effects synthesized at start-up (no sound files), each shaped by an envelope with a little noise, played
/// at a slightly different pitch every time and by at most <see cref="VOICES"/> voices at once (a further play of a
/// busy effect is dropped). Without an audio device everything is silent and nothing fails.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    /// <summary>Voices per effect: a crowd arriving does not turn into a wall of noise.</summary>
    public const int VOICES = 3;

    private static readonly int Count = Enum.GetValues<SoundEffect>().Length;
    private readonly Sound[] sounds = new Sound[Count];
    private readonly Sound[,] voices = new Sound[Count, VOICES];
    private readonly Random pitch = new(23);
    private readonly bool ready;
    private float volume = 0.8f;

    public SoundBank(bool enabled = true)
    {
        if (!enabled || !AnyOutputLikely())
        {
            return;
        }

        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            return;
        }

        for (var e = 0; e < Count; e++)
        {
            sounds[e] = Make(SoundRecipes.Render((SoundEffect)e));
            for (var v = 0; v < VOICES; v++)
            {
                voices[e, v] = Raylib.LoadSoundAlias(sounds[e]);
            }
        }
    }

    /// <summary>True when sounds are heard (an audio device opened).</summary>
    public bool IsAudible => ready;

    /// <summary>Number of effects asked for (also while silent), for tests.</summary>
    public int Played { get; private set; }

    /// <summary>Loudness of the effects, 0 to 1 (the "SoundVolume" setting).</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public void Play(SoundEffect effect)
    {
        Played++;
        if (!ready || volume <= 0f)
        {
            return;
        }

        var e = (int)effect;
        for (var v = 0; v < VOICES; v++)
        {
            var voice = voices[e, v];
            if (!Raylib.IsSoundPlaying(voice))
            {
                // A few percent up or down, so a run of the same sound does not sound like one beep.
                Raylib.SetSoundPitch(voice, 0.94f + ((float)pitch.NextDouble() * 0.12f));
                Raylib.SetSoundVolume(voice, volume);
                Raylib.PlaySound(voice);
                return;
            }
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        for (var e = 0; e < Count; e++)
        {
            for (var v = 0; v < VOICES; v++)
            {
                Raylib.UnloadSoundAlias(voices[e, v]);
            }

            Raylib.UnloadSound(sounds[e]);
        }

        Raylib.CloseAudioDevice();
    }

    // Without a sound card or a sound server the native layer prints pages of errors before giving up; skip it.
    private static bool AnyOutputLikely()
    {
        if (Directory.Exists("/dev/snd") || !OperatingSystem.IsLinux())
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
    }

    private static Sound Make(short[] samples)
    {
        fixed (short* p = samples)
        {
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = Synth.RATE, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
