namespace Wildkin.Engine;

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
