namespace Wildkin.Desktop;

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
