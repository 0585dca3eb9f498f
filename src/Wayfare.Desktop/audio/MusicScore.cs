namespace Wayfare.Desktop.Audio;

/// <summary>
/// The two music loops, written as notes and rendered once: a calm arpeggio for the menus and a driving pattern
/// with a beat for battles. Each is a whole number of bars, and notes that ring past the end wrap to the start, so
/// the loops join without a seam.
/// </summary>
public static class MusicScore
{
    // Chords as semitones above A2 (110 Hz): C, Am, F, G and Am, F, C, G.
    private static readonly int[][] MenuChords = [[3, 7, 10], [0, 3, 7], [8, 12, 15], [10, 14, 17]];
    private static readonly int[][] BattleChords = [[0, 3, 7], [8, 12, 15], [3, 7, 10], [10, 14, 17]];

    /// <summary>8 s at 90 beats a minute, quiet enough to sit under the effects (peak 0.3 of full scale).</summary>
    public static float[] Menu()
    {
        const float beat = 60f / 90f;
        var s = Synth.Seconds(beat * 12f);
        var bar = beat * 3f;
        for (var c = 0; c < MenuChords.Length; c++)
        {
            var chord = MenuChords[c];
            var start = c * bar;
            Synth.Note(s, start, Hz(chord[0] - 12), 0.5f, 1.2f, bar, wrap: true);
            for (var n = 0; n < 6; n++)
            {
                var note = chord[n % 3] + (n >= 3 ? 12 : 0);
                Synth.Note(s, start + (n * beat / 2f), Hz(note + 12), 0.22f, 3f, beat * 1.5f, wrap: true);
            }
        }

        return Normalise(s, 0.3f);
    }

    /// <summary>8 s at 120 beats a minute: a pulsing bass, a bright pattern, a kick on the beat and a hat between.</summary>
    public static float[] Battle()
    {
        const float beat = 0.5f;
        var s = Synth.Seconds(beat * 16f);
        var bar = beat * 4f;
        for (var c = 0; c < BattleChords.Length; c++)
        {
            var chord = BattleChords[c];
            var start = c * bar;
            for (var e = 0; e < 8; e++)
            {
                var at = start + (e * beat / 2f);
                Synth.Note(s, at, Hz(chord[0] - 12), 0.45f, 9f, beat / 2f, wrap: true);
                Synth.Note(s, at, Hz(chord[(e * 2) % 3] + 12 + (e >= 4 ? 12 : 0)), 0.16f, 10f, beat / 2f, wrap: true);
            }

            for (var b = 0; b < 4; b++)
            {
                var at = start + (b * beat);
                Synth.Note(s, at, 90f, 0.7f, 18f, 0.2f, glide: 0.5f, wrap: true);
                Synth.Noise(s, at + (beat / 2f), 0.12f, 40f, 0.08f, 0.8f, (c * 4) + b, wrap: true);
            }
        }

        return Normalise(s, 0.35f);
    }

    private static float Hz(int semitonesAboveA2) => 110f * MathF.Pow(2f, semitonesAboveA2 / 12f);

    private static float[] Normalise(float[] s, float peak)
    {
        var max = Synth.Loudest(s);
        for (var i = 0; i < s.Length; i++)
        {
            s[i] *= peak / max;
        }

        return s;
    }
}
