namespace Wildkin.Engine;

/// <summary>
/// A pointer driven by code (tests, replays). A press or release counts for the frame that runs
/// next: call it between frames.
/// </summary>
public sealed class ManualPointerSource : IPointerSource
{
    int pressFrame = -1, releaseFrame = -1;

    public Vector2 position { get; set; }
    public bool held { get; private set; }
    public bool canceledThisFrame => releasedThisFrame && canceled;
    bool canceled;
    public bool pressedThisFrame => pressFrame == Time.frameCount;
    public bool releasedThisFrame => releaseFrame == Time.frameCount;

    public void Press(Vector2 at)
    {
        position = at;
        held = true;
        pressFrame = Time.frameCount;
    }

    public void MoveTo(Vector2 to) => position = to;

    int scrollFrame = -1;
    Vector2 scroll;
    public Vector2 scrollDelta => scrollFrame == Time.frameCount ? scroll : Vector2.zero;

    /// <summary>Turns the wheel by some notches for the frame that runs next.</summary>
    public void Scroll(Vector2 notches)
    {
        scroll = notches;
        scrollFrame = Time.frameCount;
    }

    public void Release()
    {
        held = false;
        canceled = false;
        releaseFrame = Time.frameCount;
    }

    /// <summary>The touch is taken away (focus lost): released without a click.</summary>
    public void Cancel()
    {
        Release();
        canceled = true;
    }

    public void Release(Vector2 at)
    {
        position = at;
        Release();
    }
}
