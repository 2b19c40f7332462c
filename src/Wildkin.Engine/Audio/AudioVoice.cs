namespace Wildkin.Engine;

/// <summary>A playing sound in a backend. The default value is no voice; a stale handle answers as stopped.</summary>
public readonly struct AudioVoice : IEquatable<AudioVoice>
{
    internal AudioVoice(int slot, int generation) { Slot = slot; Generation = generation; }

    internal int Slot { get; }
    internal int Generation { get; }

    public bool IsValid => Generation != 0;
    public static AudioVoice None => default;

    public bool Equals(AudioVoice other) => Slot == other.Slot && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is AudioVoice v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Slot, Generation);
    public static bool operator ==(AudioVoice a, AudioVoice b) => a.Equals(b);
    public static bool operator !=(AudioVoice a, AudioVoice b) => !a.Equals(b);
    public override string ToString() => IsValid ? $"voice {Slot}#{Generation}" : "no voice";
}
