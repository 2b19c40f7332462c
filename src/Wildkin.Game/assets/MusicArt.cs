namespace Wildkin.Game.Assets;

/// <summary>
/// Music loops from a few oscillators: a chord progression, a bass line, a soft pad, a melody walked
/// through the mood's scale and light drums, all chosen from the hash of the clip name. Notes that ring
/// past the end wrap to the start, so the loop is seamless.
/// </summary>
internal static class MusicArt
{
    sealed record Mood(float Tempo, int Root, int[] Scale, int[][] Progressions, Wave Lead, float Drums, bool Arp);

    static readonly int[] major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] minor = { 0, 2, 3, 5, 7, 8, 10 };
    static readonly int[] dorian = { 0, 2, 3, 5, 7, 9, 10 };
    static readonly int[] harmonic = { 0, 2, 3, 5, 7, 8, 11 };

    // Progressions as scale degrees (0-based), one chord per bar.
    static readonly int[][] brightProgs = { new[] { 0, 4, 5, 3 }, new[] { 0, 3, 4, 0 }, new[] { 0, 5, 3, 4 }, new[] { 3, 4, 0, 0 } };
    static readonly int[][] darkProgs = { new[] { 0, 5, 2, 6 }, new[] { 0, 3, 4, 0 }, new[] { 0, 6, 5, 4 }, new[] { 0, 3, 0, 4 } };

    static Mood For(string mood) => mood switch
    {
        "title" => new Mood(96, 60, major, brightProgs, Wave.Triangle, 0.4f, true),
        "home" => new Mood(88, 62, major, brightProgs, Wave.Triangle, 0.3f, false),
        "grass" => new Mood(112, 60, major, brightProgs, Wave.Square, 0.8f, true),
        "sand" => new Mood(104, 62, dorian, darkProgs, Wave.Square, 0.8f, true),
        "snow" => new Mood(84, 64, minor, darkProgs, Wave.Sine, 0.35f, true),
        "cave" => new Mood(76, 57, minor, darkProgs, Wave.Sine, 0.2f, false),
        "boss" => new Mood(132, 57, harmonic, darkProgs, Wave.Saw, 1f, true),
        "tower" => new Mood(92, 55, harmonic, darkProgs, Wave.Triangle, 0.6f, true),
        _ => new Mood(100, 60, major, brightProgs, Wave.Triangle, 0.5f, false),
    };

    public static float[] Make(string name, string mood)
    {
        var m = For(mood);
        var r = new HashRng(name, "music");
        float beat = 60f / (m.Tempo + r.Range(-4, 5));
        int bars = 8;
        while (bars > 4 && bars * 4 * beat > 20f) bars -= 2;
        var b = new SynthBuffer(bars * 4 * beat) { Wrap = true };
        var prog = m.Progressions[r.Range(0, m.Progressions.Length)];
        int root = m.Root + r.Range(-2, 3);

        int Degree(int d, int octave = 0)
        {
            int n = m.Scale.Length;
            int o = (int)MathF.Floor(d / (float)n);
            int i = d - o * n;
            return root + m.Scale[i] + 12 * (o + octave);
        }

        // A two-bar motif, repeated with a change in the second half, keeps the tune memorable.
        var motif = new List<(float at, float len, int step)>();
        int step = r.Range(2, 5);
        for (float t = 0; t < 8; )
        {
            float len = r.Chance(0.3f) ? 1 : r.Chance(0.5f) ? 0.5f : 2;
            if (t + len > 8) len = 8 - t;
            if (!r.Chance(0.18f)) motif.Add((t, len, step));
            step = Math.Clamp(step + r.Range(-2, 3), -1, 9);
            t += len;
        }

        for (int bar = 0; bar < bars; bar++)
        {
            float t0 = bar * 4 * beat;
            int chord = prog[bar % prog.Length];
            // Pad: the chord's three tones, soft and long.
            for (int k = 0; k < 3; k++)
            {
                float f = SynthBuffer.Note(Degree(chord + k * 2, -1));
                b.Tone(t0, 4 * beat, f, f, Wave.Triangle, 0.06f, 0.4f * beat, 0.6f * beat, lowpass: 0.25f);
            }
            // Bass on beats one and three.
            for (int k = 0; k < 2; k++)
            {
                float f = SynthBuffer.Note(Degree(chord, -2));
                b.Tone(t0 + k * 2 * beat, 1.6f * beat, f, f, Wave.Triangle, 0.22f, 0.01f, 0.15f, decay: 1.5f * beat);
            }
            if (m.Arp)
                for (int k = 0; k < 8; k++)
                {
                    float f = SynthBuffer.Note(Degree(chord + (k % 4 == 3 ? 2 : k % 3) * 2, 0));
                    b.Tone(t0 + k * 0.5f * beat, 0.35f * beat, f, f, Wave.Square, 0.035f, 0.005f, 0.05f, lowpass: 0.2f);
                }
            // Drums.
            if (m.Drums > 0)
                for (int k = 0; k < 8; k++)
                {
                    float t = t0 + k * 0.5f * beat;
                    uint seed = (uint)(bar * 8 + k + 11);
                    if (k % 4 == 0) b.Tone(t, 0.12f, 120, 45, Wave.Sine, 0.45f * m.Drums, 0.002f, 0.05f, decay: 0.08f);
                    if (k % 4 == 2 && m.Drums >= 0.5f) b.Noise(t, 0.08f, 0.22f * m.Drums, 0.6f, 0.3f, decay: 0.06f, highpass: 0.1f, seed: seed);
                    b.Noise(t, 0.02f, 0.06f * m.Drums, 0.9f, 0.9f, decay: 0.015f, highpass: 0.6f, seed: seed + 101);
                }
        }

        // Melody: the motif over the chords, an octave up; the second pass lifts its last notes.
        for (int pass = 0; pass * 8 < bars * 4; pass++)
        {
            foreach (var (at, len, s) in motif)
            {
                float t = (pass * 8 + at) * beat;
                if (t >= b.Seconds) break;
                int lift = pass % 2 == 1 && at >= 6 ? 2 : 0;
                float f = SynthBuffer.Note(Degree(s + lift, 1));
                b.Tone(t, len * beat * 0.85f, f, f, m.Lead, m.Lead == Wave.Saw ? 0.07f : 0.11f, 0.01f, 0.12f, vibratoHz: 5, vibratoDepth: 0.006f, lowpass: m.Lead == Wave.Sine ? 1 : 0.3f);
            }
        }
        return b.Finish(0.8f);
    }
}
