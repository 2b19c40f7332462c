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

public enum VoiceState { Stopped, Playing, Paused }

/// <summary>
/// Where sounds actually go. Volumes are final (0..1, master volume already applied); pitch is a
/// speed factor (1 is normal). Calls with a stopped or invalid voice do nothing. No call throws.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }
    /// <summary>Voices playing or paused.</summary>
    int VoiceCount { get; }

    /// <summary>Starts a voice; <see cref="AudioVoice.None"/> when the backend cannot take another.</summary>
    AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void Stop(AudioVoice voice);
    void SetVolume(AudioVoice voice, float volume);
    void SetPitch(AudioVoice voice, float pitch);
    VoiceState GetState(AudioVoice voice);
    /// <summary>Seconds into the clip (0 for a stopped voice).</summary>
    float GetPosition(AudioVoice voice);
    float GetVolume(AudioVoice voice);

    /// <summary>Once per frame, with the frame's real and game seconds.</summary>
    void Update(float unscaledDeltaTime, float deltaTime);
    void StopAll();
    /// <summary>Drops cached data of clips no voice is playing.</summary>
    void ReleaseUnused() { }
    /// <summary>Makes whatever the backend needs to play the clip now, so its first play does no such work.</summary>
    void Prepare(AudioClip clip) { }
}

/// <summary>
/// Voices as slots with generations, and each voice's clock. Backends keep their own data beside it.
/// </summary>
internal sealed class VoiceTable
{
    internal struct Slot
    {
        public int Generation;
        public bool Used;
        public bool Paused;
        public bool Loop;
        public AudioClip? Clip;
        public float Position;
        public float Pitch;
        public float Volume;
    }

    readonly Slot[] slots;
    readonly int[] free;
    int freeCount;

    public VoiceTable(int capacity)
    {
        slots = new Slot[capacity];
        free = new int[capacity];
        for (int i = 0; i < capacity; i++) free[i] = capacity - 1 - i;
        freeCount = capacity;
    }

    public int Capacity => slots.Length;
    public int Count => slots.Length - freeCount;

    /// <summary>A new slot, or -1 when every slot is taken.</summary>
    public int Add(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (freeCount == 0) return -1;
        int i = free[--freeCount];
        ref var s = ref slots[i];
        s.Generation = s.Generation == int.MaxValue ? 1 : s.Generation + 1;
        s.Used = true;
        s.Paused = false;
        s.Loop = loop;
        s.Clip = clip;
        s.Position = 0;
        s.Pitch = pitch;
        s.Volume = volume;
        return i;
    }

    public AudioVoice HandleOf(int index) => new(index, slots[index].Generation);

    /// <summary>The slot of a live voice, or -1.</summary>
    public int IndexOf(AudioVoice voice)
    {
        int i = voice.Slot;
        if (!voice.IsValid || (uint)i >= (uint)slots.Length) return -1;
        ref var s = ref slots[i];
        return s.Used && s.Generation == voice.Generation ? i : -1;
    }

    public ref Slot this[int index] => ref slots[index];

    public void Remove(int index)
    {
        ref var s = ref slots[index];
        if (!s.Used) return;
        s.Used = false;
        s.Clip = null;
        free[freeCount++] = index;
    }

    /// <summary>Moves a voice's clock on; true when a clip that does not loop has reached its end.</summary>
    public static bool Advance(ref Slot s, float dt)
    {
        if (s.Paused || s.Clip is null) return false;
        float length = s.Clip.length;
        s.Position += dt * s.Pitch;
        if (s.Position < length) return false;
        if (s.Loop && length > 0)
        {
            s.Position %= length;
            return false;
        }
        s.Position = length;
        return true;
    }
}
