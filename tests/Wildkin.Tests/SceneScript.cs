using Wildkin.Engine;

namespace Wildkin.Tests;

/// <summary>
/// A scene test written as a script of named steps: a step acts, or waits frame by frame until its
/// condition holds and fails with its name (and the steps done before it) after its frame bound.
/// </summary>
public sealed class SceneScript
{
    readonly HeadlessHost host;
    readonly List<string> done = new();

    public SceneScript(HeadlessHost host) => this.host = host;

    public SceneScript Do(string step, Action act)
    {
        act();
        done.Add(step);
        return this;
    }

    public SceneScript Until(string step, Func<bool> condition, int maxFrames = 300)
    {
        if (!host.RunUntil(condition, maxFrames))
            Assert.Fail($"The step \"{step}\" did not come true within {maxFrames} frames (after: {string.Join(" → ", done)}).");
        done.Add(step);
        return this;
    }

    /// <summary>A step that holds for a number of frames: the condition is checked after each of them.</summary>
    public SceneScript During(string step, int frames, Func<bool> condition)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            if (!condition()) Assert.Fail($"The step \"{step}\" stopped holding at frame {i + 1} of {frames} (after: {string.Join(" → ", done)}).");
        }
        done.Add(step);
        return this;
    }
}
