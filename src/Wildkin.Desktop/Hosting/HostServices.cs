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

/// <summary>
/// Where other layers plug into both desktop hosts. Set before <c>Program.Main</c> starts a host;
/// anything left null is simply not there. Nothing here names a window type, so the headless host
/// can use it without loading the window's graphics.
/// </summary>
public static class HostServices
{
    /// <summary>Makes the audio backend; null runs silent. A seam: the window host plugs its audio in here.</summary>
    public static Func<IHostAudio?>? CreateAudio { get; set; }
}

/// <summary>Plug-ins of the window host only.</summary>
public static class WindowServices
{
    /// <summary>Makes the drawer of text items once the graphics device exists; null skips text. A seam: the window host plugs its fonts in here.</summary>
    public static Func<Microsoft.Xna.Framework.Graphics.GraphicsDevice, ITextItemDrawer?>? CreateTextDrawer { get; set; }
}
