namespace Wildkin.Engine;

/// <summary>
/// The engine's sound system: every voice of every <see cref="AudioSource"/> goes through it to the
/// backend the host picked (silent until the host gives one). It applies the listener's master volume
/// and pause, runs fades, and drops a sound rather than fail when the voices run out.
/// </summary>
public static class Audio
{
    /// <summary>Voices playing or paused at once; a play beyond this is dropped.</summary>
    public const int MaxVoices = 256;
    /// <summary>A source's pitch is held to one octave either way, the range every backend can do.</summary>
    public const float MinPitch = 0.5f, MaxPitch = 2f;

    struct VoiceRecord
    {
        public AudioVoice Voice;
        public AudioSource Source;
        public float Scale;
        public bool PausedBySource;
        public bool PausedByListener;
    }

    static IAudioBackend backend = new SilentAudioBackend();
    static readonly List<VoiceRecord> records = new(MaxVoices);
    static readonly List<AudioSource> fading = new(16);
    static float listenerVolume = 1f;
    static bool listenerPause;
    static bool registered;

    public static IAudioBackend Backend => backend;

    /// <summary>Voices this system holds (playing, or paused by a source or the listener).</summary>
    public static int VoiceCount => records.Count;

    /// <summary>
    /// Sends sound to <paramref name="newBackend"/> (null: the silent one). Voices of the old backend
    /// stop. The choice outlives runtime resets: the host makes it once.
    /// </summary>
    public static void UseBackend(IAudioBackend? newBackend)
    {
        EnsureRegistered();
        StopEverything();
        backend = newBackend ?? new SilentAudioBackend();
    }

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        Runtime.AddSystem(AudioSystem.Instance);
        SceneManager.unloadingUnusedAssets += OnUnloadUnused;
    }

    // ---- the listener ----

    internal static float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            EnsureRegistered();
            float v = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            for (int i = 0; i < records.Count; i++) PushVolume(records[i]);
        }
    }

    internal static bool ListenerPause
    {
        get => listenerPause;
        set
        {
            EnsureRegistered();
            if (value == listenerPause) return;
            listenerPause = value;
            for (int i = 0; i < records.Count; i++) ApplyListenerPause(i);
        }
    }

    /// <summary>Readies the clip on the backend ahead of its first play (at a scene load, not on the frame that plays it).</summary>
    public static void Prepare(AudioClip? clip)
    {
        if (clip is null) return;
        EnsureRegistered();
        try { backend.Prepare(clip); }
        catch (Exception e) { Log.Error($"Sound \"{clip.name}\" could not be readied on the {backend.Name} backend: {e.Message}"); }
    }

    // ---- what sources ask ----

    internal static AudioVoice Start(AudioSource source, AudioClip clip, float scale, bool loop)
    {
        EnsureRegistered();
        if (records.Count >= MaxVoices)
        {
            if (Log.MinLevel <= LogLevel.Debug) Log.Debug($"Sound \"{clip.name}\" dropped: {MaxVoices} voices are already playing.");
            return AudioVoice.None;
        }
        AudioVoice voice;
        try { voice = backend.Play(clip, VolumeOf(source, scale), PitchOf(source.pitch), loop); }
        catch (Exception e)
        {
            Log.Error($"Sound \"{clip.name}\" could not start on the {backend.Name} backend: {e.Message}");
            return AudioVoice.None;
        }
        if (!voice.IsValid)
        {
            if (Log.MinLevel <= LogLevel.Debug) Log.Debug($"Sound \"{clip.name}\" dropped: the {backend.Name} backend has no free voice.");
            return AudioVoice.None;
        }
        var rec = new VoiceRecord { Voice = voice, Source = source, Scale = scale };
        records.Add(rec);
        ApplyListenerPause(records.Count - 1);
        return voice;
    }

    internal static void StopVoice(AudioVoice voice)
    {
        if (!voice.IsValid) return;
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records[i].Voice != voice) continue;
            backend.Stop(voice);
            records.RemoveAt(i);
            return;
        }
    }

    internal static void StopSource(AudioSource source)
    {
        for (int i = records.Count - 1; i >= 0; i--)
        {
            if (records[i].Source != source) continue;
            backend.Stop(records[i].Voice);
            records.RemoveAt(i);
        }
    }

    internal static void PauseSource(AudioSource source, bool paused)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Source != source || r.PausedBySource == paused) continue;
            r.PausedBySource = paused;
            records[i] = r;
            PushPause(r);
        }
    }

    internal static void RefreshSource(AudioSource source)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Source != source) continue;
            PushVolume(r);
            backend.SetPitch(r.Voice, PitchOf(source.pitch));
        }
    }

    internal static void RefreshListenerPause(AudioSource source)
    {
        for (int i = 0; i < records.Count; i++)
            if (records[i].Source == source) ApplyListenerPause(i);
    }

    /// <summary>Some voice of the source sounds, or is held only by the listener's pause.</summary>
    internal static bool IsPlaying(AudioSource source)
    {
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (r.Source == source && !r.PausedBySource && backend.GetState(r.Voice) != VoiceState.Stopped) return true;
        }
        return false;
    }

    /// <summary>The source's voices, oldest first (tests and tools).</summary>
    internal static void VoicesOf(AudioSource source, List<AudioVoice> results)
    {
        results.Clear();
        for (int i = 0; i < records.Count; i++)
            if (records[i].Source == source) results.Add(records[i].Voice);
    }

    /// <summary>Where the source's voice is; 0 unless it is one this system holds for that source.</summary>
    internal static float PositionOf(AudioSource source, AudioVoice voice)
    {
        if (!voice.IsValid) return 0f;
        for (int i = 0; i < records.Count; i++)
            if (records[i].Voice == voice && records[i].Source == source) return backend.GetPosition(voice);
        return 0f; // ended, or a handle from a backend used before
    }

    internal static void AddFade(AudioSource source)
    {
        EnsureRegistered();
        if (!fading.Contains(source)) fading.Add(source);
    }

    // ---- inside ----

    static float VolumeOf(AudioSource s, float scale) =>
        s.mute ? 0f : Math.Clamp(listenerVolume * s.volume * scale, 0f, 1f);

    internal static float PitchOf(float pitch) => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, MinPitch, MaxPitch);

    static void PushVolume(in VoiceRecord r) => backend.SetVolume(r.Voice, VolumeOf(r.Source, r.Scale));

    static void PushPause(in VoiceRecord r)
    {
        if (r.PausedBySource || r.PausedByListener) backend.Pause(r.Voice);
        else backend.Resume(r.Voice);
    }

    static void ApplyListenerPause(int i)
    {
        var r = records[i];
        bool held = listenerPause && !r.Source.ignoreListenerPause;
        if (held == r.PausedByListener) return;
        r.PausedByListener = held;
        records[i] = r;
        PushPause(r);
    }

    static void Frame()
    {
        try { backend.Update(Time.unscaledDeltaTime, Time.deltaTime); }
        catch (Exception e) { Log.Error($"The {backend.Name} audio backend failed to update: {e.Message}"); }

        // forget voices that ended by themselves
        int w = 0;
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            if (backend.GetState(r.Voice) == VoiceState.Stopped) continue;
            records[w++] = r;
        }
        if (w < records.Count) records.RemoveRange(w, records.Count - w);

        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var s = fading[i];
            if (s.IsDestroyed || !s.StepFade()) fading.RemoveAt(i);
        }
    }

    static void StopEverything()
    {
        try { backend.StopAll(); }
        catch (Exception e) { Log.Error($"The {backend.Name} audio backend failed to stop: {e.Message}"); }
        records.Clear();
        fading.Clear();
    }

    static void OnUnloadUnused()
    {
        AudioClips.ClearCache();
        try { backend.ReleaseUnused(); }
        catch (Exception e) { Log.Error($"The {backend.Name} audio backend failed to release clips: {e.Message}"); }
    }

    sealed class AudioSystem : IEngineSystem
    {
        public static readonly AudioSystem Instance = new();

        public void PreUpdate() => Frame();

        public void Reset()
        {
            StopEverything();
            listenerVolume = 1f;
            listenerPause = false;
            AudioClips.Reset();
            SceneManager.unloadingUnusedAssets -= OnUnloadUnused;
            registered = false;
        }
    }
}
