/*
 * Tests the scrolling views: the carousel that MySpringScroll runs over a MyLoopScroll, the same
 * scroll view recycling its cells, and the drifting MeercatScrollBack. Each test builds its
 * objects on a canvas, moves time with Host.Step and reads positions, scales and callback counts.
 * Scroll positions are normalized, with 0 at the first slot and 1 at the last. Callbacks are
 * attached before the first step, because that frame already reports.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Engine.UI;

namespace Wildkin.Tests.Game.Periphery;

public class ScrollViewTests : UITest
{
    /// <summary>
    /// Slots stand 1 / (slots - 1) apart and each owns half a gap on either side. With five the gap
    /// is 0.25, so slot 1 sits at 0.25 and reaches from 0.125 to 0.375. The current slot passed in
    /// is 3 % slots: 3 of five, 1 of two, 0 of one.
    /// </summary>
    [Theory]
    [InlineData(5, 0.37f, 1)]    // slot 1 holds [0.125, 0.375]
    [InlineData(5, 0.375f, 2)]   // a shared edge goes to the later slot
    [InlineData(5, 0.125f, 1)]
    [InlineData(5, -0.125f, 0)]  // the outer edges still belong to the end slots
    [InlineData(5, 1.125f, 4)]
    [InlineData(5, -0.3f, 3)]    // an overshoot past every stretch keeps the current slot
    [InlineData(5, 1.4f, 3)]
    [InlineData(2, 0.5f, 1)]
    [InlineData(1, 0.8f, 0)]     // one slot is always the current one
    [InlineData(1, float.NaN, 0)]
    public void SlotIndexFollowsThePosition(int slots, float position, int expected) =>
        Assert.Equal(expected, MySpringScroll.SlotIndexAt(position, slots, current: 3 % slots));

    (MySpringScroll spring, MyLoopScroll scroll, RectTransform grid) MakeCarousel(int slots)
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.transform, 0, 0, 400, 200);
        var scroll = view.gameObject.AddComponent<MyLoopScroll>();
        var content = Element("Content", view, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.zero, new Vector2(2000, 0));
        scroll.content = content;
        // With no limit on movement, the scroll view does not pull the content back against the
        // carousel.
        scroll.movementType = ScrollRect.MovementType.Unrestricted;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(200, 200);
        // A rest scale of 0.5 lets the doubled centre slot show as exactly 1.
        for (int i = 0; i < slots; i++) Box("Slot" + i, content, 0, 0, 200, 200).localScale = new Vector3(0.5f, 0.5f, 1);
        var spring = new GameObject("Spring").AddComponent<MySpringScroll>();
        spring.slotGrid = grid;
        spring.scroll = scroll;
        return (spring, scroll, content);
    }

    [Fact]
    public void CarouselScalesTheCentredSlotAndHoldsTheArrowChoiceWhileGliding()
    {
        var (spring, scroll, grid) = MakeCarousel(5);
        int told = 0;
        spring.SetCursorEvent(() => told++);
        Host.Step();
        Assert.Equal(0, spring.currentIndex);
        Assert.Equal(1, told); // the first frame with slots reports slot 0
        Assert.Equal(Enumerable.Repeat(new Vector3(0.5f, 0.5f, 1), 5), spring.startScales);

        // 0.5 is the resting place of slot 2 (2 × 0.25), so the view has no reason to move.
        scroll.horizontalNormalizedPosition = 0.5f;
        Host.Step();
        Assert.Equal(2, spring.currentIndex);
        Assert.Equal(2, told);
        Assert.Equal(0.5f, scroll.horizontalNormalizedPosition, 4);
        Assert.Equal(new[] { 0.5f, 0.5f, 1f, 0.5f, 0.5f }, Enumerable.Range(0, 5).Select(i => MathF.Round(grid.GetChild(i).localScale.x, 4)));

        spring.Right();
        spring.Right();
        spring.Right(); // past the last slot: stays on the last
        Assert.Equal(4, spring.currentIndex);
        Host.Step(5);
        float partWay = scroll.horizontalNormalizedPosition;
        Assert.InRange(partWay, 0.6f, 0.99f);
        Assert.Equal(4, spring.currentIndex); // held although the view still stands nearer slot 3
        Host.Step(120);
        Assert.Equal(1f, scroll.horizontalNormalizedPosition, 3);
        // Slot 0, slot 2 and slot 4 make three reports; the two arrow moves within one frame count
        // once.
        Assert.Equal(3, told);

        // Ends the hold of the arrow choice, so the position decides again: 0.1 lies below 0.125
        // and belongs to slot 0.
        spring.OnValueChanged();
        scroll.horizontalNormalizedPosition = 0.1f;
        Host.Step();
        Assert.Equal(0, spring.currentIndex);
        spring.Left();
        Assert.Equal(0, spring.currentIndex);
    }

    [Fact]
    public void CarouselWithOneSlotNeitherDividesByZeroNorMoves()
    {
        var (spring, scroll, grid) = MakeCarousel(1);
        int told = 0;
        spring.SetCursorEvent(() => told++);
        Host.Step();
        scroll.horizontalNormalizedPosition = 0.3f;
        // Read back from the view, so the check compares with what it really holds and not with
        // the 0.3 asked for.
        float before = scroll.horizontalNormalizedPosition;
        Host.Step(10);
        spring.Right();
        spring.Left();
        Host.Step(3);
        Assert.Equal(0, spring.currentIndex);
        Assert.Equal(1, told);
        Assert.Equal(before, scroll.horizontalNormalizedPosition, 4);
        var scale = grid.GetChild(0).localScale;
        Assert.False(float.IsNaN(scale.x));
        Assert.Equal(1f, scale.x, 4); // drawn as the centred slot: twice its rest scale of 0.5
    }

    [Fact]
    public void RecyclingScrollViewKeepsOnlyTheCellsInSight()
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.transform, 0, 0, 400, 100);
        var scroll = view.gameObject.AddComponent<MyLoopScroll>();
        scroll.content = Element("Content", view, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.zero, Vector2.zero);
        scroll.makeCell = () =>
        {
            var cell = new GameObject("Cell", ui: true);
            cell.AddComponent<Image>();
            return cell;
        };
        scroll.totalCount = 100;
        scroll.cellSize = 100;
        var filled = new List<int>();
        scroll.onFillCell = (_, i) => filled.Add(i);
        Host.Step();
        // A view of 400 shows four cells of 100.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, filled); // four in sight and one beyond
        Assert.Equal(10000, scroll.content.rect.width, 1);

        scroll.horizontalNormalizedPosition = 1;
        Host.Step();
        Assert.Equal(5, scroll.ShownCellCount); // one beyond on the left, none past the last
        // At the far end the view covers 9600 to 10000, which is cells 96 to 99, with 95 as the
        // spare. Skipping five leaves out the fills of the first frame.
        Assert.Equal(new[] { 95, 96, 97, 98, 99 }, filled.Skip(5));
        Assert.Equal(5, scroll.content.childCount); // cells are reused, not made anew
    }

    [Fact]
    public void BackdropDriftsWrapsAndStopsWhereItStarted()
    {
        var canvas = MakeCanvas(scaler: false);
        var a = Box("A", canvas.transform, 0, 260, 10, 10);
        var b = Box("B", canvas.transform, 0, -100, 10, 10);
        var back = new GameObject("Back").AddComponent<MeercatScrollBack>();
        back.backObjects = new[] { a, b };
        back.speed = 600; // ten units a frame
        Host.Step();
        back.Play(); // the first step comes at once
        Assert.Equal(-265f, a.localPosition.y, 2); // 260 + 10 passes 265 and comes back at the other edge
        Assert.Equal(-90f, b.localPosition.y, 2);
        // Two more steps of ten: -265 becomes -245 and -90 becomes -70.
        Host.Step(2);
        Assert.Equal(-245f, a.localPosition.y, 2);
        Assert.Equal(-70f, b.localPosition.y, 2);
        back.Stop();
        // A frame after the stop shows that the drift has ended and both objects are back at their
        // starting heights.
        Host.Step();
        Assert.Equal(260f, a.localPosition.y, 2);
        Assert.Equal(-100f, b.localPosition.y, 2);
    }
}
