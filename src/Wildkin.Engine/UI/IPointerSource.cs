namespace Wildkin.Engine;

/// <summary>
/// The pointer as the event system reads it each frame: one position in screen pixels from the
/// bottom-left, and the primary button's edges. The input layer provides the real one.
/// </summary>
public interface IPointerSource
{
    Vector2 position { get; }
    bool pressedThisFrame { get; }
    bool held { get; }
    bool releasedThisFrame { get; }
    /// <summary>The release this frame was a cancel (focus lost), not a lift: it must not click.</summary>
    bool canceledThisFrame => false;
    /// <summary>The wheel's turn this frame, in notches; a pointer without a wheel never turns it.</summary>
    Vector2 scrollDelta => Vector2.zero;
}
