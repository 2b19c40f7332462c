/*
 * Checks the row, column and grid layout groups, alone and together with a size fitter or a scroll
 * view, by the screen rectangles their children end up with. A test builds a panel on a new
 * canvas, adds the group and its children, and lets Host.Step run the layout before it measures.
 * Sizes and positions are therefore read only after a step that follows the last change. Most
 * expectations are offsets from the panel's top-left corner with y growing downwards, so they can
 * be added up from padding, cell or child size, and spacing.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class LayoutGroupTests : UITest
{
    // A panel whose top-left corner is at screen (100, 600).
    RectTransform Panel(float w, float h)
    {
        var canvas = MakeCanvas();
        // Anchored to the canvas's bottom-left corner, so the position is a plain screen point.
        // The pivot (0, 1) pins the top-left corner: when a fitter changes the height, the panel
        // grows downwards and its top stays at 600, which OffsetInPanel relies on.
        return Element("Panel", canvas.transform, Vector2.zero, Vector2.zero, new Vector2(0, 1), new Vector2(100, 600), new Vector2(w, h));
    }

    /// <summary>
    /// The 30×30 default matters only where a group leaves sizes alone; a group that controls them
    /// replaces it. Names restart at Child0 on each call, so the tests find children by list index.
    /// </summary>
    static List<RectTransform> Children(RectTransform parent, int n, float w = 30, float h = 30)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++) list.Add(Box("Child" + i, parent, 0, 0, w, h));
        return list;
    }

    /// <summary>A child's top-left corner relative to the panel's top-left, y growing downwards.</summary>
    static Vector2 OffsetInPanel(RectTransform child)
    {
        // Screen y grows upwards, so a child's top edge is yMax. The 100 and 600 are the corner
        // set in Panel and have to change together with it.
        var r = ScreenRect(child);
        return new Vector2(r.xMin - 100, 600 - r.yMax);
    }

    /// <summary>
    /// Seven children leave the last line part-filled, which tells the corners and axes apart. With
    /// three columns, child 4 is at column 4 % 3 = 1, row 4 / 3 = 1. From UpperRight, child 0 takes
    /// column 2; from LowerLeft it takes row 2, the lowest of three. With two rows filled
    /// vertically, child 6 starts a fourth column, even though that lies outside the panel.
    /// </summary>
    [Theory]
    // constraint, count, start corner, start axis, child index, expected column, expected row
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 4, 1, 1)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 6, 0, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, 0, 2, 0)]
    [InlineData(GridLayoutGroup.Constraint.FixedColumnCount, 3, GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, 0, 0, 2)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 3, 1, 1)]
    [InlineData(GridLayoutGroup.Constraint.FixedRowCount, 2, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, 6, 3, 0)]
    [InlineData(GridLayoutGroup.Constraint.Flexible, 0, GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, 5, 2, 1)]
    public void Grid_cells_fill_from_the_start_corner_along_the_start_axis(GridLayoutGroup.Constraint constraint, int count, GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis, int index, int column, int row)
    {
        // 7 children; 100×50 cells, 20×10 gaps, padding 10 left and 5 top: a panel 370 wide fits exactly three columns.
        var panel = Panel(370, 400);
        var grid = panel.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 50);
        grid.spacing = new Vector2(20, 10);
        grid.padding = new RectOffset(10, 0, 5, 0);
        grid.constraint = constraint;
        // The Flexible case passes 0 and leaves the count untouched, so its columns come from the
        // width: 10 + 3 × 100 + 2 × 20 = 350 fits in 370, while a fourth column would need 470.
        if (count > 0) grid.constraintCount = count;
        grid.startCorner = corner;
        grid.startAxis = axis;
        var children = Children(panel, 7);
        Host.Step();

        var child = children[index];
        // One column is 100 + 20 = 120 along and one row 50 + 10 = 60 down. Column 2, row 1 is
        // thus expected at (250, 65).
        AssertNear(new Vector2(10 + 120 * column, 5 + 60 * row), OffsetInPanel(child), 0.01f);
        Assert.Equal(new Vector2(100, 50), ScreenRect(child).size);
    }

    [Fact]
    public void A_row_with_controlled_expanding_widths_shares_the_space_and_fills_the_height()
    {
        var panel = Panel(400, 100);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(10, 10, 10, 10);
        row.spacing = 5;
        // With both sizes controlled, the children's own 30×30 no longer counts. Forced expansion
        // is not set here, yet the equal shares below depend on it being on by default.
        row.childControlWidth = row.childControlHeight = true;
        var children = Children(panel, 3);
        Host.Step();

        // Padding takes 20 and the two gaps take 10, leaving 370, or about 123.33 per child. The
        // height is 100 less 20 of padding, so 80.
        float w = (400 - 20 - 10) / 3f;
        for (int i = 0; i < 3; i++)
        {
            AssertNear(new Vector2(10 + i * (w + 5), 10), OffsetInPanel(children[i]), 0.01f);
            AssertNear(new Vector2(w, 80), ScreenRect(children[i]).size, 0.01f);
        }

        // A layout element asking for more gets its preferred width first, the rest shared by flexibility.
        var wide = children[0].gameObject.AddComponent<LayoutElement>();
        wide.preferredWidth = 200;
        // Without forced expansion a child gets only what it asks for. The second child has no
        // layout element and asks for nothing, so its width falls to 0, although 170 is still
        // free.
        row.childForceExpandWidth = false;
        Host.Step();
        Assert.Equal(200, ScreenRect(children[0]).width, 2);
        Assert.Equal(0, ScreenRect(children[1]).width, 2);
    }

    [Fact]
    public void A_row_of_fixed_sizes_is_aligned_as_a_block()
    {
        var panel = Panel(400, 100);
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        // Nothing is stretched, so the children keep their own sizes and the alignment decides
        // where the spare room goes.
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleCenter;
        var a = Box("A", panel, 0, 0, 50, 20);
        var b = Box("B", panel, 0, 0, 80, 40);
        var c = Box("C", panel, 0, 0, 60, 60);
        var off = Box("Off", panel, 0, 0, 500, 500);
        off.gameObject.SetActive(false); // inactive children take no room
        Host.Step();

        // 50 + 80 + 60 + 2 × 10 = 210 wide, centred in 400: starts at 95.
        AssertNear(new Vector2(95, 40), OffsetInPanel(a), 0.01f);
        AssertNear(new Vector2(155, 30), OffsetInPanel(b), 0.01f);
        AssertNear(new Vector2(245, 20), OffsetInPanel(c), 0.01f);
        Assert.Equal(new Vector2(80, 40), ScreenRect(b).size);
    }

    [Fact]
    public void A_group_switched_on_after_frames_without_any_lays_its_children_out_again()
    {
        var panel = Panel(400, 100);
        var a = Box("A", panel, 0, 0, 50, 20);
        var b = Box("B", panel, 0, 0, 80, 20);
        // These frames pass with no group in the scene, so the one added next has to be noticed by
        // a layout that had nothing to do until then.
        Host.Step(2); // no group or fitter anywhere yet
        var row = panel.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        Host.Step();
        AssertNear(new Vector2(60, 0), OffsetInPanel(b), 0.01f);

        // switched off, the children stay where they are put; back on, it lays them out again
        row.enabled = false;
        Host.Step();
        // Moved only after a step with the group off, then stepped again, so a group that still
        // acted would pull the children back into the row. B is 80×20 with its pivot in the
        // middle, so at the corner it starts at (−40, −10).
        a.anchoredPosition = b.anchoredPosition = Vector2.zero;
        Host.Step();
        AssertNear(new Vector2(-40, -10), OffsetInPanel(b), 0.01f); // the group left it anchored at the top-left corner
        row.enabled = true;
        Host.Step();
        AssertNear(new Vector2(60, 0), OffsetInPanel(b), 0.01f);
    }

    [Fact]
    public void A_column_with_a_size_fitter_grows_and_shrinks_with_its_children()
    {
        var panel = Panel(300, 10);
        var column = panel.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(0, 0, 8, 12);
        column.spacing = 4;
        // Controlling the height is what makes the rows take their preferred 40 instead of the 30
        // they were made with.
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandHeight = false;
        panel.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var rows = Children(panel, 5);
        foreach (var r in rows) r.gameObject.AddComponent<LayoutElement>().preferredHeight = 40;
        Host.Step();

        // The panel starts only 10 high, so the 236 can come only from the fitter. Each row with
        // its gap takes 44, which puts the third row at 8 + 88 = 96.
        Assert.Equal(8 + 5 * 40 + 4 * 4 + 12, panel.rect.height, 2);
        AssertNear(new Vector2(0, 8 + 2 * 44), OffsetInPanel(rows[2]), 0.01f);
        Assert.Equal(300, ScreenRect(rows[2]).width, 2); // the width is force-expanded

        // A hidden row gives up its height and its gap: 236 − 44 = 192, and the second row moves
        // up to the top padding.
        rows[0].gameObject.SetActive(false);
        Host.Step();
        Assert.Equal(8 + 4 * 40 + 3 * 4 + 12, panel.rect.height, 2);
        AssertNear(new Vector2(0, 8), OffsetInPanel(rows[1]), 0.01f);
    }

    [Fact]
    public void Scroll_content_laid_out_as_a_grid_grows_by_whole_rows()
    {
        var canvas = MakeCanvas();
        var view = Box("View", canvas.transform, 0, 0, 300, 200);
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Anchored across the view's whole top edge with no extra size, so the content is 300 wide
        // and only its height is left for the fitter to set.
        var content = Element("Content", view, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.zero, Vector2.zero);
        scroll.content = content;
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(90, 90);
        grid.spacing = new Vector2(10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Children(content, 7);
        Host.Step();

        // Three 90-wide cells fit in 300: 7 children make 3 rows.
        Assert.Equal(3 * 90 + 2 * 10, content.rect.height, 2);
        // Ten children need a fourth row, holding just one of them, and the content grows by a
        // full 90 + 10.
        Children(content, 3);
        Host.Step();
        Assert.Equal(4 * 90 + 3 * 10, content.rect.height, 2);
        // Position 0 is the bottom end. It moves the content at once, without a step, by the
        // height that does not fit in the 200-high view.
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(390 - 200, content.anchoredPosition.y, 2);
    }
}
