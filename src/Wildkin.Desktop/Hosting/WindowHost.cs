using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Desktop;

/// <summary>
/// The desktop window: a resizable 1280×720 window (vsync on), variable MonoGame steps feeding the
/// engine's own frame with the real elapsed time, and the frame's draw list drawn in one pass.
/// Focus and minimising become the application's focus and pause calls; closing raises quit once.
/// </summary>
internal sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    const int SweepEveryFrames = 600;
    const int BenchWarmUpFrames = 60;

    readonly GameOptions options;
    readonly GraphicsDeviceManager graphics;
    ListRenderer? renderer;
    IHostAudio? audio;
    bool booted, finished, quitRaised, minimised, resizing;
    int framesRun, framesDrawn;
    readonly Stopwatch benchClock = new();
    long benchQuads, benchDrawCalls;

    public int ExitCode { get; private set; }

    public WindowHost(GameOptions options)
    {
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Window?.Width ?? 1280,
            PreferredBackBufferHeight = options.Window?.Height ?? 720,
            // The drawing benchmark wants every frame it can get.
            SynchronizeWithVerticalRetrace = !options.BenchDraw,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false; // the engine keeps its own fixed physics steps
        IsMouseVisible = true;
        Window.Title = "Wildkin";
        Window.AllowUserResizing = true;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => { if (booted) Runtime.RaiseApplicationFocus(true); };
        Deactivated += (_, _) => { if (booted) Runtime.RaiseApplicationFocus(false); };
        Exiting += (_, _) => RaiseQuitOnce();
    }

    /// <summary>Opens the window and runs until it closes; answers the exit code.</summary>
    public static int Run(GameOptions options)
    {
        WindowHost? host = null;
        try
        {
            host = new WindowHost(options);
            host.Run();
            return host.ExitCode;
        }
        catch (Exception e) when (host is null || !host.booted)
        {
            Console.Error.WriteLine($"The game window could not be opened: {e.Message}");
            return Program.NoDisplayExitCode;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an error: {e}");
            return 1;
        }
        finally
        {
            host?.Dispose();
        }
    }

    protected override void Initialize()
    {
        base.Initialize();
        renderer = new ListRenderer(GraphicsDevice) { TextDrawer = WindowServices.CreateTextDrawer?.Invoke(GraphicsDevice) };
        SyncScreenSize();
        string scene = GameBoot.Start(options);
        Graphics.EnsureRunning();
        SceneManager.sceneLoaded += (_, _) => renderer?.SweepTextures();
        audio = HostServices.CreateAudio?.Invoke();
        audio?.Start();
        booted = true;
        Log.Info($"Window {Screen.width}x{Screen.height} open in \"{scene}\"; graphics: {GraphicsAdapter.DefaultAdapter.Description}.");
    }

    protected override void Update(GameTime gameTime)
    {
        if (!booted || finished) return;
        if (Application.QuitRequested)
        {
            // the game asked to quit (the back key's box): closing raises the quit, which saves
            finished = true;
            Exit();
            return;
        }
        if (options.Frames is int last && framesRun >= last)
        {
            // The last frame ran but was never drawn (a minimised window is not drawn): stop anyway.
            if (options.ScreenshotPath is not null) { Log.Error("The last frame was not drawn, so there is no screenshot."); ExitCode = 1; }
            finished = true;
            Exit();
            return;
        }
        SyncScreenSize();
        FeedInput(Mouse.GetState(), Keyboard.GetState());
        CheckMinimised();

        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        Runtime.Frame(dt);
        audio?.Update(dt);
        framesRun++;
        base.Update(gameTime);
    }

    /// <summary>
    /// The one place where this frame's mouse and keyboard are read from the window and handed to the
    /// engine's input (the mouse is the single touch, Escape the back key). Called before the frame.
    /// </summary>
    void FeedInput(MouseState mouse, KeyboardState keyboard) =>
        DesktopInput.Feed(mouse, WindowPointer(), keyboard, GraphicsDevice.PresentationParameters.BackBufferHeight, IsActive);

    /// <summary>
    /// The pointer from the window's own motion events while it is over the window or held by it
    /// (a drag), else null. MonoGame's mouse state takes its position from SDL's global pointer, which
    /// on X11 can lag: while the button is held, a pointer moved by warping (xdotool, remote control)
    /// stays at the press point there until the next device event.
    /// </summary>
    Point? WindowPointer()
    {
        if (!Sdl.TryGetWindowFlags(Window.Handle, out uint flags) ||
            (flags & (Sdl.WindowMouseFocus | Sdl.WindowMouseCapture)) == 0 ||
            !Sdl.TryGetMouseState(out int x, out int y))
            return null;
        return new Point(x, y);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (renderer is null || finished) return;
        renderer.Draw(Graphics.Frame);
        framesDrawn++;
        if (benchClock.IsRunning) { benchQuads += renderer.QuadCount; benchDrawCalls += renderer.DrawCalls; }
        else if (options.BenchDraw && framesDrawn == BenchWarmUpFrames) benchClock.Start(); // measure from the next frame on
        if (framesDrawn % SweepEveryFrames == 0) renderer.SweepTextures();

        if (options.Frames is int n && framesRun >= n)
        {
            if (options.ScreenshotPath is { } path) SaveScreenshot(path); // before the frame is presented
            if (options.BenchDraw) ReportBench();
            finished = true;
            Exit();
        }
        base.Draw(gameTime);
    }

    void SaveScreenshot(string path)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
            var pixels = new Microsoft.Xna.Framework.Color[w * h];
            GraphicsDevice.GetBackBufferData(pixels);
            var rgba = MemoryMarshal.AsBytes(pixels.AsSpan());
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255; // the window shows no transparency
            PngEncoder.WriteFile(path, PngEncoder.Encode(w, h, rgba, flipY: false));
            Log.Info($"Screenshot {w}x{h} written to {Path.GetFullPath(path)}.");
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot \"{path}\" could not be written: {e.Message}");
            ExitCode = 1;
        }
    }

    void ReportBench()
    {
        int frames = framesDrawn - BenchWarmUpFrames;
        double seconds = benchClock.Elapsed.TotalSeconds;
        if (frames <= 0 || seconds <= 0) { Console.WriteLine("draw bench: too few frames to measure (use --frames above 60)."); return; }
        Console.WriteLine(FormattableString.Invariant(
            $"draw bench: {frames} frames in {seconds:F2} s = {frames / seconds:F1} frames/s; {benchQuads / (double)frames:F0} quads and {benchDrawCalls / (double)frames:F0} draw calls per frame; {Screen.width}x{Screen.height}; {GraphicsAdapter.DefaultAdapter.Description}"));
    }

    void SyncScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return; // minimised
        if (b.Width == graphics.PreferredBackBufferWidth && b.Height == graphics.PreferredBackBufferHeight) return;
        resizing = true;
        graphics.PreferredBackBufferWidth = b.Width;
        graphics.PreferredBackBufferHeight = b.Height;
        graphics.ApplyChanges();
        resizing = false;
        SyncScreenSize();
    }

    void CheckMinimised()
    {
        bool now = Sdl.TryGetWindowFlags(Window.Handle, out uint flags) && (flags & Sdl.WindowMinimized) != 0;
        if (now == minimised) return;
        minimised = now;
        Runtime.RaiseApplicationPause(now);
    }

    void RaiseQuitOnce()
    {
        if (quitRaised || !booted) return;
        quitRaised = true;
        Runtime.RaiseApplicationQuit();
        audio?.Stop();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) renderer?.Dispose();
        base.Dispose(disposing);
    }
}
