/*
 * Keeps one loaded sound effect per clip, each with a stack of stopped voices ready for reuse.
 * Create takes a voice from that stack or makes a new one, and the voice returns there through its
 * own Recycle. Releasing a clip frees its idle voices and then its effect, while a voice still out
 * is disposed when it is recycled.
 */
using Microsoft.Xna.Framework.Audio;
using Wildkin.Engine;

namespace Wildkin.Desktop;

internal sealed class MonoGameSoundDriver : ISoundDriver
{
    sealed class Sound(AudioClip clip, SoundEffect effect)
    {
        public readonly AudioClip Clip = clip;
        public readonly SoundEffect Effect = effect;
        public readonly Stack<Voice> Idle = new();
    }

    sealed class Voice(Sound sound, SoundEffectInstance instance) : ISoundVoice
    {
        readonly Sound sound = sound;
        readonly SoundEffectInstance instance = instance;

        public void Start(float volume, float pitch, bool loop)
        {
            // A reused instance keeps the settings of its last play, so loop, volume and pitch are
            // set again before it starts.
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            // The setter turns speed into octaves: 2 becomes 1, 1 becomes 0 and 0.5 becomes -1.
            Pitch = pitch;
            instance.Play();
        }

        public void Pause() => instance.Pause();
        public void Resume() => instance.Resume();
        public float Volume { set => instance.Volume = Math.Clamp(value, 0f, 1f); }
        // MonoGame's pitch is in octaves, -1..1
        public float Pitch { set => instance.Pitch = Math.Clamp(MathF.Log2(Math.Clamp(value, Audio.MinPitch, Audio.MaxPitch)), -1f, 1f); }
        public bool Stopped => instance.State == SoundState.Stopped;

        public void Recycle()
        {
            instance.Stop();
            // If the effect was released while this voice was out, its stack is no longer used, so
            // the instance is disposed here.
            if (sound.Effect.IsDisposed) instance.Dispose();
            else sound.Idle.Push(this);
        }

        public void Dispose() => instance.Dispose();
    }

    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioClip> releasing = new();

    internal int CachedSoundCount => sounds.Count;

    public void Probe()
    {
        // MonoGame opens the device on its first sound; a one-sample sound does that and nothing else
        using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
    }

    public void Prepare(AudioClip clip) => SoundOf(clip);

    Sound SoundOf(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            using var wav = new MemoryStream(clip.ToWav(), writable: false);
            sound = new Sound(clip, SoundEffect.FromStream(wav));
            // Stored only once loading has succeeded; a clip that throws leaves no entry behind.
            sounds[clip] = sound;
        }
        return sound;
    }

    public ISoundVoice Create(AudioClip clip)
    {
        var sound = SoundOf(clip);
        return sound.Idle.Count > 0 ? sound.Idle.Pop() : new Voice(sound, sound.Effect.CreateInstance());
    }

    public void ReleaseAllBut(Func<AudioClip, bool> keep)
    {
        // Clips to drop are gathered first, so the dictionary is not changed while it is being
        // walked.
        releasing.Clear();
        foreach (var (clip, _) in sounds)
            if (!keep(clip)) releasing.Add(clip);
        foreach (var clip in releasing)
        {
            var sound = sounds[clip];
            sounds.Remove(clip);
            while (sound.Idle.Count > 0) sound.Idle.Pop().Dispose();
            sound.Effect.Dispose();
        }
        releasing.Clear();
    }

    public void Dispose() => ReleaseAllBut(static _ => false);
}
