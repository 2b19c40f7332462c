namespace Wildkin.Engine;

/// <summary>The window's drawable size in pixels, set by the host (the headless host keeps the default).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi => 96f;

    /// <summary>A window is landscape while it is at least as wide as it is tall (it is never turned over).</summary>
    public static Orientation orientation => width >= height ? Orientation.LandscapeLeft : Orientation.Portrait;

    /// <summary>Bumped when the size changes; canvases re-scale on it.</summary>
    public static int Version { get; private set; }

    public static void SetSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == width && h == height) return;
        width = w;
        height = h;
        Version++;
    }

    internal static void Reset() { width = 1280; height = 720; Version++; }
}
