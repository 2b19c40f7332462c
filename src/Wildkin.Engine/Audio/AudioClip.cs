/*
 * Keeps a sound's samples with the channel count and rate that give them meaning; frame count and
 * length are computed from these on each read, and ToWav builds a new byte array per call, a
 * 44-byte header followed by the samples in their stored order.
 */
using System.Buffers.Binary;

namespace Wildkin.Engine;

/// <summary>A sound held in memory as interleaved float samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        // The array is kept, not copied, so later writes to it change the clip.
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name { get; }
    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>
    /// Counts per channel: 88200 floats in stereo give 44100, which at 44100 Hz lasts one second.
    /// </summary>
    public int samples => Samples.Length / channels;
    public float length => samples / (float)frequency;

    /// <summary>The clip as a 16-bit PCM WAV file, the form audio backends take.</summary>
    public byte[] ToWav()
    {
        int dataBytes = Samples.Length * 2;
        var wav = new byte[44 + dataBytes];
        var s = wav.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The size leaves out the 8 bytes of the tag and this field: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < Samples.Length; i++)
        {
            // Without the clamp, 1.5 would scale to about 49150, past the 32767 a short can hold.
            float v = Math.Clamp(Samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return wav;
    }
}
