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

            var host = new HeadlessHost { StopWhen = () => interrupted };
            int run = 0;
            while (!interrupted && (options.Frames is not int n || run < n))
            {
                host.Step();
                audio?.Update(host.FrameTime);
                run++;
            }
            Runtime.RaiseApplicationQuit();
            Log.Info($"Headless run ended after {run} frames.");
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
}
