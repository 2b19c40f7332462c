using Wildkin.Engine;
using Wildkin.Tests.Engine;

namespace Wildkin.Tests;

/// <summary>
/// Gives each test a fresh runtime and clock, a temporary data folder (so no test touches the
/// player's saves), captured log lines and a headless host to drive frames.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly MemoryLogSink LogLines = new();
    protected readonly TempDataFolder Data = new();

    protected EngineTest()
    {
        Runtime.Reset(forgetScenes: true);
        LayerMask.ResetToDefaults();
        Wildkin.Engine.Random.InitState(12345);
        Log.AddSink(LogLines);
        Wildkin.Game.UserDataManager1.ResetInstance();
        Wildkin.Game.FogDataManager.ResetInstance();
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Runtime.Reset(forgetScenes: true);
        Wildkin.Game.UserDataManager1.ResetInstance();
        Wildkin.Game.FogDataManager.ResetInstance();
        Data.Dispose();
    }
}
