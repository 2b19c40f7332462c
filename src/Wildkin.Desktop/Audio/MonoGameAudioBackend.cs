/*
 * Plays clips through a sound driver while keeping its own record of each voice. A voice is a slot
 * index shared by two tables: the voice table holds its settings and clock, and a parallel array
 * holds the driver's instance, or null when the slot is silent. Calls on a voice turn its handle
 * into that index, change the table first and then the instance. Update has to run each frame,
 * because it moves the clocks and frees slots whose sound has ended. Once a driver exception shows
 * that the device is gone, voices carry on by their clocks alone.
 */
using Microsoft.Xna.Framework.Audio;
using Wildkin.Engine;

namespace Wildkin.Desktop;

/// <summary>
/// Sound through MonoGame: one SoundEffect per clip (made from the clip's WAV and kept), one
/// SoundEffectInstance per voice (reused once its voice ends). Voice clocks are kept here because
/// instances do not report a position. If the device goes away mid-run, the backend carries on
/// silently on those clocks.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend, IDisposable
{
    readonly ISoundDriver driver;
    readonly VoiceTable voices = new(Audio.MaxVoices);
    /// <summary>
    /// Indexed like voices. Null in a used slot means the voice is silent: its clip failed or the
    /// device was lost when it started.
    /// </summary>
    readonly ISoundVoice?[] instances = new ISoundVoice?[Audio.MaxVoices];
    /// <summary>
    /// Clips the driver refused for a reason other than a lost device. They are not offered to it
    /// again until ReleaseUnused empties the set.
    /// </summary>
    readonly HashSet<AudioClip> failedClips = new();
    bool deviceLost;

    MonoGameAudioBackend(ISoundDriver driver) => this.driver = driver;

    /// <summary>
    /// The MonoGame backend, or the silent one (with one log line) when the machine has no audio
    /// device. The device is probed once, here; nothing later asks again.
    /// </summary>
    public static IAudioBackend TryCreate() => TryCreate(new MonoGameSoundDriver());

    internal static IAudioBackend TryCreate(ISoundDriver driver)
    {
        // Whatever Probe throws leads to the silent backend, so a caller gets a working object
        // either way.
        try
        {
            driver.Probe();
            return new MonoGameAudioBackend(driver);
        }
        catch (Exception e)
        {
            Log.Warning($"No audio device ({Describe(e)}); the game runs without sound.");
            return new SilentAudioBackend();
        }
    }

    public string Name => deviceLost ? "MonoGame (device lost)" : "MonoGame";
    public int VoiceCount => voices.Count;
    internal bool DeviceLost => deviceLost;
    internal ISoundDriver Driver => driver;

    public void Prepare(AudioClip clip)
    {
        if (deviceLost || failedClips.Contains(clip)) return;
        try { driver.Prepare(clip); }
        catch (Exception e)
        {
            // A lost device says nothing about the clip, so the clip is marked as failed only for
            // other errors.
            if (!Failed(e))
            {
                failedClips.Add(clip);
                Log.Error($"Sound \"{clip.name}\" cannot be played: {e.Message}");
            }
        }
    }

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // The slot is taken before the driver is asked, so a voice that turns out silent still has
        // a handle, a clock and an end.
        int i = voices.Add(clip, volume, pitch, loop);
        if (i < 0) return AudioVoice.None;
        if (deviceLost || failedClips.Contains(clip)) return voices.HandleOf(i);
        ISoundVoice? inst = null;
        try
        {
            inst = driver.Create(clip);
            inst.Start(volume, pitch, loop);
            // Stored only after Start succeeds, so a voice that failed to start never sits in a
            // slot; the catch blocks recycle it instead.
            instances[i] = inst;
        }
        catch (InstancePlayLimitException)
        {
            // Too many instances are playing at once. This is temporary, so the clip is not marked
            // as failed; the slot is given back and the caller gets no voice.
            if (inst is not null) Recycle(inst);
            voices.Remove(i);
            return AudioVoice.None;
        }
        catch (Exception e)
        {
            if (inst is not null) Recycle(inst);
            if (!Failed(e))
            {
                // a clip MonoGame will not take plays silently from now on
                failedClips.Add(clip);
                Log.Error($"Sound \"{clip.name}\" cannot be played: {e.Message}");
            }
        }
        return voices.HandleOf(i);
    }

    public void Pause(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i < 0) return;
        // The flag is set even when there is no instance, because GetState reads it from here.
        voices[i].Paused = true;
        Call(i, SoundCall.Pause);
    }

    public void Resume(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i < 0) return;
        voices[i].Paused = false;
        Call(i, SoundCall.Resume);
    }

    public void Stop(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) Free(i);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = voices.IndexOf(voice);
        if (i < 0) return;
        voices[i].Volume = volume;
        Call(i, SoundCall.Volume);
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        int i = voices.IndexOf(voice);
        if (i < 0) return;
        voices[i].Pitch = pitch;
        Call(i, SoundCall.Pitch);
    }

    public VoiceState GetState(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        // A handle whose slot has been freed reads as stopped. A voice that has just run out still
        // reads as playing until the next Update frees it.
        if (i < 0) return VoiceState.Stopped;
        return voices[i].Paused ? VoiceState.Paused : VoiceState.Playing;
    }

    public float GetPosition(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        return i < 0 ? 0 : voices[i].Position;
    }

    public float GetVolume(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        return i < 0 ? 0 : voices[i].Volume;
    }

    /// <summary>Sound cards play in real time: clocks follow unscaled time.</summary>
    public void Update(float unscaledDeltaTime, float deltaTime)
    {
        for (int i = 0; i < voices.Capacity; i++)
        {
            ref var s = ref voices[i];
            if (!s.Used) continue;
            // The clock moves even when an instance exists, since it supplies the position and
            // takes over if the instance fails.
            bool clockEnded = VoiceTable.Advance(ref s, unscaledDeltaTime);
            var inst = instances[i];
            bool ended;
            if (inst is null || deviceLost) ended = clockEnded;
            else
            {
                // the instance knows when it really ran out; the clock only estimates
                try { ended = !s.Paused && inst.Stopped; }
                catch (Exception e) { ended = clockEnded; Failed(e); }
            }
            if (ended) Free(i);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Capacity; i++)
            if (voices[i].Used) Free(i);
    }

    public void ReleaseUnused()
    {
        if (deviceLost) return;
        // Clips held by a used slot are kept, paused and silent ones included, so a sound is not
        // freed under its voice.
        try { driver.ReleaseAllBut(ClipInUse); }
        catch (Exception e) { Failed(e); }
        // Gives refused clips another try at their next Prepare or Play.
        failedClips.Clear();
    }

    bool ClipInUse(AudioClip clip)
    {
        for (int i = 0; i < voices.Capacity; i++)
            if (voices[i].Used && voices[i].Clip == clip) return true;
        return false;
    }

    public void Dispose()
    {
        // Voices go first: recycling puts their instances back on the driver's idle stacks, where
        // the driver's Dispose finds and frees them.
        StopAll();
        try { driver.Dispose(); } catch (Exception e) { Failed(e); }
    }

    enum SoundCall { Pause, Resume, Volume, Pitch }

    void Call(int i, SoundCall call)
    {
        var inst = instances[i];
        if (inst is null || deviceLost) return;
        // Volume and pitch are read from the table, so callers must store the new value before
        // calling.
        ref var s = ref voices[i];
        try
        {
            switch (call)
            {
                case SoundCall.Pause: inst.Pause(); break;
                case SoundCall.Resume: inst.Resume(); break;
                case SoundCall.Volume: inst.Volume = s.Volume; break;
                case SoundCall.Pitch: inst.Pitch = s.Pitch; break;
            }
        }
        catch (Exception e) { Failed(e); }
    }

    void Free(int i)
    {
        var inst = instances[i];
        // The slot is emptied before the instance is recycled, so it is free for reuse even if
        // recycling fails. After a device loss the instance is just dropped.
        instances[i] = null;
        voices.Remove(i);
        if (inst is not null && !deviceLost) Recycle(inst);
    }

    void Recycle(ISoundVoice inst)
    {
        try { inst.Recycle(); }
        catch (Exception e) { Failed(e); }
    }

    /// <summary>True when the failure means the device is gone (said once; sound carries on silently).</summary>
    bool Failed(Exception e)
    {
        if (e is not NoAudioHardwareException) return false;
        if (!deviceLost)
        {
            deviceLost = true;
            Log.Warning($"The audio device stopped answering ({Describe(e)}); sound is off for the rest of the run.");
        }
        // Later failures of a lost device also answer true, but without another log line.
        return true;
    }

    static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
