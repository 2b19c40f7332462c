/*
 * Checks what images produce for drawing, in two stages. ImageGeometryTests reads the quads of a
 * single image in its local space straight from GetLocalQuads, without an engine step, and
 * compares corners, areas and texture coordinates. CanvasDrawTests builds whole canvases, steps
 * the engine and inspects the resulting items for colour, order, clipping and memory use.
 */
using Wildkin.Engine;
using UIText = Wildkin.Engine.Text;

namespace Wildkin.Tests.Engine.UI;

public class ImageGeometryTests : UITest
{
    // A 200×100 image with its pivot at the bottom-left, so local space runs (0,0)–(200,100).
    Image MakeImage(Sprite? sprite = null)
    {
        var canvas = MakeCanvas();
        // The pivot sits at the canvas centre and is also the local origin, so expected corners
        // can be written as plain distances from the bottom-left.
        var rt = Element("Image", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero, new Vector2(200, 100));
        var img = AddImage(rt);
        img.sprite = sprite;
        return img;
    }

    /// <summary>
    /// Taking the absolute value makes the result independent of the direction in which the corners
    /// run.
    /// </summary>
    static float Area(in RenderQuad q)
    {
        // Shoelace over the four corners; a repeated corner makes a triangle.
        float a = Cross(q.p0, q.p1) + Cross(q.p1, q.p2) + Cross(q.p2, q.p3) + Cross(q.p3, q.p0);
        return MathF.Abs(a) / 2;
    }

    static float Cross(Vector2 a, Vector2 b) => a.x * b.y - a.y * b.x;

    /// <summary>
    /// Overlapping quads count twice, so an overlap shows up as too large a total.
    /// </summary>
    static float TotalArea(ReadOnlySpan<RenderQuad> quads)
    {
        float sum = 0;
        foreach (var q in quads) sum += Area(q);
        return sum;
    }

    /// <summary>
    /// Allows 0.001 of rounding on every side. Together with the area check it catches quads that
    /// have the right size but the wrong place.
    /// </summary>
    static void AssertInside(ReadOnlySpan<RenderQuad> quads, Rect r)
    {
        foreach (var q in quads)
            foreach (var p in new[] { q.p0, q.p1, q.p2, q.p3 })
                Assert.True(p.x >= r.xMin - 1e-3f && p.x <= r.xMax + 1e-3f && p.y >= r.yMin - 1e-3f && p.y <= r.yMax + 1e-3f, $"{p} outside {r}");
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top one: Vertical, 1, 0.3 covers the
    /// top 30 of 100, from y = 70.
    /// </summary>
    [Theory]
    // method, origin, amount, expected covered rect (local)
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0, 0, 100, 100)]
    [InlineData(FillMethod.Horizontal, 1, 0.5f, 100, 0, 100, 100)]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0, 0, 50, 100)]
    [InlineData(FillMethod.Vertical, 0, 0.3f, 0, 0, 200, 30)]
    [InlineData(FillMethod.Vertical, 1, 0.3f, 0, 70, 200, 30)]
    public void Axis_fills_cover_that_fraction_from_their_origin_with_matching_texture_coordinates(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        var img = MakeImage(MakeSprite(64, 32));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;

        var quads = img.GetLocalQuads();
        var q = Assert.Single(quads.ToArray());
        // p0 and p2 are opposite corners, bottom-left and top-right, which is enough to describe
        // an upright rectangle.
        AssertRect(new Rect(x, y, w, h), Rect.MinMaxRect(q.p0.x, q.p0.y, q.p2.x, q.p2.y));
        // Coordinates are the local position over the full size, so the sprite is cut off and not
        // squeezed. The right half, for example, runs from (0.5, 0) to (1, 1).
        AssertNear(new Vector2(x / 200, y / 100), q.uv0);
        AssertNear(new Vector2((x + w) / 200, (y + h) / 100), q.uv2);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_bottom_covers_one_quadrant()
    {
        var img = MakeImage();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = (int)Origin360.Bottom;
        img.fillAmount = 0.25f;

        // Clockwise from the bottom turns towards the left: the bottom-left quadrant.
        var q = Assert.Single(img.GetLocalQuads().ToArray());
        // The quad starts at the centre of the rectangle and goes on along the edges of the
        // quadrant.
        Assert.Equal(new Vector2(100, 50), q.p0);
        Assert.Equal(new Vector2(0, 50), q.p1);
        Assert.Equal(new Vector2(0, 0), q.p2);
        Assert.Equal(new Vector2(100, 0), q.p3);

        img.fillClockwise = false;
        q = Assert.Single(img.GetLocalQuads().ToArray());
        // Turning the other way from the bottom reaches the bottom-right quadrant, with the same
        // area: a quarter of 20000.
        AssertInside(new[] { q }, new Rect(100, 0, 100, 50));
        Assert.Equal(5000, Area(q), 2);
    }

    [Theory]
    // At multiples of 45° inside each quadrant the swept area is exactly that share of the rectangle.
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, 0.875f)]
    [InlineData(FillMethod.Radial180, 0, 0.25f)]
    [InlineData(FillMethod.Radial180, 1, 0.75f)]
    [InlineData(FillMethod.Radial180, 3, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, 0.5f)]
    public void Radial_fills_sweep_the_expected_share_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        var img = MakeImage();
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        // The direction may change which part is covered but not how much, so both must give the
        // same area.
        foreach (bool clockwise in new[] { true, false })
        {
            img.fillClockwise = clockwise;
            var quads = img.GetLocalQuads();
            // An amount of 0.375, for example, must cover 7500 of the 20000.
            Assert.Equal(200 * 100 * amount, TotalArea(quads), 1);
            AssertInside(quads, new Rect(0, 0, 200, 100));
            // Texture coordinates follow the corners over the whole sprite.
            foreach (var q in quads) Assert.Equal(new Vector2(q.p1.x / 200, q.p1.y / 100), q.uv1);
        }
    }

    [Fact]
    public void Radial_fill_grows_with_the_amount_and_empty_or_full_are_simple()
    {
        var img = MakeImage();
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillAmount = 0;
        // At zero there is no geometry at all, not a quad without area.
        Assert.Equal(0, img.GetLocalQuads().Length);
        float last = 0;
        // Goes from 0.05 to 0.95 in steps of 0.05. Many of these angles fall inside a quadrant,
        // where the exact share is not known simply, so only steady growth is required.
        for (int i = 1; i < 20; i++)
        {
            img.fillAmount = i / 20f;
            float area = TotalArea(img.GetLocalQuads());
            Assert.True(area > last, $"fill {i / 20f} covers {area}, no more than {last}");
            last = area;
        }
        img.fillAmount = 1;
        Assert.Equal(20000, TotalArea(img.GetLocalQuads()), 2);
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_can_leave_the_middle_out()
    {
        var sprite = MakeSprite(40, 40);
        // The border takes 10 pixels at the left and right and 5 at the bottom and top.
        sprite.border = new SpriteBorder(10, 5, 10, 5);
        var img = MakeImage(sprite);
        img.type = ImageType.Sliced;

        var quads = img.GetLocalQuads().ToArray();
        // Three columns by three rows, beginning at the bottom-left, so index 4 is the middle
        // piece.
        Assert.Equal(9, quads.Length);
        var corner = quads[0]; // bottom-left: 10×5 on screen, the same 10×5 pixels of the sprite
        Assert.Equal(new Vector2(0, 0), corner.p0);
        Assert.Equal(new Vector2(10, 5), corner.p2);
        Assert.Equal(new Vector2(10 / 40f, 5 / 40f), corner.uv2);
        var middle = quads[4];
        Assert.Equal(new Vector2(10, 5), middle.p0);
        // Only the middle stretches: 200 - 10 and 100 - 5 give its upper corner.
        Assert.Equal(new Vector2(190, 95), middle.p2);
        Assert.Equal(200 * 100, TotalArea(quads), 2);

        img.fillCenter = false;
        // Leaving out the centre drops just that one piece of the nine.
        Assert.Equal(8, img.GetLocalQuads().Length);

        // A rectangle narrower than the borders shrinks them in proportion.
        img.fillCenter = true;
        img.rectTransform.sizeDelta = new Vector2(10, 100);
        var narrow = img.GetLocalQuads().ToArray();
        Assert.Equal(10 * 100, TotalArea(narrow), 2);
        // The two borders need 20 but only 10 is available, so both are halved and the first
        // column ends at 5.
        Assert.Equal(5, narrow[0].p2.x, 3);
    }

    [Fact]
    public void Preserve_aspect_and_native_size_follow_the_sprite()
    {
        var img = MakeImage(MakeSprite(50, 100));
        img.preserveAspect = true;
        var q = Assert.Single(img.GetLocalQuads().ToArray());
        // 50×100 into 200×100 is 50 wide, placed by the pivot (bottom-left here).
        Assert.Equal(new Vector2(0, 0), q.p0);
        Assert.Equal(new Vector2(50, 100), q.p2);

        // At 50 pixels per unit the native size doubles the pixel size: 50 / 50 × 100 = 100 wide
        // and 100 / 50 × 100 = 200 high.
        img.sprite = MakeSprite(50, 100, ppu: 50);
        img.SetNativeSize();
        Assert.Equal(new Vector2(100, 200), img.rectTransform.sizeDelta);
    }

    [Fact]
    public void Geometry_is_rebuilt_only_when_something_changed()
    {
        var img = MakeImage();
        img.type = ImageType.Filled;
        img.fillAmount = 0.4f;
        var first = img.GetLocalQuads()[0];
        // Setting the value it already has must leave the corners as they were.
        img.fillAmount = 0.4f;
        Assert.Equal(first.p1, img.GetLocalQuads()[0].p1);
        // A resize does not pass through any property of the image, yet the next read must still
        // reflect the new width.
        img.rectTransform.sizeDelta = new Vector2(400, 100);
        Assert.NotEqual(first.p1, img.GetLocalQuads()[0].p1);
    }
}

/// <summary>
/// These tests read items only after Host.Step, as layout and drawing take place in the step.
/// Positions are in screen pixels with (640, 360) as the centre.
/// </summary>
public class CanvasDrawTests : UITest
{
    [Fact]
    public void Group_alpha_multiplies_through_nested_groups_into_the_drawn_colour()
    {
        var canvas = MakeCanvas();
        var outer = Fill("Outer", canvas.transform);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Fill("Inner", outer);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        AddImage(Box("Img", inner, 0, 0, 10, 10), new Color(1, 0, 0, 0.8f));
        AddImage(Box("Plain", outer, 0, 0, 10, 10), Color.white);
        Host.Step();

        var items = DrawnItems();
        Assert.Equal(2, items.Count);
        // The image's own alpha times both groups: 0.8 × 0.5 × 0.5 = 0.2. The red channel stays at
        // 1, so alpha is not multiplied into the colour.
        Assert.Equal(0.2f, items[0].quad.color.a, 4);
        Assert.Equal(1f, items[0].quad.color.r, 4);
        Assert.Equal(0.5f, items[1].quad.color.a, 4);

        innerGroup.ignoreParentGroups = true;
        Host.Step();
        // With the outer group ignored only 0.8 × 0.5 = 0.4 remains.
        Assert.Equal(0.4f, DrawnItems()[0].quad.color.a, 4);

        // Fully faded graphics are not drawn at all.
        innerGroup.alpha = 0;
        Host.Step();
        // The one item left is Plain, which is under the outer group only.
        Assert.Single(DrawnItems());
    }

    [Fact]
    public void Items_come_out_in_canvas_order_then_hierarchy_order_with_screen_clip_rects()
    {
        var back = MakeCanvas("Back", order: 0);
        var front = MakeCanvas("Front", order: 3);
        front.transform.SetAsFirstSibling();
        AddImage(Box("FrontImg", front.transform, 0, 0, 10, 10), Color.red);
        AddImage(Box("BackA", back.transform, 0, 0, 10, 10), Color.green);
        var view = Box("View", back.transform, 100, 0, 100, 100);
        view.gameObject.AddComponent<RectMask2D>();
        AddImage(Box("Clipped", view, 40, 0, 60, 20), Color.blue);   // half outside the view
        AddImage(Box("Outside", view, 300, 0, 20, 20), Color.cyan);  // wholly outside: culled
        var maskOnly = AddImage(Box("Frame", back.transform, -200, 0, 50, 50), Color.gray);
        // The mask's own graphic is kept out of the drawing, so the gray frame must not appear
        // among the items.
        maskOnly.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        Host.Step();

        var items = DrawnItems();
        // Five images give three items: Outside is culled and Frame is not shown. Red comes last
        // through its canvas order of 3, although that canvas is the first root.
        Assert.Equal(new[] { Color.green, Color.blue, Color.red }, items.Select(i => i.quad.color).ToArray());
        Assert.Equal(new[] { 0, 0, 3 }, items.Select(i => i.sortingOrder).ToArray());
        // A clip of zero width marks an item that has no mask above it.
        Assert.Equal(0, items[0].clip.width);
        // The clip is the whole view in screen pixels, centred at x = 640 + 100, and not just the
        // visible part of the image.
        Assert.Equal(new Rect(690, 310, 100, 100), items[1].clip);
        Assert.All(items, i => Assert.True(i.screenSpace));
    }

    [Fact]
    public void A_raw_image_draws_its_texture_region()
    {
        var canvas = MakeCanvas();
        var raw = Box("Raw", canvas.transform, 0, 0, 100, 50).gameObject.AddComponent<RawImage>();
        var tex = new Texture2D(8, 8);
        raw.texture = tex;
        raw.uvRect = new Rect(0.5f, 0, 0.5f, 1);
        Host.Step();

        var q = Assert.Single(DrawnItems()).quad;
        Assert.Same(tex, q.texture);
        // uv0 and uv2 are the lower and upper corners of uvRect, here the right half of the
        // texture.
        Assert.Equal(new Vector2(0.5f, 0), q.uv0);
        Assert.Equal(new Vector2(1, 1), q.uv2);
        // Half the size away from the screen centre: 640 - 50 and 360 - 25.
        Assert.Equal(new Vector2(590, 335), q.p0);
    }

    [Fact]
    public void Drawing_an_unchanged_screen_again_allocates_nothing()
    {
        // The scene mixes sliced and filled images, rich text, masks, scrolling and several layout
        // groups, so that an allocation in one of these paths is noticed.
        var canvas = MakeCanvas();
        var sprite = MakeSprite(32, 32);
        sprite.border = new SpriteBorder(4, 4, 4, 4);
        var panel = Fill("Panel", canvas.transform);
        panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        var sliced = AddImage(Box("Sliced", panel, 0, 0, 300, 200));
        sliced.sprite = sprite;
        sliced.type = ImageType.Sliced;
        var radial = AddImage(Box("Radial", panel, 200, 0, 80, 80));
        radial.type = ImageType.Filled;
        radial.fillAmount = 0.7f;
        Box("Raw", panel, -200, 0, 50, 50).gameObject.AddComponent<RawImage>();
        AddButton(Box("Button", panel, 0, -250, 200, 60));
        var label = Box("Label", panel, 0, 250, 300, 60).gameObject.AddComponent<UIText>();
        label.text = "Gold <color=#FFCC00FF>120</color>";
        var view = Box("View", panel, -400, 0, 200, 300);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Element("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.zero, Vector2.zero);
        scroll.content = content;
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 10; i++) AddImage(Box("Row" + i, content, 0, 0, 200, 40));
        var grid = Box("Grid", panel, 400, 0, 200, 200).gameObject.AddComponent<GridLayoutGroup>();
        for (int i = 0; i < 6; i++) AddImage(Box("Cell" + i, grid.transform, 0, 0, 10, 10));
        // Gives layout and cached geometry a few frames to settle before anything is measured.
        Host.Step(3);

        var list = new RenderList();
        // The first draw lets the list grow to its full size; only the second one is measured.
        UISystem.Instance.Draw(list);
        int count = list.Count;
        Assert.True(count > 20, $"{count} items");

        list.Clear();
        // This counter covers the current thread and only goes up, so a collection in between
        // cannot hide an allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        UISystem.Instance.Draw(list);
        // The difference is taken before any assertion runs, since the assertions may allocate
        // themselves.
        long drawn = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, drawn);
        // The same number of items shows that the second draw did its full work and did not merely
        // skip it.
        Assert.Equal(count, list.Count);

        // A whole idle frame (layout, event system, scroll view, drawing) allocates nothing either.
        before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step();
        // The difference is computed as an argument, before Assert.Equal itself is entered.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
