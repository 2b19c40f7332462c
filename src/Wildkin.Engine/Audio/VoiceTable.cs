namespace Wildkin.Engine;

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
