/*
 * Simulates taps, presses and swipes on small canvases and checks which element, or which object
 * in the world, receives them. Most tests place elements around Centre, act with the pointer, let
 * the engine step and then read click counters or the calls a PointerProbe recorded. Counts add up
 * over a test, so each expectation includes the earlier taps. EventSystem.WorldPicker and
 * EventSystem.PointerSource are static hooks that some tests replace.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class EventSystemTests : UITest
{
    /// <summary>
    /// The middle of a 1280 × 720 screen, where a Box at offset (0, 0) under the canvas is centred.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// The listener raises a local that the returned function reads, so every button has its own
    /// running count. With the default size the button covers x 540 to 740 and y 310 to 410 on
    /// screen, Centre included.
    /// </summary>
    static (Button button, Func<int> clicks) CountingButton(Transform parent, string name, float x = 0, float y = 0, float w = 200, float h = 100)
    {
        var b = AddButton(Box(name, parent, x, y, w, h));
        int n = 0;
        b.onClick.AddListener(() => n++);
        return (b, () => n);
    }

    [Fact]
    public void The_last_drawn_element_takes_the_tap_by_canvas_order_then_hierarchy()
    {
        // Both buttons fill the same rectangle, so only the drawing order can decide between them.
        var low = MakeCanvas("Low", order: 0);
        var (under, underClicks) = CountingButton(low.transform, "Under");
        var (over, overClicks) = CountingButton(low.transform, "Over");
        Tap(Centre);
        Assert.Equal((0, 1), (underClicks(), overClicks()));

        // Moving the first button last in the hierarchy puts it on top.
        under.transform.SetAsLastSibling();
        Tap(Centre);
        Assert.Equal((1, 1), (underClicks(), overClicks()));

        // A canvas with a higher order wins even though it comes first among the roots.
        var high = MakeCanvas("High", order: 5);
        // Placed first among the roots so that hierarchy order speaks against it; only the sorting
        // order of 5 can make it win.
        high.transform.SetAsFirstSibling();
        var (top, topClicks) = CountingButton(high.transform, "Top");
        Tap(Centre);
        Assert.Equal((1, 1, 1), (underClicks(), overClicks(), topClicks()));

        // A nested canvas overriding its order below the low canvas draws (and takes taps) under it.
        var nestedGo = new GameObject("Nested", ui: true);
        nestedGo.transform.SetParent(high.transform, false);
        ((RectTransform)nestedGo.transform).Stretch();
        var nested = nestedGo.AddComponent<Canvas>();
        nested.overrideSorting = true;
        nested.sortingOrder = -1;
        // Top now belongs to the canvas with order -1, below the low canvas at 0. The tap falls to
        // Under, which is still the last sibling there.
        top.transform.SetParent(nestedGo.transform, false);
        Tap(Centre);
        Assert.Equal((2, 1, 1), (underClicks(), overClicks(), topClicks()));
    }

    [Fact]
    public void A_full_screen_blocker_stops_taps_to_the_interface_and_the_world()
    {
        var canvas = MakeCanvas();
        var (_, clicks) = CountingButton(canvas.transform, "Button");
        int worldPicks = 0;
        new GameObject("Camera").AddComponent<Camera>();
        // Finds nothing but counts how often it is asked, which shows whether a tap got past the
        // interface.
        EventSystem.WorldPicker = _ => { worldPicks++; return null; };
        // Its alpha is 0, yet it still takes taps: catching them depends on raycastTarget and not
        // on being visible. Made after the button, it lies on top.
        var blocker = AddImage(Fill("Blocker", canvas.transform), new Color(0, 0, 0, 0));

        Tap(Centre);
        Assert.Equal(0, clicks());
        Assert.Equal(0, worldPicks);
        Assert.True(EventSystem.current.IsPointerOverGameObject());

        // The same blocker no longer catches taps once it stops being a raycast target.
        blocker.raycastTarget = false;
        Tap(Centre);
        Assert.Equal(1, clicks());
        // Outside the button, so nothing in the interface takes it. The check asks for more than
        // zero because it leaves open how often one tap calls the picker.
        Tap(new Vector2(10, 10));
        Assert.True(worldPicks > 0);
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void A_button_that_cannot_be_used_ignores_taps_and_shows_its_disabled_tint()
    {
        var canvas = MakeCanvas();
        var (button, clicks) = CountingButton(canvas.transform, "Button");
        button.interactable = false;
        Tap(Centre);
        Assert.Equal(0, clicks());
        // The tint shows in drawColor, the colour used for drawing, which is compared with the
        // button's own colour table.
        Assert.Equal(button.colors.disabledColor, button.targetGraphic!.drawColor);

        // A group above that is not interactable does the same.
        button.interactable = true;
        // The group sits on the canvas itself, so the button is switched off from above while its
        // own interactable stays true.
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Tap(Centre);
        Assert.Equal(0, clicks());

        group.interactable = true;
        Tap(Centre);
        Assert.Equal(1, clicks());
        Assert.Equal(Color.white, button.targetGraphic.drawColor);
    }

    [Fact]
    public void A_pressed_button_shows_its_pressed_tint_until_released()
    {
        var canvas = MakeCanvas();
        var (button, _) = CountingButton(canvas.transform, "Button");
        // Press and release each get a step of their own, because the pressed state has to be seen
        // by the engine in between.
        Pointer.Press(Centre);
        Host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.colors.pressedColor, button.targetGraphic!.drawColor);
        Pointer.Release(Centre);
        Host.Step();
        Assert.False(button.isPressed);
        Assert.Equal(button.colors.normalColor, button.targetGraphic.drawColor);
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_taps_through_to_what_is_below()
    {
        var canvas = MakeCanvas();
        var (_, belowClicks) = CountingButton(canvas.transform, "Below");
        // The overlay has no graphic of its own, so what stops the tap is the button inside it, as
        // far as the group allows.
        var overlay = Fill("Overlay", canvas.transform);
        var group = overlay.gameObject.AddComponent<CanvasGroup>();
        var (_, overlayClicks) = CountingButton(overlay, "OverlayButton");

        Tap(Centre);
        Assert.Equal((0, 1), (belowClicks(), overlayClicks()));

        group.blocksRaycasts = false;
        Tap(Centre);
        Assert.Equal((1, 1), (belowClicks(), overlayClicks()));

        // A nested group that ignores its parents blocks again.
        var inner = overlay.GetChild(0).gameObject.AddComponent<CanvasGroup>();
        // The button's own group blocks raycasts, and by ignoring its parents it no longer
        // inherits the overlay's false. The tap therefore stops at the overlay button again.
        inner.ignoreParentGroups = true;
        Tap(Centre);
        Assert.Equal((1, 2), (belowClicks(), overlayClicks()));
    }

    [Fact]
    public void A_swipe_over_a_button_is_not_a_click_but_a_short_wobble_is()
    {
        var canvas = MakeCanvas();
        var (button, clicks) = CountingButton(canvas.transform, "Button", w: 400, h: 200);

        // Ends at x = 700, still on the 400 wide button (440 to 840), so it is the distance that
        // cancels the click and not leaving the button.
        Swipe(Centre, Centre + new Vector2(60, 0));
        Assert.Equal(0, clicks());
        Assert.False(button.isPressed);

        // Less than the drag threshold still counts as a tap.
        Swipe(Centre, Centre + new Vector2(4, 3));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_press_that_ends_on_another_element_clicks_neither()
    {
        var canvas = MakeCanvas();
        var (_, leftClicks) = CountingButton(canvas.transform, "Left", x: -200);
        var (_, rightClicks) = CountingButton(canvas.transform, "Right", x: 200);
        var es = EventSystem.current;
        es.pixelDragThreshold = 1000; // not a swipe: only the release point differs

        // The press lands at (440, 360) in the middle of Left and the release at (840, 360) in the
        // middle of Right. The 400 pixels between them stay under the raised threshold.
        Pointer.Press(Centre - new Vector2(200, 0));
        Host.Step();
        Pointer.Release(Centre + new Vector2(200, 0));
        Host.Step();
        Assert.Equal((0, 0), (leftClicks(), rightClicks()));
    }

    [Fact]
    public void Events_bubble_up_to_the_first_parent_with_a_handler()
    {
        var canvas = MakeCanvas();
        var panel = Box("Panel", canvas.transform, 0, 0, 400, 400);
        var outer = panel.gameObject.AddComponent<PointerProbe>();
        var middle = Box("Middle", panel, 0, 0, 300, 300);
        var inner = middle.gameObject.AddComponent<PointerProbe>();
        // Only the icon has a graphic to hit. The two probes lie on its ancestors, so they can be
        // reached only by climbing from the icon.
        var icon = AddImage(Box("Icon", middle, 0, 0, 100, 100));

        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, inner.Calls);
        Assert.Empty(outer.Calls);
        // The event keeps the object that was hit, not the parent that handled it.
        Assert.Equal(icon.gameObject, inner.LastPress);

        // Without the nearer handler the tap climbs one more level.
        inner.enabled = false;
        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, outer.Calls);
    }

    [Fact]
    public void A_drag_goes_to_the_drag_handler_with_deltas_and_ends_on_release()
    {
        var canvas = MakeCanvas();
        var target = Box("Target", canvas.transform, 0, 0, 200, 200);
        AddImage(target);
        var probe = target.gameObject.AddComponent<PointerProbe>();

        Swipe(Centre, Centre + new Vector2(100, 0), steps: 4);
        Assert.Equal("down", probe.Calls[0]);
        // IndexOf gives -1 when the call is missing, so a value above 0 proves both that the drag
        // began and that it came after "down".
        int begin = probe.Calls.IndexOf("begin");
        Assert.True(begin > 0);
        Assert.Equal("end", probe.Calls[^1]);
        Assert.DoesNotContain("click", probe.Calls);
        // The drag ends outside the target: it still gets its drag and end calls.
        float moved = 0;
        foreach (var d in probe.DragDeltas) moved += d.x;
        // The deltas add up to the whole 100 pixels, so the movement made before the drag was
        // recognised is not lost.
        Assert.Equal(100, moved, 3);
    }

    [Fact]
    public void Taps_no_element_takes_go_to_the_picked_world_object()
    {
        var canvas = MakeCanvas();
        AddImage(Box("Hud", canvas.transform, 0, 300, 400, 100)); // a bar at the top
        new GameObject("Camera").AddComponent<Camera>();
        var creature = new GameObject("Creature");
        var probe = creature.AddComponent<PointerProbe>();
        Vector2 picked = default;
        // The picker receives a point in world units. Centre maps to the origin, so only taps
        // within 1 unit of it find the creature.
        EventSystem.WorldPicker = p => { picked = p; return p.magnitude < 1 ? creature : null; };

        Tap(Centre);
        Assert.Equal(new[] { "down", "up", "click" }, probe.Calls);
        Assert.Equal(0, picked.x, 3);
        Assert.Equal(0, picked.y, 3);

        // A tap on the bar stays in the interface even where the picker would find the creature.
        probe.Calls.Clear();
        EventSystem.WorldPicker = _ => creature;
        // The middle of the bar, which covers x 440 to 840 and y 610 to 710.
        Tap(new Vector2(640, 660));
        Assert.Empty(probe.Calls);
        // Off the bar, the same picker does deliver the click, so the empty list before was the
        // bar's doing.
        Tap(new Vector2(100, 100));
        Assert.Contains("click", probe.Calls);
    }

    [Fact]
    public void A_masked_out_part_of_an_element_takes_no_taps()
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.transform, 0, 0, 200, 200);
        view.gameObject.AddComponent<RectMask2D>();
        // The button reaches from x = 340 to 940 but the view shows only 540 to 740, so x = 890 is
        // on the button and cut off by the mask.
        var (_, clicks) = CountingButton(view, "Wide", w: 600, h: 100);

        Tap(new Vector2(640 + 250, 360)); // on the button, outside the view
        Assert.Equal(0, clicks());
        Tap(Centre);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_disabled_or_hidden_element_takes_no_taps()
    {
        var canvas = MakeCanvas();
        var (below, belowClicks) = CountingButton(canvas.transform, "Below");
        var (above, aboveClicks) = CountingButton(canvas.transform, "Above");
        // Only the graphic is switched off. The button component stays active, but without an
        // enabled graphic there is nothing to hit.
        above.targetGraphic!.enabled = false;
        Tap(Centre);
        Assert.Equal((1, 0), (belowClicks(), aboveClicks()));

        above.targetGraphic.enabled = true;
        above.gameObject.SetActive(false);
        Tap(Centre);
        Assert.Equal((2, 0), (belowClicks(), aboveClicks()));

        // With the canvas off the lower button is out of reach too, and its count stays at 2.
        canvas.enabled = false;
        Tap(Centre);
        Assert.Equal(2, belowClicks());
        Assert.NotNull(below);
    }

    [Fact]
    public void The_input_layer_drives_it_by_default_and_a_cancelled_touch_does_not_click()
    {
        // Swaps the pointer source so that events come from Input.Simulate; the test's Pointer is
        // not used here.
        EventSystem.PointerSource = InputPointerSource.Instance;
        var canvas = MakeCanvas();
        var (button, clicks) = CountingButton(canvas.transform, "Button");

        Input.Simulate.Tap(Centre);
        Host.Step(2);
        Assert.Equal(1, clicks());

        // The window loses the focus while the finger is on the button.
        Input.Simulate.PointerDown(Centre);
        Host.Step();
        Assert.True(button.isPressed);
        // Losing the focus cancels the touch: the button is let go without a click.
        Input.Simulate.Focus(false);
        Host.Step();
        Assert.False(button.isPressed);
        Input.Simulate.Focus(true);
        // The finger lifts over the button after the focus is back, but the press was dropped, so
        // the count stays at 1.
        Input.Simulate.PointerUp(Centre);
        Host.Step(2);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void The_event_system_is_made_once_per_scene_on_demand()
    {
        MakeCanvas();
        Host.Step();
        var first = EventSystem.current;
        Assert.Same(first, EventSystem.current);
        Assert.Single(EngineObject.FindObjectsOfType<EventSystem>());

        // The step after Destroy lets the removal take effect before the object is checked.
        EngineObject.Destroy(first.gameObject);
        Host.Step();
        // The reference itself is still set; the engine object converts to false once it has been
        // destroyed.
        Assert.False(first);
        // Reading current again makes a replacement, because the old one is gone.
        Assert.NotSame(first, EventSystem.current);
    }
}
