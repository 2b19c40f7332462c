namespace Wildkin.Engine;

/// <summary>
/// Plays nothing but keeps every voice's clock, so a sound that does not loop stops when its length
/// has passed. Used headless, in tests, and when the machine has no audio device.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    readonly VoiceTable voices;

    /// <param name="followGameTime">Voices run on game time (stopping with a time scale of 0) instead of real time, as a sound card would.</param>
    public SilentAudioBackend(bool followGameTime = false, int maxVoices = Audio.MaxVoices)
    {
        FollowsGameTime = followGameTime;
        voices = new VoiceTable(Math.Max(1, maxVoices));
    }

    public string Name => "silent";
    public bool FollowsGameTime { get; }
    public int VoiceCount => voices.Count;

    public AudioVoice Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int i = voices.Add(clip, volume, pitch, loop);
        return i < 0 ? AudioVoice.None : voices.HandleOf(i);
    }

    public void Pause(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) voices[i].Paused = true;
    }

    public void Resume(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) voices[i].Paused = false;
    }

    public void Stop(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) voices.Remove(i);
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) voices[i].Volume = volume;
    }

    public void SetPitch(AudioVoice voice, float pitch)
    {
        int i = voices.IndexOf(voice);
        if (i >= 0) voices[i].Pitch = pitch;
    }

    public VoiceState GetState(AudioVoice voice)
    {
        int i = voices.IndexOf(voice);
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

    public void Update(float unscaledDeltaTime, float deltaTime)
    {
        float dt = FollowsGameTime ? deltaTime : unscaledDeltaTime;
        for (int i = 0; i < voices.Capacity; i++)
        {
            ref var s = ref voices[i];
            if (s.Used && VoiceTable.Advance(ref s, dt)) voices.Remove(i);
        }
    }

    public void StopAll()
    {
        for (int i = 0; i < voices.Capacity; i++) voices.Remove(i);
    }
}
