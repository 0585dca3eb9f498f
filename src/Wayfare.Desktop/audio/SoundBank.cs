using Raylib_cs;

namespace Wayfare.Desktop.Audio;

/// <summary>
/// Short effects synthesized at start-up (no sound files): tones with soft attack and decay, a thump, a chime.
/// Without an audio device everything is silent and nothing fails.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    private const int RATE = 44100;
    private readonly Sound[] sounds = new Sound[6];
    private readonly bool ready;
    private float volume = 1f;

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

        sounds[(int)SoundEffect.Selection] = Make(Tones(0.035f, (0f, 1320f, 0.35f)));
        sounds[(int)SoundEffect.Success] = Make(Tones(0.26f, (0f, 660f, 0.4f), (0.09f, 990f, 0.4f)));
        sounds[(int)SoundEffect.Warning] = Make(Tones(0.22f, (0f, 440f, 0.35f), (0.11f, 440f, 0.35f)));
        sounds[(int)SoundEffect.Failure] = Make(Tones(0.32f, (0f, 330f, 0.4f), (0.12f, 247f, 0.4f)));
        sounds[(int)SoundEffect.HeavyImpact] = Make(Thump(0.16f));
        sounds[(int)SoundEffect.Capture] = Make(Tones(0.36f, (0f, 523f, 0.3f), (0.07f, 659f, 0.3f), (0.14f, 784f, 0.35f)));
    }

    /// <summary>True when sounds are heard (an audio device opened).</summary>
    public bool IsAudible => ready;

    /// <summary>Number of effects played (also while silent), for tests.</summary>
    public int Played { get; private set; }

    /// <summary>Gain of every effect, 0 (silent) to 1; the music keeps its own.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (!ready)
            {
                return;
            }

            foreach (var s in sounds)
            {
                Raylib.SetSoundVolume(s, volume);
            }
        }
    }

    public void Play(SoundEffect effect)
    {
        Played++;
        if (ready && volume > 0f)
        {
            Raylib.PlaySound(sounds[(int)effect]);
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        foreach (var s in sounds)
        {
            Raylib.UnloadSound(s);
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
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = RATE, SampleSize = 16, Channels = 1, Data = p };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    // Each note starts at its time and rings to the end with a short attack and an exponential decay.
    private static short[] Tones(float seconds, params (float At, float Hz, float Volume)[] notes)
    {
        var samples = new short[(int)(seconds * RATE)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)RATE;
            var v = 0f;
            foreach (var (at, hz, volume) in notes)
            {
                var local = t - at;
                if (local < 0f)
                {
                    continue;
                }

                var envelope = MathF.Min(1f, local / 0.004f) * MathF.Exp(-local * 14f) * MathF.Min(1f, (seconds - t) / 0.01f);
                v += volume * envelope * (MathF.Sin(MathF.Tau * hz * local) + (0.25f * MathF.Sin(MathF.Tau * hz * 2f * local)));
            }

            samples[i] = (short)(Math.Clamp(v, -1f, 1f) * 26000f);
        }

        return samples;
    }

    private static short[] Thump(float seconds)
    {
        var samples = new short[(int)(seconds * RATE)];
        var noise = new Random(17);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)RATE;
            var hz = 110f - (50f * t / seconds);
            var envelope = MathF.Min(1f, t / 0.003f) * MathF.Exp(-t * 22f);
            var v = (0.8f * MathF.Sin(MathF.Tau * hz * t)) + (0.15f * ((float)noise.NextDouble() - 0.5f) * MathF.Exp(-t * 60f));
            samples[i] = (short)(Math.Clamp(v * envelope, -1f, 1f) * 28000f);
        }

        return samples;
    }
}
