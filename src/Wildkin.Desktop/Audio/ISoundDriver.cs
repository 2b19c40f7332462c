using Wildkin.Engine;

namespace Wildkin.Desktop;

/// <summary>The few MonoGame calls the backend makes, so tests can stand in for a sound card.</summary>
internal interface ISoundDriver : IDisposable
{
    /// <summary>Throws when there is no usable audio device.</summary>
    void Probe();
    /// <summary>A voice for the clip, not yet started.</summary>
    ISoundVoice Create(AudioClip clip);
    /// <summary>Makes the clip's sound without a voice, so its first play only starts one.</summary>
    void Prepare(AudioClip clip) { }
    /// <summary>Frees the sounds of every clip for which <paramref name="keep"/> says no.</summary>
    void ReleaseAllBut(Func<AudioClip, bool> keep);
}
