/*
 * Checks how a text label is laid out and drawn, from its settings to the render item of a frame.
 * The tests build a canvas with the inherited helpers, add labels through Label, step the host so
 * that layout and drawing run, and then read the layout, the preferred sizes or the drawn items.
 * The order matters: a change to a label has to be stepped before its result is read.
 */
using Wildkin.Engine;
using Wildkin.Tests.Engine.Text;
using UIText = Wildkin.Engine.Text;

namespace Wildkin.Tests.Engine.UI;

public class TextLabelTests : UITest
{
    /// <summary>
    /// Anchors a box of w by h units at the parent's centre and puts the text on it at size 20. The
    /// paragraph test relies on two labels sharing this font and size.
    /// </summary>
    static UIText Label(Transform parent, string text, float w, float h, float x = 0, float y = 0)
    {
        var label = Box("Label", parent, x, y, w, h).gameObject.AddComponent<UIText>();
        label.font = SystemFonts.Library.For(TextLanguage.English);
        label.text = text;
        label.fontSize = 20;
        return label;
    }

    /// <summary>
    /// The expected alpha is a product: 0.8 from the label times 0.5 from the group gives 0.4. The
    /// glyphs keep full alpha, since the fade travels in the item's quad colour and not in the
    /// layout.
    /// </summary>
    [FontFact]
    public void A_label_is_handed_over_at_its_top_left_corner_scaled_to_the_screen_and_faded_by_its_group()
    {
        Screen.SetSize(1920, 1080); // canvas scale 1.5
        var canvas = MakeCanvas();
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var label = Label(canvas.transform, "Gold <color=#FF0000FF>120</color>", 300, 60, x: 100, y: 50);
        label.color = new Color(1, 1, 1, 0.8f);
        Host.Step();

        var item = Assert.Single(DrawnItems());
        Assert.Equal(RenderItemKind.Text, item.kind);
        Assert.Same(label.GetLayout(), item.text);
        // Box centre at (640 + 100, 360 + 50) canvas units; its top-left at (590, 440), times 1.5.
        AssertNear(new Vector2(885, 660), item.textOrigin, 0.01f);
        Assert.Equal(1.5f, item.textScale, 4);
        Assert.Equal(0.4f, item.quad.color.a, 4);
        // The tag keeps its colour; the rest has the label's.
        var glyphs = label.GetLayout().Glyphs.ToArray();
        Assert.Equal(Color.red, glyphs[^1].Color);
        Assert.Equal(Color.white, glyphs[0].Color);
        Assert.Equal(20, label.GetLayout().FontSize); // laid out in canvas units, not pixels
    }

    /// <summary>
    /// Version goes up by one per layout. Idle frames and an alpha change leave it alone, while new
    /// text, a new box width and a new font size add one each, ending at version + 3.
    /// </summary>
    [FontFact]
    public void The_text_is_laid_out_again_only_when_its_text_settings_or_box_change()
    {
        var canvas = MakeCanvas();
        var label = Label(canvas.transform, "Hello", 300, 60);
        Host.Step();
        int version = label.GetLayout().Version;
        Host.Step(3);
        label.color = new Color(1, 1, 1, 0.3f); // a fade is applied when drawing
        Host.Step();
        Assert.Equal(version, label.GetLayout().Version);

        label.text = "Hello again";
        Host.Step();
        Assert.Equal(version + 1, label.GetLayout().Version);
        label.rectTransform.sizeDelta = new Vector2(200, 60);
        Host.Step();
        Assert.Equal(version + 2, label.GetLayout().Version);
        label.fontSize = 24;
        Host.Step(2);
        Assert.Equal(version + 3, label.GetLayout().Version);
    }

    /// <summary>
    /// The upper bound is 39 although the maximum is 40, so the range check proves that shrinking
    /// took place.
    /// </summary>
    [FontFact]
    public void Best_fit_shrinks_the_size_within_its_bounds_until_the_text_fits()
    {
        var canvas = MakeCanvas();
        var label = Label(canvas.transform, "Tame more spirits and explore the tower", 160, 40);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 8;
        label.resizeTextMaxSize = 40;
        Host.Step();
        int size = label.resolvedFontSize;
        Assert.InRange(size, 8, 39);
        Assert.False(label.GetLayout().Truncated);

        // With far more room the size must grow again; one kept from the small box would fail
        // here.
        label.rectTransform.sizeDelta = new Vector2(1000, 300);
        Host.Step();
        Assert.True(label.resolvedFontSize > size);
    }

    [FontFact]
    public void Preferred_sizes_drive_fitters_and_layout_columns()
    {
        var canvas = MakeCanvas();
        // Starts only 10 wide, so the later check for more than 50 shows that the fitter replaced
        // the width.
        var single = Label(canvas.transform, "A short line", 10, 30);
        single.horizontalOverflow = HorizontalWrapMode.Overflow;
        single.gameObject.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        // The column keeps its width of 150 and starts with no height. The group hands the width
        // down to the paragraph, and the height of the wrapped text comes back up through the
        // fitter.
        var column = Element("Column", canvas.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.zero, new Vector2(150, 0));
        var group = column.gameObject.AddComponent<VerticalLayoutGroup>();
        group.childControlWidth = group.childControlHeight = true;
        group.childForceExpandHeight = false;
        column.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var para = Label(column, "one two three four five six seven eight nine ten eleven twelve", 10, 10);
        Host.Step(2);

        Assert.Equal(single.preferredWidth, single.rectTransform.rect.width, 2);
        Assert.True(single.preferredWidth > 50);
        // Wrapped to the column's width the paragraph needs several lines; the column is as tall as they are.
        Assert.Equal(150, para.rectTransform.rect.width, 2);
        // Both labels use size 20, so one line's height serves as the unit. The factor 0.9 accepts
        // three lines from 2.7 line heights upwards.
        float lineHeight = single.preferredHeight;
        Assert.True(para.preferredHeight >= 3 * lineHeight * 0.9f, $"{para.preferredHeight} vs line {lineHeight}");
        Assert.Equal(para.preferredHeight, column.rect.height, 2);
    }
}
