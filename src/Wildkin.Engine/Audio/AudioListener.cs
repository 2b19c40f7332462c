namespace Wildkin.Engine;

/// <summary>The ears of the game: the master volume and a pause over every source.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume, 0..1, multiplied into every voice at once.</summary>
    public static float volume
    {
        get => Audio.ListenerVolume;
        set => Audio.ListenerVolume = value;
    }

    /// <summary>Holds every voice except those of sources that ignore the listener's pause.</summary>
    public static bool pause
    {
        get => Audio.ListenerPause;
        set => Audio.ListenerPause = value;
    }
}
