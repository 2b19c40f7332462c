namespace Wildkin.Engine;

/// <summary>A part of the engine that runs at fixed points of the frame (physics, input, drawing).</summary>
public interface IEngineSystem
{
    /// <summary>One physics step, after every component's physics-step call.</summary>
    void FixedStep(float dt) { }
    /// <summary>Before the per-frame calls: latch this frame's input.</summary>
    void PreUpdate() { }
    /// <summary>After the late calls: draw, and raise visibility changes.</summary>
    void Render() { }
    /// <summary>After end-of-frame waits and deferred destroys.</summary>
    void EndFrame() { }
    /// <summary>The runtime is being reset (tests) or shut down.</summary>
    void Reset() { }
}
