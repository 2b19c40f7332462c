using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Desktop;

/// <summary>
/// The game without a window: the engine's fixed-clock host, no graphics at all (so it runs with no
/// display and no GPU). Runs --frames frames, or until interrupted.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(GameOptions options)
    {
        bool interrupted = false;
        ConsoleCancelEventHandler onCancel = (_, e) => { e.Cancel = true; interrupted = true; };
        Console.CancelKeyPress += onCancel;
        IHostAudio? audio = null;
        try
        {
            string scene = GameBoot.Start(options);
            Graphics.EnsureRunning();
            audio = HostServices.CreateAudio?.Invoke();
            audio?.Start();
            Log.Info($"Running headless in \"{scene}\"{(options.Frames is int f ? $" for {f} frames" : " until interrupted")}.");

            var host = new HeadlessHost();
            int run = Loop(host, options.Frames, () => interrupted, audio);
            Log.Info($"Headless run ended after {run} frames{(Application.QuitRequested ? ": the game quit" : "")}.");
            return 0;
        }
        catch (Exception e)
        {
            Log.Error($"The headless run failed: {e}");
            return 1;
        }
        finally
        {
            audio?.Stop();
            Console.CancelKeyPress -= onCancel;
        }
    }

    /// <summary>
    /// Runs frames until the frame count, an interrupt or the game's own quit (the window host ends on
    /// it the same way), then raises the quit, which writes the saves. Answers the frames run.
    /// </summary>
    internal static int Loop(HeadlessHost host, int? frames, Func<bool> interrupted, IHostAudio? audio = null)
    {
        int run = 0;
        while (!interrupted() && !Application.QuitRequested && (frames is not int n || run < n))
        {
            host.Step();
            audio?.Update(host.FrameTime);
            run++;
        }
        Runtime.RaiseApplicationQuit();
        return run;
    }
}
