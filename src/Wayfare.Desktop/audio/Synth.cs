namespace Wayfare.Desktop.Audio;

/// <summary>
/// The building blocks of the synthesized sounds: notes with an attack and an exponential decay, a pitch glide,
/// a touch of filtered noise, mixed into a float buffer (positions wrap when the buffer is a loop).
/// </summary>
public static class Synth
{
    public const int RATE = 44100;

    /// <summary>A plucked tone: sine with a little second and third harmonic; the pitch glides by <paramref name="glide"/> (a ratio) over the note.</summary>
    public static void Note(float[] into, float at, float hz, float volume, float decay, float length, float glide = 1f, bool wrap = false)
    {
        var start = (int)(at * RATE);
        var count = (int)(length * RATE);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= into.Length && !wrap)
            {
                break;
            }

            var t = i / (float)RATE;
            var f = hz * (1f + ((glide - 1f) * t / length));
            phase += f / RATE;
            var p = (float)(phase * Math.Tau);
            var envelope = MathF.Min(1f, t / 0.006f) * MathF.Exp(-t * decay) * MathF.Min(1f, (length - t) / 0.01f);
            into[index % into.Length] += volume * envelope * (MathF.Sin(p) + (0.3f * MathF.Sin(2f * p)) + (0.12f * MathF.Sin(3f * p)));
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass (a higher <paramref name="tone"/> is brighter).</summary>
    public static void Noise(float[] into, float at, float volume, float decay, float length, float tone, int seed, bool wrap = false)
    {
        var random = new Random(seed);
        var start = (int)(at * RATE);
        var count = (int)(length * RATE);
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (index >= into.Length && !wrap)
            {
                break;
            }

            var t = i / (float)RATE;
            low += tone * (((float)random.NextDouble() * 2f) - 1f - low);
            var envelope = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t * decay);
            into[index % into.Length] += volume * envelope * low;
        }
    }

    /// <summary>The buffer as 16-bit samples, scaled so its loudest point reaches <paramref name="peak"/> of full scale.</summary>
    public static short[] ToPcm(float[] samples, float peak)
    {
        var pcm = new short[samples.Length];
        var k = peak * 32767f / Loudest(samples);
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(samples[i] * k, -32767f, 32767f);
        }

        return pcm;
    }

    /// <summary>The largest magnitude in the buffer (never 0, so it can be divided by).</summary>
    public static float Loudest(float[] samples)
    {
        var max = 1e-6f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    public static float[] Seconds(float seconds) => new float[(int)(seconds * RATE)];
}
