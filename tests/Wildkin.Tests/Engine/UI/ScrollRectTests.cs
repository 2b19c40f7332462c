/*
 * Drives a scroll view through its properties, drags, flings, the wheel and a bound scrollbar, and
 * checks where the content ends up. MakeScroll builds the view and VerticalBar adds a bar to it.
 * The content hangs from its top-left corner, so its y is the distance scrolled down: 0 at the top
 * and content height less view height, 800 by default, at the bottom. The normalized position runs
 * the other way, from 1 at the top to 0. Setting a position moves the content at once, whereas
 * input, gliding and the update of the scrollbar need Host.Step.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class ScrollRectTests : UITest
{
    // A 200×200 view in the middle of the screen, covering (540, 260)–(740, 460).
    (ScrollRect scroll, RectTransform content) MakeScroll(float contentWidth = 0, float contentHeight = 1000)
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.transform, 0, 0, 200, 200);
        AddImage(view);
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // A width of 0 anchors the content to both sides of the view, so it is exactly as wide and
        // sideways scrolling is turned off below. A positive width anchors it to the left edge
        // only and becomes its real width.
        var content = Element("Content", view, new Vector2(0, 1), new Vector2(contentWidth > 0 ? 0 : 1, 1), new Vector2(0, 1), Vector2.zero, new Vector2(contentWidth, contentHeight));
        scroll.content = content;
        scroll.horizontal = contentWidth > 0;
        return (scroll, content);
    }

    /// <summary>
    /// The offset is (1 − position) × 800, so 0.25 gives 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(0.5f, 400f)]
    public void Vertical_position_maps_to_the_content_offset_and_back(float normalized, float contentY)
    {
        var (scroll, content) = MakeScroll();
        Host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4); // starts at the top

        scroll.verticalNormalizedPosition = normalized;
        Assert.Equal(contentY, content.anchoredPosition.y, 2);

        // The way back: the content is moved directly and the position is read with no step
        // between, so it has to be worked out from where the content stands now.
        content.anchoredPosition = new Vector2(0, contentY);
        Assert.Equal(normalized, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Horizontal_position_runs_from_the_left_edge_and_short_content_reads_as_the_start()
    {
        var (scroll, content) = MakeScroll(contentWidth: 600, contentHeight: 200);
        Host.Step();
        Assert.Equal(0f, scroll.horizontalNormalizedPosition, 4);
        // Sideways 600 − 200 = 400 can be scrolled, and the content moves left, hence −400. Its
        // height equals the view's, so the vertical part reads 0 with the content at y = 0, where
        // taller content would read 1.
        scroll.normalizedPosition = new Vector2(1, 0);
        Assert.Equal(-400, content.anchoredPosition.x, 2);
        Assert.Equal(new Vector2(1, 0), scroll.normalizedPosition);

        // Content no taller than the view has nothing to scroll: the position stays put.
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0, content.anchoredPosition.y, 3);
    }

    [Fact]
    public void A_glide_slows_every_frame_and_stops_on_unscaled_time()
    {
        var (scroll, content) = MakeScroll(contentHeight: 5000);
        Host.Step();
        // Starting half way leaves 2400 px to the bottom, so the glide ends through slowing down
        // and not by meeting an edge.
        scroll.verticalNormalizedPosition = 0.5f;
        Time.timeScale = 0; // game time stopped: the list still glides
        scroll.velocity = new Vector2(0, 1500);
        float start = content.anchoredPosition.y;

        float lastSpeed = float.MaxValue;
        int frames = 0;
        // The frame limit ends the loop if the speed never reaches zero, and the checks after it
        // then fail instead of the test hanging.
        while (scroll.velocity.y > 0 && frames < 1000)
        {
            Host.Step();
            frames++;
            Assert.True(scroll.velocity.y < lastSpeed);
            lastSpeed = scroll.velocity.y;
        }
        Assert.Equal(0, scroll.velocity.y);
        Assert.InRange(frames, 60, 400);
        // 1500 px/s fading to 13.5 % per second covers about 1500 / ln(1 / 0.135) ≈ 750 px.
        Assert.InRange(content.anchoredPosition.y - start, 700, 760);
        // Compared exactly after ten more frames: once the speed is zero the content must not
        // creep.
        float rest = content.anchoredPosition.y;
        Host.Step(10);
        Assert.Equal(rest, content.anchoredPosition.y);
    }

    [Fact]
    public void A_quick_swipe_leaves_the_content_gliding_after_release()
    {
        var (scroll, content) = MakeScroll(contentHeight: 5000);
        // The finger moves up 160 px in four steps, which pushes the content up and so further
        // down the list. The bound of 100 below leaves some slack.
        Swipe(new Vector2(640, 280), new Vector2(640, 440), steps: 4);
        float released = content.anchoredPosition.y;
        Assert.True(released > 100);
        Assert.True(scroll.velocity.y > 0);
        Host.Step(5);
        Assert.True(content.anchoredPosition.y > released);
    }

    [Fact]
    public void Clamped_content_never_leaves_the_view_while_dragged_or_flung()
    {
        var (scroll, content) = MakeScroll();
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Host.Step();

        // Dragging down at the top would pull the content's top edge into view.
        Pointer.Press(new Vector2(640, 300));
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            // Moves down 30 px a frame, to the screen's bottom edge at i = 10. Unclamped, the
            // content's y would turn negative, so it is checked on each frame and not just at the
            // end.
            Pointer.MoveTo(new Vector2(640, 300 - 30 * i));
            Host.Step();
            Assert.Equal(0, content.anchoredPosition.y, 3);
        }
        Pointer.Release();
        Host.Step();

        // Fast enough to reach the bottom well within the 60 frames. The edge has to stop the
        // content at 800 and also clear the speed.
        scroll.velocity = new Vector2(0, 20000);
        for (int i = 0; i < 60; i++)
        {
            Host.Step();
            Assert.InRange(content.anchoredPosition.y, -0.001f, 800.001f);
        }
        Assert.Equal(800, content.anchoredPosition.y, 3);
        Assert.Equal(0, scroll.velocity.y);
    }

    [Fact]
    public void Elastic_content_gives_way_past_an_edge_and_springs_back()
    {
        var (scroll, content) = MakeScroll();
        Host.Step();
        Pointer.Press(new Vector2(640, 400));
        Host.Step();
        Pointer.MoveTo(new Vector2(640, 300));
        Host.Step();
        float pulled = content.anchoredPosition.y;
        // Negative means the content's top edge has come down into the view. The movement type is
        // not set here, so this relies on elastic being the default.
        Assert.InRange(pulled, -99, -1); // follows the finger, but less than the 100 px it moved
        Pointer.Release();
        Host.Step();
        // A second is allowed for the spring to bring the content back. The speed must then be
        // exactly zero, or the content would keep moving.
        Host.RunSeconds(1);
        Assert.Equal(0, content.anchoredPosition.y, 1);
        Assert.Equal(Vector2.zero, scroll.velocity);
    }

    // a bar beside the view, bound to it, its handle a child
    (Scrollbar bar, RectTransform handle) VerticalBar(ScrollRect scroll)
    {
        // A sibling of the view, so the view's mask does not cut it off. Its centre is 120 right
        // of the screen's, so it covers x 750 to 770, clear of the view's edge at 740, and has the
        // same height.
        var bar = Box("Bar", scroll.transform.parent!, 120, 0, 20, 200);
        var scrollbar = bar.gameObject.AddComponent<Scrollbar>();
        scrollbar.direction = Scrollbar.Direction.BottomToTop;
        var handle = Fill("Handle", bar);
        AddImage(handle);
        scrollbar.handleRect = handle;
        scroll.verticalScrollbar = scrollbar;
        return (scrollbar, handle);
    }

    [Fact]
    public void Value_changes_are_reported_and_the_scroll_bar_follows_and_leads()
    {
        var (scroll, content) = MakeScroll();
        var (scrollbar, handle) = VerticalBar(scroll);
        var reported = new List<Vector2>();
        scroll.onValueChanged.AddListener(reported.Add);
        Host.Step();

        scroll.verticalNormalizedPosition = 0.25f;
        Host.Step();
        // Only the latest report is read, so reports from the first step do not matter.
        Assert.Equal(0.25f, reported[^1].y, 4);
        // The size is the visible share of the content, 200 / 1000. It makes the handle 40 high
        // and leaves 160 of the bar free, so at a quarter its lower edge is at 260 + 40 = 300.
        Assert.Equal(0.2f, scrollbar.size, 4);
        Assert.Equal(0.25f, scrollbar.value, 4);
        // The handle is a fifth of the bar, a quarter of the way up its free length.
        AssertRect(new Rect(750, 260 + 0.25f * 160, 20, 40), ScreenRect(handle), 0.05f);

        // Now the bar leads: setting its value moves the content straight away, without a step.
        scrollbar.value = 0;
        Assert.Equal(800, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void Content_that_grows_where_it_stands_shrinks_the_scrollbar_handle()
    {
        var (scroll, content) = MakeScroll(contentHeight: 200);
        var (scrollbar, _) = VerticalBar(scroll);
        Host.Step();
        Assert.Equal(1f, scrollbar.size, 4);

        // rows filled in later: the content is five views tall now, and has not moved
        content.sizeDelta = new Vector2(content.sizeDelta.x, 1000);
        Host.Step();
        Assert.Equal(0.2f, scrollbar.size, 4);
        Assert.Equal(1f, scrollbar.value, 4);
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_it_to_its_ends_and_a_panel_on_top_keeps_it()
    {
        var (scroll, content) = MakeScroll();
        // Clamping makes the ends exact, so the long turn below stops at 800 instead of running
        // past it.
        scroll.movementType = ScrollRect.MovementType.Clamped;
        Host.Step();
        var inView = ScreenRect((RectTransform)scroll.transform).center;
        Pointer.MoveTo(inView);
        void Turn(float notches)
        {
            Pointer.Scroll(new Vector2(0, notches));
            Host.Step();
        }

        Turn(-2);   // towards the player: further down the list
        // Negative notches scroll down the list, each by scrollSensitivity. The expectation reads
        // that property, so it holds if the default changes.
        Assert.Equal(2 * scroll.scrollSensitivity, content.anchoredPosition.y, 2);
        Turn(-100);
        Assert.Equal(800, content.anchoredPosition.y, 2);   // held at the bottom
        Turn(1);
        Assert.Equal(800 - scroll.scrollSensitivity, content.anchoredPosition.y, 2);

        // At x = 940, well right of the view's edge at 740, so the turn must have no effect.
        Pointer.MoveTo(inView + new Vector2(300, 0));   // beside the view
        Turn(-1);
        Assert.Equal(800 - scroll.scrollSensitivity, content.anchoredPosition.y, 2);

        Pointer.MoveTo(inView);
        // Added to the canvas after the view, so it lies on top, and at 400×400 it covers all of
        // it. The turn that follows would scroll up if the wheel reached the list.
        AddImage(Box("Cover", scroll.transform.parent!, 0, 0, 400, 400));   // a panel opened over the list
        Turn(5);
        Assert.Equal(800 - scroll.scrollSensitivity, content.anchoredPosition.y, 2);
    }

    [Fact]
    public void Dragging_from_a_button_in_the_list_scrolls_and_lets_go_of_the_button()
    {
        var (scroll, content) = MakeScroll();
        var button = AddButton(Element("Row", content, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.zero, new Vector2(0, 100)));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The row fills the top 100 of the view, y 360 to 460, so the press lands on the button.
        Pointer.Press(new Vector2(640, 420));
        Host.Step();
        Assert.True(button.isPressed);
        // The 60 px move turns the press into a drag: the button lets go before the release, so no
        // click is counted, and the scroll view takes over.
        Pointer.MoveTo(new Vector2(640, 480));
        Host.Step();
        Assert.False(button.isPressed);
        Pointer.Release();
        Host.Step();
        Assert.Equal(0, clicks);
        Assert.True(content.anchoredPosition.y > 30);

        // The drag can leave the content gliding. It is stopped before the jump to the top, so the
        // row is back under the same point and the tap shows that the button still works.
        scroll.StopMovement();
        scroll.verticalNormalizedPosition = 1;
        Tap(new Vector2(640, 420));
        Assert.Equal(1, clicks);
    }
}
