namespace Wildkin.Engine;

/// <summary>
/// What the device reports right now, handed to <see cref="Input.Feed"/> by the host before each frame
/// (or by <see cref="Input.Simulate"/>). The default value is a focused window with nothing held.
/// </summary>
public struct RawInputState
{
    /// <summary>Pointer in screen pixels from the bottom-left of the window.</summary>
    public Vector2 PointerPosition;
    /// <summary>The primary button (the one touch) is held.</summary>
    public bool PointerHeld;
    public KeySet Keys;
    /// <summary>The window does not have the focus: everything counts as released.</summary>
    public bool Unfocused;
    /// <summary>Wheel notches turned since the previous feed (away from the player is positive).</summary>
    public float ScrollWheel;
}
