namespace Wildkin.Desktop;

/// <summary>The sound output a host drives; the audio layer supplies it. Both hosts call it.</summary>
public interface IHostAudio
{
    /// <summary>After the game has booted (in the window host, once the window and device exist).</summary>
    void Start();
    /// <summary>After each engine frame, with that frame's real length.</summary>
    void Update(float realDelta);
    /// <summary>When the host shuts down, after the application's quit call.</summary>
    void Stop();
}
