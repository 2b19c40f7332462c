namespace Wildkin.Engine;

/// <summary>The drawing phase's public face: the frame's draw list and the contributor hook.</summary>
public static class Graphics
{
    /// <summary>
    /// The draw list of the last frame: world sprites seen by the main camera, sorted, then what the
    /// contributors added. Filled in the frame's drawing phase; the window host draws it after the frame.
    /// </summary>
    public static RenderList Frame => RenderSystem.List;

    /// <summary>Adds a contributor (once); lower <paramref name="order"/> runs first.</summary>
    public static void AddContributor(IRenderContributor contributor, int order = 0) => RenderSystem.AddContributor(contributor, order);

    public static void RemoveContributor(IRenderContributor contributor) => RenderSystem.RemoveContributor(contributor);

    /// <summary>Makes sure the drawing phase runs even with no sprite or camera yet (hosts call it at start).</summary>
    public static void EnsureRunning() => RenderSystem.EnsureRegistered();
}
