namespace Wildkin.Engine;

public enum FrameTimeMode
{
    /// <summary>Game time: stops with the time scale.</summary>
    GameTime,
    /// <summary>Real time: plays on while the game is paused.</summary>
    UnscaledGameTime,
}
