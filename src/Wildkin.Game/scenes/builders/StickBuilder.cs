/*
 * Builds the on-screen stick from nested UI objects and hands back its Joystick component. Build
 * stacks a canvas, a stretched transparent press area, a ring inside that area and a knob inside
 * the ring, then gives the ring and knob to the Joystick. Disc makes each visible part, and Ring
 * paints its sprite in code.
 */
using Wildkin.Engine;
using Canvas = Wildkin.Engine.Canvas;

namespace Wildkin.Game;

/// <summary>
/// The touch stick as screen content: a see-through area over the whole screen under every other canvas,
/// so a press anywhere that no button takes puts the ring there, and the knob inside it.
/// </summary>
public static class StickBuilder
{
    public static Joystick Build()
    {
        var canvasObject = new GameObject("StickCanvas", ui: true);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = -1;
        canvasObject.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaleMode.ConstantPixelSize;

        // The area carries both the Image that presses hit and the Joystick.
        var area = new GameObject("StickArea", ui: true).rectTransform!;
        area.SetParent(canvasObject.transform, false);
        area.Stretch();
        var hit = area.gameObject.AddComponent<Image>();
        hit.color = new Color(1, 1, 1, 0);
        var stick = area.gameObject.AddComponent<Joystick>();

        var back = Disc("Ring", area, 130, Ring(64, 0.42f, 0.5f), new Color(1, 1, 1, 0.55f));
        var knob = Disc("Knob", back, 60, Ring(32, 0f, 0.5f), new Color(1f, 0.95f, 0.8f, 0.8f));

        stick.joystickBackObject = back.gameObject;
        stick.joystickObject = knob.gameObject;
        return stick;
    }

    static RectTransform Disc(string name, Transform parent, float size, Sprite sprite, Color color)
    {
        var rt = new GameObject(name, ui: true).rectTransform!;
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(size, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        // The discs leave presses to the area beneath them, so touching the ring or knob still
        // reaches the Joystick's object.
        image.raycastTarget = false;
        return rt;
    }

    /// <summary>
    /// Radii are fractions of the texture's side, so 0.5 reaches its edge and an inner radius of 0
    /// gives a filled disc.
    /// </summary>
    static Sprite Ring(int size, float inner, float outer)
    {
        var t = new Texture2D(size, size, "stick_ring_" + size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sampling pixel centres keeps the shape symmetric: at size 64, x = 0 gives -0.492
                // and x = 63 gives 0.492.
                float dx = (x + 0.5f) / size - 0.5f, dy = (y + 0.5f) / size - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha fades over the last pixel before the outer radius: at size 64, r = 0.49
                // gives 0.64, and r = 0.48 clamps to 1. The inner edge is a hard cut.
                float a = r >= inner && r <= outer ? Mathf.Clamp01((outer - r) * size) : 0f;
                t.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        t.Apply();
        return new Sprite(t.name, t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }
}
