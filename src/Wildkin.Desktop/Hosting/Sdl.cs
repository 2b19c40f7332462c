using System.Runtime.InteropServices;
using Wildkin.Engine;

namespace Wildkin.Desktop;

/// <summary>
/// The few window-system questions the platform layer does not answer for us, asked of SDL directly.
/// Where the library cannot be called, that is logged once and every question answers "unknown".
/// </summary>
internal static class Sdl
{
    const string Library = "libSDL2-2.0.so.0";
    public const uint WindowMinimized = 0x40;
    public const uint WindowMouseFocus = 0x400;
    public const uint WindowMouseCapture = 0x4000;

    static bool unavailable;

    [DllImport(Library, EntryPoint = "SDL_GetWindowFlags")]
    static extern uint GetWindowFlags(IntPtr window);

    [DllImport(Library, EntryPoint = "SDL_GetMouseState")]
    static extern uint GetMouseState(out int x, out int y);

    public static bool TryGetWindowFlags(IntPtr window, out uint flags)
    {
        flags = 0;
        if (unavailable || window == IntPtr.Zero) return false;
        try { flags = GetWindowFlags(window); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return Unavailable(e); }
    }

    /// <summary>The pointer in window pixels as the window's own motion events left it.</summary>
    public static bool TryGetMouseState(out int x, out int y)
    {
        x = y = 0;
        if (unavailable) return false;
        try { GetMouseState(out x, out y); return true; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return Unavailable(e); }
    }

    static bool Unavailable(Exception e)
    {
        unavailable = true;
        Log.Warning($"The window system cannot be asked ({e.GetType().Name}): minimising will not pause the game and a warped pointer may not drag.");
        return false;
    }
}
