using Wildkin.Engine;

namespace Wildkin.Tests;

/// <summary>Gives each test a fresh runtime and clock, and a headless host to drive frames.</summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly MemoryLogSink LogLines = new();

    protected EngineTest()
    {
        Runtime.Reset(forgetScenes: true);
        LayerMask.ResetToDefaults();
        Wildkin.Engine.Random.InitState(12345);
        Log.AddSink(LogLines);
    }

    public virtual void Dispose()
    {
        Log.RemoveSink(LogLines);
        Runtime.Reset(forgetScenes: true);
    }
}
