namespace Wildkin.Game.Assets;

/// <summary>A mono sample buffer with a few voices written into it: tones with sweeps and envelopes, filtered noise.</summary>
internal sealed class SynthBuffer
{
    public const int Rate = 44100;

    public readonly float[] Data;
    /// <summary>Loops add what runs past the end back at the start, so the clip repeats without a seam.</summary>
    public bool Wrap;

    public SynthBuffer(float seconds) { Data = new float[Math.Max(1, (int)(seconds * Rate))]; }

    public float Seconds => Data.Length / (float)Rate;

    void Put(int i, float v)
    {
        if (i < Data.Length) { if (i >= 0) Data[i] += v; }
        else if (Wrap) Data[i % Data.Length] += v;
    }

    static float Osc(Wave w, float phase, ref uint noise)
    {
        float p = phase - MathF.Floor(phase);
        switch (w)
        {
            case Wave.Sine: return MathF.Sin(p * 2 * MathF.PI);
            case Wave.Triangle: return p < 0.5f ? 4 * p - 1 : 3 - 4 * p;
            case Wave.Square: return p < 0.5f ? 0.7f : -0.7f;
            case Wave.Saw: return 2 * p - 1;
            default:
                noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
                return (noise & 0xFFFFFF) / (float)0x7FFFFF - 1;
        }
    }

    /// <summary>
    /// A tone from <paramref name="start"/> seconds for <paramref name="dur"/> seconds, its pitch sliding from f0 to f1,
    /// shaped by an attack, an exponential decay and a release.
    /// </summary>
    public void Tone(float start, float dur, float f0, float f1, Wave wave, float volume, float attack = 0.005f, float release = 0.05f,
                     float decay = 0, float vibratoHz = 0, float vibratoDepth = 0, float lowpass = 1, uint seed = 1)
    {
        int s0 = (int)(start * Rate), n = (int)((dur + release) * Rate);
        float phase = 0, lp = 0;
        uint noise = seed | 1;
        float k = Math.Clamp(lowpass, 0.001f, 1f);
        // The glide is exponential; stepping it by a constant factor per sample avoids a power per sample.
        int glide = Math.Max(1, (int)(dur * Rate));
        double step = Math.Pow(f1 / (double)f0, 1.0 / glide), freq = f0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float f = (float)freq;
            if (i < glide) freq *= step;
            if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * t);
            phase += f / Rate;
            float env = t < attack ? t / attack : 1;
            if (decay > 0) env *= MathF.Exp(-t / decay);
            if (t > dur) env *= MathF.Max(0, 1 - (t - dur) / MathF.Max(release, 1e-4f));
            float v = Osc(wave, phase, ref noise);
            lp += (v - lp) * k;
            Put(s0 + i, lp * env * volume);
        }
    }

    /// <summary>A noise burst through a sweeping one-pole low-pass (cutoff as a fraction, 0 to 1) and an optional high-pass.</summary>
    public void Noise(float start, float dur, float volume, float lp0, float lp1, float attack = 0.002f, float decay = 0, float release = 0.02f, float highpass = 0, uint seed = 7)
    {
        int s0 = (int)(start * Rate), n = (int)((dur + release) * Rate);
        uint noise = seed | 1;
        float lp = 0, hpState = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = Math.Clamp(t / MathF.Max(dur, 1e-4f), 0, 1);
            float k = Math.Clamp(lp0 + (lp1 - lp0) * u, 0.001f, 1);
            float v = Osc(Wave.Noise, 0, ref noise);
            lp += (v - lp) * k;
            float o = lp;
            if (highpass > 0) { hpState += (o - hpState) * highpass; o -= hpState; }
            float env = t < attack ? t / attack : 1;
            if (decay > 0) env *= MathF.Exp(-t / decay);
            if (t > dur) env *= MathF.Max(0, 1 - (t - dur) / MathF.Max(release, 1e-4f));
            Put(s0 + i, o * env * volume);
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample sits at <paramref name="peak"/>, then rounds the tips softly.</summary>
    public float[] Finish(float peak = 0.85f)
    {
        float max = 0;
        foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
        float g = max > 1e-6f ? peak / max : 0;
        var output = new float[Data.Length];
        for (int i = 0; i < Data.Length; i++)
        {
            float v = Data[i] * g;
            output[i] = Math.Clamp(MathF.Tanh(v * 1.1f) / MathF.Tanh(1.1f), -1f, 1f);
        }
        if (!Wrap)
        {
            // Short fades at both ends so no clip starts or stops with a click.
            int fade = Math.Min(output.Length / 4, Rate / 400);
            for (int i = 0; i < fade; i++)
            {
                float w = i / (float)fade;
                output[i] *= w;
                output[^(i + 1)] *= w;
            }
        }
        return output;
    }

    public static float Note(float midi) => 440f * MathF.Pow(2, (midi - 69) / 12f);
}
