/*
 * Gives interface tests their common ground: a reset screen, a pointer moved by code, builders for
 * canvases and elements, and readers for what was drawn. A test builds its tree with the helpers,
 * sends gestures through Tap or Swipe, which step the host themselves, and then looks at
 * components, DrawnItems or a PointerProbe placed on an object. Screen size and pointer source are
 * static state, so the constructor sets them up for each test.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

/// <summary>A fresh runtime with a 1280×720 screen, a code-driven pointer and helpers to build screens.</summary>
public abstract class UITest : EngineTest
{
    protected readonly ManualPointerSource Pointer = new();

    /// <summary>
    /// The base constructor has already reset the runtime at this point, so the pointer source is
    /// set on the fresh state.
    /// </summary>
    protected UITest()
    {
        Screen.Reset();
        EventSystem.PointerSource = Pointer;
    }

    /// <summary>
    /// Resets the screen last, so a size chosen by one test, such as 1920 by 1080, does not carry
    /// over into the next.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        Screen.Reset();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int order = 0, bool scaler = true)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        if (scaler) go.AddComponent<CanvasScaler>();
        return canvas;
    }

    protected static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var go = new GameObject(name, ui: true);
        // The cast relies on ui: true giving the object a RectTransform.
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        // Anchors and pivot come before size and position, which are measured from them. When both
        // anchors are the same point, sizeDelta is the size itself.
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    /// <summary>An element centred on a point of its parent (parent units from the parent's centre).</summary>
    protected static RectTransform Box(string name, Transform parent, float x, float y, float w, float h) =>
        Element(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>An element over the whole parent.</summary>
    protected static RectTransform Fill(string name, Transform parent)
    {
        // The zero size is only a start; Stretch sets the final extent.
        var rt = Box(name, parent, 0, 0, 0, 0);
        rt.Stretch();
        return rt;
    }

    protected static Image AddImage(RectTransform rt, Color? color = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? Color.white;
        return img;
    }

    protected static Button AddButton(RectTransform rt)
    {
        AddImage(rt);
        var b = rt.gameObject.AddComponent<Button>();
        // A fade time of zero lets a test see a state's colour without stepping through a
        // transition. The colours are copied with this one value changed and assigned back as a
        // whole.
        b.colors = b.colors with { fadeDuration = 0 };
        return b;
    }

    protected static Rect ScreenRect(RectTransform rt) => RectTransformUtility.GetScreenRect(rt);

    protected static Sprite MakeSprite(int w, int h, float ppu = 100) => Sprite.Create(new Texture2D(w, h, "test"), new Vector2(0.5f, 0.5f), ppu);

    /// <summary>A tap: press and release at one point in consecutive frames.</summary>
    protected void Tap(Vector2 at)
    {
        // The step between press and release gives the press a frame of its own.
        Pointer.Press(at);
        Host.Step();
        Pointer.Release(at);
        Host.Step();
    }

    /// <summary>Press, move in steps to <paramref name="to"/> over frames, release there.</summary>
    protected void Swipe(Vector2 from, Vector2 to, int steps = 5)
    {
        Pointer.Press(from);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Counting starts at 1 because the press covers the starting point, and the last move
            // lands on the end: 5 steps put the pointer at 0.2, 0.4, 0.6, 0.8 and 1 of the way.
            // The cast avoids integer division, which would give 0 until the last step.
            Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Pointer.Release(to);
        Host.Step();
    }

    /// <summary>The screen quads of the last frame in draw order.</summary>
    protected static List<RenderItem> DrawnItems()
    {
        // Sorts the frame's own list in place, then fills a new list that the test can index and
        // filter.
        var list = Graphics.Frame;
        list.Sort();
        var items = new List<RenderItem>();
        for (int i = 0; i < list.Count; i++) items.Add(list[i]);
        return items;
    }

    /// <summary>
    /// Compares each axis by itself, not the distance. A difference equal to the tolerance passes
    /// and NaN fails.
    /// </summary>
    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.001f) =>
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance
            && MathF.Abs(expected.width - actual.width) <= tolerance && MathF.Abs(expected.height - actual.height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}

/// <summary>Records which pointer calls reached its object.</summary>
public sealed class PointerProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// The handlers share this list in order of arrival, so a test can compare a whole gesture as
    /// one sequence.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly List<Vector2> DragDeltas = new();
    /// <summary>
    /// Taken from rawPointerPress during the latest down call; null until one arrives.
    /// </summary>
    public GameObject? LastPress;

    public void OnPointerDown(PointerEventData e) { Calls.Add("down"); LastPress = e.rawPointerPress; }
    public void OnPointerUp(PointerEventData e) => Calls.Add("up");
    public void OnPointerClick(PointerEventData e) => Calls.Add("click");
    public void OnBeginDrag(PointerEventData e) => Calls.Add("begin");
    public void OnDrag(PointerEventData e) { Calls.Add("drag"); DragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => Calls.Add("end");
}
