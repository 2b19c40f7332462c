namespace Wildkin.Engine;

/// <summary>The engine's input layer as a pointer: its one touch (the mouse's primary button).</summary>
public sealed class InputPointerSource : IPointerSource
{
    public static readonly InputPointerSource Instance = new();

    public Vector2 position => Input.mousePosition;
    public bool pressedThisFrame => Input.GetMouseButtonDown(0);
    public bool held => Input.GetMouseButton(0);
    public bool releasedThisFrame => Input.GetMouseButtonUp(0);
    public bool canceledThisFrame => Input.GetMouseButtonUp(0) && Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Canceled;
    public Vector2 scrollDelta => Input.mouseScrollDelta;
}
