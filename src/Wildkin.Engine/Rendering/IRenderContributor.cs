namespace Wildkin.Engine;

/// <summary>
/// Something that adds its own items to the frame's draw list, called by the render system in the
/// drawing phase after the world sprites are in. The user interface adds its screen quads and text
/// this way. Contributors run in ascending <c>order</c> (ties in the order they were added); the list
/// is sorted after the last one, so they may add in any order their own keys allow.
/// </summary>
/// <remarks>
/// <see cref="Runtime.Reset"/> forgets every contributor along with the render system, so a module
/// adds itself again lazily (when its first component wakes), as engine systems do.
/// </remarks>
public interface IRenderContributor
{
    /// <param name="list">The frame's list, already holding the world sprites.</param>
    /// <param name="camera">The main camera this frame, or null when there is none.</param>
    void Contribute(RenderList list, Camera? camera);
}
