/*
 * Checks how anchors, pivot, size and canvas scale turn into screen rectangles, first for single
 * elements and then for whole canvases. Elements are built under a canvas, Host.Step brings the
 * layout up to date, and the rectangles are compared with values worked out by hand. The first
 * class works on a 1280×720 screen, where one canvas unit is one pixel, except where a test
 * resizes the window. The second sets its own screen size before it makes a canvas and follows the
 * scale factor into the root rectangle and the elements below it.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class RectLayoutTests : UITest
{
    /// <summary>
    /// The order of the values has to match the parameters of the test below, since they are passed
    /// by position. Where the anchors are apart, the size is added to the distance between them, so
    /// −20 across the screen gives 1280 − 20 = 1260; where they coincide, it is the size itself.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, inside the panel, expected screen rect (x, y, w, h)
        yield return new object[] { "stretch with margins", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -40), false, R(10, 20, 1260, 680) };
        yield return new object[] { "stretch, shifted", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(5, -5), V(-20, -40), false, R(15, 15, 1260, 680) };
        // The pivot is the element's own top-right corner, so that corner lands at (1270, 710) and
        // the rectangle starts 100 to the left and 50 below.
        yield return new object[] { "top-right corner", V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(100, 50), false, R(1170, 660, 100, 50) };
        yield return new object[] { "bottom-left corner", V(0, 0), V(0, 0), V(0, 0), V(20, 30), V(200, 100), false, R(20, 30, 200, 100) };
        yield return new object[] { "centred", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(300, 200), false, R(490, 260, 300, 200) };
        // The top-left corner sits on the screen's centre (640, 360). As y grows upwards, the
        // rectangle's lower edge is at 360 − 100 = 260.
        yield return new object[] { "centred anchor, top-left pivot", V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 1), V(0, 0), V(100, 100), false, R(640, 260, 100, 100) };
        yield return new object[] { "top strip", V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 80), false, R(0, 640, 1280, 80) };
        // The panel is 400×300 with its centre at (740, 410): it covers (540, 260)–(940, 560).
        yield return new object[] { "nested stretch", V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-20, -20), true, R(550, 270, 380, 280) };
        yield return new object[] { "nested top-left", V(0, 1), V(0, 1), V(0, 1), V(10, -10), V(50, 50), true, R(550, 500, 50, 50) };
        // The anchors span the panel's right half and the size adds nothing, so the result is 400
        // / 2 = 200 wide and the full 300 high.
        yield return new object[] { "nested right half", V(0.5f, 0), V(1, 1), V(0, 0), V(0, 0), V(0, 0), true, R(740, 260, 200, 300) };
    }

    static Vector2 V(float x, float y) => new(x, y);
    static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_place_the_element(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, bool nested, Rect expected)
    {
        var canvas = MakeCanvas();
        Transform parent = canvas.transform;
        if (nested) parent = Box("Panel", canvas.transform, 100, 50, 400, 300);
        var rt = Element(name, parent, anchorMin, anchorMax, pivot, position, size);
        Host.Step();

        AssertRect(expected, ScreenRect(rt));
        // The local rectangle keeps the pivot at the origin.
        var local = rt.rect;
        // Local units equal pixels at this scale, so the expected screen size can be used. A pivot
        // at the top right of a 100×50 element gives a local corner of (−100, −50).
        Assert.Equal(-pivot.x * expected.width, local.x, 3);
        Assert.Equal(-pivot.y * expected.height, local.y, 3);
    }

    [Fact]
    public void A_child_follows_when_its_parent_is_resized_or_the_window_changes()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas.transform, 0, 0, 400, 300);
        var corner = Element("Corner", panel, V(1, 1), V(1, 1), V(1, 1), V(0, 0), V(40, 40));
        Host.Step();
        // The panel is centred on (640, 360), so its top-right corner is at (840, 510), and the
        // 40×40 child hangs inside that corner.
        AssertRect(R(800, 470, 40, 40), ScreenRect(corner));

        // Only the parent changes. Growing by 200 around its centre moves its right edge by 100,
        // and the child has to move by the same 100.
        panel.sizeDelta = new Vector2(600, 300);
        Host.Step();
        AssertRect(R(900, 470, 40, 40), ScreenRect(corner));

        // 1920×1080 against the 1280×720 reference is a scale of 1.5.
        Screen.SetSize(1920, 1080);
        Host.Step();
        AssertRect(R(1350, 705, 60, 60), ScreenRect(corner));
    }

    [Fact]
    public void A_moved_parent_carries_its_children_and_their_drawn_quads()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas.transform, 0, 0, 200, 200);
        var child = Box("Child", panel, 0, 0, 50, 50);
        AddImage(child);
        Host.Step();
        // The 50-wide child is centred on 640 and so starts at 615. The drawn quad is checked as
        // well as the rectangle, because a quad kept from an earlier frame would stay behind when
        // only the parent moves.
        Assert.Equal(615, DrawnItems()[0].quad.p0.x, 3);

        panel.anchoredPosition = new Vector2(100, 0);
        Host.Step();
        AssertRect(R(715, 335, 50, 50), ScreenRect(child));
        Assert.Equal(715, DrawnItems()[0].quad.p0.x, 3);
    }
}

/// <summary>
/// Follows the canvas scale from the scaler's settings to the size of the root rectangle and to
/// what is drawn. The root is measured in canvas units, so it shrinks as the scale grows, while its
/// area on screen remains the whole window.
/// </summary>
public class CanvasScalingTests : UITest
{
    /// <summary>
    /// The ratios are width / 1280 and height / 720, and the blend between them is geometric. At
    /// 1280×1440 they are 1 and 2, so a match of 0.5 gives √2 ≈ 1.414 and not the average 1.5.
    /// </summary>
    [Theory]
    // width, height, match (width 0 … height 1), expected scale
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0f, 2f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(1280, 1440, 0f, 1f)]
    [InlineData(1280, 1440, 1f, 2f)]
    [InlineData(1280, 1440, 0.5f, 1.41421356f)]
    [InlineData(640, 720, 1f, 1f)]
    [InlineData(640, 720, 0f, 0.5f)]
    public void Scale_with_screen_size_blends_width_and_height_matches(int width, int height, float match, float expected)
    {
        Screen.SetSize(width, height);
        var canvas = MakeCanvas();
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = match;
        var full = Fill("Full", canvas.transform);
        var box = Box("Box", canvas.transform, 0, 0, 100, 100);
        Host.Step();

        Assert.Equal(expected, canvas.scaleFactor, 4);
        var root = canvas.rectTransform!.rect;
        // The screen divided by the scale: 1280×1440 at a scale of 2 leaves a root of 640×720
        // units.
        Assert.Equal(width / expected, root.width, 2);
        Assert.Equal(height / expected, root.height, 2);
        AssertRect(R(0, 0, width, height), ScreenRect(full), 0.05f);
        // The centre stays at half the window in pixels, while the 100-unit box is scaled, so half
        // its side is 50 × the scale.
        AssertRect(R(width / 2f - 50 * expected, height / 2f - 50 * expected, 100 * expected, 100 * expected), ScreenRect(box), 0.05f);
    }

    [Fact]
    public void Constant_pixel_size_keeps_its_factor_and_a_canvas_without_scaler_is_one_to_one()
    {
        Screen.SetSize(1920, 1080);
        var fixedCanvas = MakeCanvas("Fixed");
        var scaler = fixedCanvas.GetComponent<CanvasScaler>()!;
        // This mode takes the factor as given, whatever the screen size. At 1920×1080 scaling with
        // the screen would give 1.5, so the 2 and the width 1920 / 2 = 960 show which mode is in
        // force.
        scaler.uiScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.scaleFactor = 2;
        var plain = MakeCanvas("Plain", scaler: false);
        Host.Step();

        Assert.Equal(2, fixedCanvas.scaleFactor);
        Assert.Equal(960, fixedCanvas.rectTransform!.rect.width, 3);
        Assert.Equal(1, plain.scaleFactor);
        Assert.Equal(1920, plain.rectTransform!.rect.width, 3);
    }

    [Fact]
    public void A_nested_canvas_is_scaled_once_and_hidden_with_its_parent_canvas()
    {
        Screen.SetSize(1920, 1080);
        var outer = MakeCanvas("Outer");
        // Made on its own first, so it was fitted to the screen before it was put below the outer canvas.
        var popup = MakeCanvas("Popup", order: 4, scaler: false);
        popup.transform.SetParent(outer.transform, false);
        var popupRect = popup.rectTransform!;
        // As a root the popup had been fitted to the screen, so its anchors, size and position are
        // all set anew to make it an ordinary centred element.
        popupRect.anchorMin = popupRect.anchorMax = new Vector2(0.5f, 0.5f);
        popupRect.sizeDelta = new Vector2(200, 100);
        popupRect.anchoredPosition = Vector2.zero;
        popup.overrideSorting = true;
        AddImage(Fill("PopupImage", popup.transform));
        Host.Step();

        Assert.False(popup.isRootCanvas);
        // 200×100 units at the outer scale of 1.5 give 300×150. If the popup applied a scale of
        // its own as well, it would be 450×225.
        AssertRect(R(960 - 150, 540 - 75, 300, 150), ScreenRect(popupRect), 0.05f);
        // The popup's image is the one thing drawn, and it has to carry the popup's own order 4,
        // not that of the outer canvas.
        Assert.Equal(4, Assert.Single(DrawnItems()).sortingOrder);

        // The popup itself stays enabled, so the empty result shows that it depends on its parent
        // canvas.
        outer.enabled = false;
        Host.Step();
        Assert.Empty(DrawnItems());
    }

    static Rect R(float x, float y, float w, float h) => new(x, y, w, h);
}
