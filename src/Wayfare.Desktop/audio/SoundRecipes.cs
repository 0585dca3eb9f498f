/*
 * Turns a SoundEffect into finished 16-bit samples. Each case sizes a silent float buffer with
 * Synth.Seconds, then adds its notes and noise bursts on top of one another, so layers that share
 * a time sum. Nothing here passes wrap, so whatever runs past the buffer's end is cut off, and a
 * recipe's length must cover its latest start plus length. All cases meet at Synth.ToPcm, which
 * sets the final level.
 */
namespace Wayfare.Desktop.Audio;

/// <summary>How each effect is made: a few notes and a little noise, rendered once at start-up.</summary>
public static class SoundRecipes
{
    /// <summary>
    /// Holds no state and gives a new array on each call; the fixed noise seeds make an effect come
    /// out the same every time.
    /// </summary>
    public static short[] Render(SoundEffect effect)
    {
        float[] s;
        switch (effect)
        {
            case SoundEffect.Selection:
                s = Synth.Seconds(0.06f);
                Synth.Note(s, 0f, 1320f, 0.5f, 60f, 0.06f);
                Synth.Noise(s, 0f, 0.15f, 90f, 0.03f, 0.6f, 1);
                break;
            case SoundEffect.Victory:
                // A rising major arpeggio and a held chord.
                s = Synth.Seconds(1.3f);
                Synth.Note(s, 0f, 523f, 0.4f, 5f, 0.5f);
                Synth.Note(s, 0.12f, 659f, 0.4f, 5f, 0.5f);
                Synth.Note(s, 0.24f, 784f, 0.4f, 5f, 0.5f);
                // The longest layers end at 0.38 + 0.9 = 1.28 s, just inside the 1.3 s buffer, so
                // their closing fade is kept.
                Synth.Note(s, 0.38f, 1047f, 0.45f, 2.5f, 0.9f);
                Synth.Note(s, 0.38f, 523f, 0.3f, 2.5f, 0.9f);
                Synth.Noise(s, 0.38f, 0.08f, 8f, 0.6f, 0.3f, 2);
                break;
            case SoundEffect.Warning:
                s = Synth.Seconds(0.24f);
                Synth.Note(s, 0f, 440f, 0.4f, 14f, 0.12f);
                // Starts 10 ms before the first beep ends, under its closing fade.
                Synth.Note(s, 0.11f, 440f, 0.4f, 14f, 0.12f);
                break;
            case SoundEffect.Failure:
                s = Synth.Seconds(0.34f);
                Synth.Note(s, 0f, 330f, 0.4f, 10f, 0.2f);
                Synth.Note(s, 0.12f, 247f, 0.4f, 10f, 0.22f);
                break;
            case SoundEffect.HeavyImpact:
                s = Synth.Seconds(0.18f);
                // The glide is a ratio reached at the note's end: 110 Hz sinks to 110 * 0.55 =
                // 60.5 Hz.
                Synth.Note(s, 0f, 110f, 0.8f, 22f, 0.18f, glide: 0.55f);
                Synth.Noise(s, 0f, 0.3f, 60f, 0.08f, 0.2f, 3);
                break;
            case SoundEffect.CaptureOwn:
                // Bright and rising: a building is ours.
                s = Synth.Seconds(0.42f);
                Synth.Note(s, 0f, 523f, 0.35f, 9f, 0.3f);
                Synth.Note(s, 0.07f, 659f, 0.35f, 9f, 0.3f);
                // Ends at 0.14 + 0.28 = 0.42 s, exactly the buffer's length; a later start would
                // clip its fade.
                Synth.Note(s, 0.14f, 784f, 0.4f, 7f, 0.28f);
                Synth.Noise(s, 0f, 0.12f, 30f, 0.15f, 0.5f, 4);
                break;
            case SoundEffect.CaptureLost:
                // Falling and dull: a building of ours was taken.
                s = Synth.Seconds(0.45f);
                Synth.Note(s, 0f, 392f, 0.4f, 8f, 0.3f, glide: 0.9f);
                Synth.Note(s, 0.1f, 311f, 0.4f, 8f, 0.33f, glide: 0.85f);
                Synth.Noise(s, 0f, 0.2f, 20f, 0.2f, 0.15f, 5);
                break;
            case SoundEffect.Way:
                // A quick upward swish as the way is laid.
                s = Synth.Seconds(0.16f);
                // A ratio above 1 rises: 600 Hz climbs to 960 Hz.
                Synth.Note(s, 0f, 600f, 0.3f, 18f, 0.16f, glide: 1.6f);
                Synth.Noise(s, 0f, 0.25f, 25f, 0.14f, 0.35f, 6);
                break;
            case SoundEffect.Arrival:
                // A soft wooden knock.
                s = Synth.Seconds(0.09f);
                Synth.Note(s, 0f, 240f, 0.5f, 45f, 0.09f, glide: 0.8f);
                Synth.Noise(s, 0f, 0.2f, 80f, 0.05f, 0.4f, 7);
                break;
            case SoundEffect.Shot:
                // A short puff and a click.
                s = Synth.Seconds(0.14f);
                Synth.Noise(s, 0f, 0.5f, 35f, 0.14f, 0.7f, 8);
                Synth.Note(s, 0f, 900f, 0.25f, 50f, 0.06f, glide: 0.5f);
                break;
            // Also catches values outside the enum, so s is assigned on every path.
            default:
                // Defeat: a slow descending minor line.
                s = Synth.Seconds(1.2f);
                Synth.Note(s, 0f, 392f, 0.4f, 4f, 0.45f);
                Synth.Note(s, 0.22f, 349f, 0.4f, 4f, 0.45f);
                Synth.Note(s, 0.44f, 311f, 0.4f, 3f, 0.7f);
                Synth.Note(s, 0.44f, 196f, 0.3f, 3f, 0.7f);
                break;
        }

        // Scales the loudest sample to 0.8 of full scale, so the volumes above only balance layers
        // within one effect.
        return Synth.ToPcm(s, 0.8f);
    }
}
