namespace Wildkin.Desktop;

internal interface ISoundVoice
{
    void Start(float volume, float pitch, bool loop);
    void Pause();
    void Resume();
    float Volume { set; }
    /// <summary>Speed factor, 0.5..2.</summary>
    float Pitch { set; }
    bool Stopped { get; }
    /// <summary>Stops the voice and hands it back for reuse.</summary>
    void Recycle();
}
