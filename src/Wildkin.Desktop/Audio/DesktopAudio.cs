using Wildkin.Engine;

namespace Wildkin.Desktop;

/// <summary>The window host's sound: the MonoGame backend when a device answers, else silence.</summary>
public sealed class DesktopAudio : IHostAudio
{
    Wildkin.Engine.IAudioBackend? backend;

    public void Start()
    {
        backend = MonoGameAudioBackend.TryCreate();
        Audio.UseBackend(backend);
    }

    public void Update(float realDelta) { }

    public void Stop()
    {
        Audio.UseBackend(null);
        (backend as IDisposable)?.Dispose();
        backend = null;
    }
}
