/*
 * Plays one scripted screen twice, with RectTransform.useCaches off and then on, and expects
 * identical records from both runs. A case name goes from Cases through the theory into Run, which
 * builds a Hud and lets Change alter it before each engine step. After the step Run writes the
 * drawn items and a grid of raycasts into one string for that frame. The runtime, the screen and
 * the cache switch are static state, so Run resets them before it builds anything.
 */
using System.Text;
using Wildkin.Engine;
using Wildkin.Tests.Engine.Text;
using UIText = Wildkin.Engine.Text;

namespace Wildkin.Tests.Engine.UI;

/// <summary>
/// Cached element rectangles against rectangles recomputed up the parent chain on every read: a busy
/// screen must draw the same items and hit the same graphics, frame by frame, whatever changes in it.
/// </summary>
public class CachedRectTests : UITest
{
    /// <summary>
    /// The steps that happen once come no later than t = 12, which is frame 17, so at least 22 more
    /// frames are compared after them.
    /// </summary>
    const int Frames = 40;
    /// <summary>
    /// Frames 0 to 4 run untouched, so rectangles have been read, and can be cached, before the
    /// first change has to make them stale.
    /// </summary>
    const int ChangeAt = 5;

    /// <summary>A window with a header, a clipped body holding a row laid out by a group, a bar, a faded group and a nested canvas.</summary>
    sealed class Hud
    {
        /// <summary>
        /// Change reaches into the scene through these references. It alters the elements they
        /// point to and does not replace them.
        /// </summary>
        public readonly RectTransform Panel, Header, Body, Row, Close, Bar, Fill, Faded, Badge;
        public readonly HorizontalLayoutGroup Group;
        public readonly RectTransform[] Cells = new RectTransform[5];
        public readonly UIText Title;

        public Hud()
        {
            var canvas = MakeCanvas();
            Panel = Box("Panel", canvas.transform, -300, 100, 400, 300);
            AddImage(Panel, new Color(0.2f, 0.2f, 0.2f, 1));
            // The anchors span the panel's top edge, so the width comes from the panel (400 + 0)
            // and the height from sizeDelta alone (40). A change of the panel's width must
            // therefore reach the header.
            Header = Element("Header", Panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.zero, new Vector2(0, 40));
            AddImage(Header, Color.blue);
            Title = Fill("Title", Header).gameObject.AddComponent<UIText>();
            Title.font = SystemFonts.Library.For(TextLanguage.English);
            Title.fontSize = 20;
            Title.text = "Party";
            // Stretched over the panel with a negative sizeDelta: 400 - 20 by 300 - 60 gives 380 ×
            // 240, moved down 20 to leave room for the header.
            Body = Element("Body", Panel, Vector2.zero, Vector2.one, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(-20, -60));
            AddImage(Body, Color.gray);
            Body.gameObject.AddComponent<RectMask2D>();
            Row = Element("Row", Body, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), Vector2.zero, new Vector2(0, 80));
            Group = Row.gameObject.AddComponent<HorizontalLayoutGroup>();
            Group.spacing = 6;
            Group.childControlWidth = Group.childControlHeight = true;
            for (int i = 0; i < Cells.Length; i++)
            {
                Cells[i] = Box("Cell" + i, Row, 0, 0, 50, 50);
                AddButton(Cells[i]);
            }
            // Starts hidden so that the enabling case has a cell to add to the row's layout.
            Cells[4].gameObject.SetActive(false);
            Close = Element("Close", Panel, Vector2.one, Vector2.one, Vector2.one, new Vector2(-4, -4), new Vector2(32, 32));
            AddButton(Close);
            Bar = Element("Bar", canvas.transform, Vector2.zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-40, 30));
            AddImage(Bar, Color.black);
            // With a zero sizeDelta the size is purely a share of the parent, here half the bar's
            // width and its full height, so moving it to another parent changes it completely.
            Fill = Element("Fill", Bar, Vector2.zero, new Vector2(0.5f, 1), Vector2.zero, Vector2.zero, Vector2.zero);
            AddImage(Fill, Color.red);
            // hidden, sized by the bar, with a child sized by it
            Badge = Element("Badge", Bar, new Vector2(0.8f, 0), Vector2.one, Vector2.zero, Vector2.zero, Vector2.zero);
            AddImage(Badge, Color.green);
            AddButton(Element("Badge dot", Badge, new Vector2(0.5f, 0), Vector2.one, Vector2.zero, Vector2.zero, Vector2.zero));
            Badge.gameObject.SetActive(false);
            Faded = Box("Faded", canvas.transform, 400, -100, 200, 120);
            Faded.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            AddButton(Box("Faded button", Faded, 20, 0, 120, 60));
            // A canvas inside the canvas, with a sorting order of its own, puts the order of items
            // and hits across canvases into the record too.
            var popup = Box("Popup", canvas.transform, 300, 200, 160, 90);
            var nested = popup.gameObject.AddComponent<Canvas>();
            nested.overrideSorting = true;
            nested.sortingOrder = 5;
            AddButton(Box("Popup button", popup, 0, 0, 100, 50));
        }
    }

    /// <summary>
    /// The names must match the labels in Change. "nothing changes" has no label there, so it
    /// passes through the switch without effect and serves as the still baseline.
    /// </summary>
    public static TheoryData<string> Cases => new()
    {
        "nothing changes",
        "a parent moved",
        "anchors changed",
        "a child enabled and another disabled",
        "text changed",
        "a layout group resized",
        "pivot, size and scale changed",
        "an element moved under another parent",
        "the screen resized",
        "an element shown after its parent resized",
        "a layout group switched off and on",
    };

    /// <summary>
    /// Called before the step of every frame. Some cases write a new value each time, others act
    /// only at chosen values of t.
    /// </summary>
    static void Change(string what, Hud h, int frame)
    {
        // Frames since the first change: frame 5 gives t = 0 and frame 39 gives t = 34. Earlier
        // frames are negative and return at once.
        int t = frame - ChangeAt;
        if (t < 0) return;
        switch (what)
        {
            case "a parent moved":
                // Fractional steps, for example (-292.7, 96.9) at t = 1, so that differences in
                // rounding would show as well.
                h.Panel.anchoredPosition = new Vector2(-300 + t * 7.3f, 100 - t * 3.1f);
                break;
            case "anchors changed":
                h.Fill.anchorMax = new Vector2(0.5f + t * 0.013f, 1);
                // Now anchored from 0.8 to 1 in height, the header is 0.2 × 300 + 40 = 100 high
                // instead of a fixed 40.
                if (t == 4) h.Header.anchorMin = new Vector2(0.25f, 0.8f);
                if (t == 9) h.Body.anchorMax = new Vector2(0.7f, 1);
                break;
            case "a child enabled and another disabled":
                if (t == 2) h.Cells[4].gameObject.SetActive(true);
                if (t == 8) h.Cells[1].gameObject.SetActive(false);
                if (t == 12) h.Faded.gameObject.SetActive(false);
                break;
            case "text changed":
                if (t == 1) h.Title.text = "A much longer party name";
                if (t == 6) h.Title.text = "";
                if (t == 9) h.Title.text = "Party";
                break;
            case "a layout group resized":
                // The row is as wide as the body plus this delta: 380 - 48.5 = 331.5 at t = 5.
                // Once the body has narrowed to 280, the sum drops below zero from t = 29 (280 -
                // 281.3).
                h.Row.sizeDelta = new Vector2(-t * 9.7f, 80 + t * 2);
                if (t == 10) h.Body.sizeDelta = new Vector2(-120, -60);
                break;
            case "pivot, size and scale changed":
                if (t == 1) h.Panel.pivot = new Vector2(0, 1);
                if (t == 4) h.Panel.sizeDelta = new Vector2(520, 260);
                if (t == 8) h.Panel.localScale = new Vector3(0.75f, 1.25f, 1);
                if (t == 11) h.Header.sizeDelta = new Vector2(0, 64.5f);
                break;
            case "an element moved under another parent":
                // Passing false keeps the local values, so the same anchors and offsets are worked
                // out against the new parent and the rectangle on screen changes.
                if (t == 2) h.Close.SetParent(h.Bar, false);
                if (t == 4) h.Fill.SetParent(h.Panel, false); // stretched: sized by its new parent
                // The cell leaves the layout group, whose other cells must close up, and comes
                // under a group with alpha 0.5.
                if (t == 7) h.Cells[0].SetParent(h.Faded, false);
                if (t == 11) h.Close.SetParent(h.Panel, false);
                break;
            case "the screen resized":
                if (t == 2) Screen.SetSize(1920, 1080);
                if (t == 7) Screen.SetSize(800, 1280);
                break;
            case "an element shown after its parent resized":
                // The bar changes while the badge is hidden, so the badge and its dot must come
                // out right when shown at t = 5. The same is repeated with a move at t = 9 and a
                // showing at t = 12.
                if (t == 2) h.Bar.sizeDelta = new Vector2(-300, 50);
                if (t == 5) h.Badge.gameObject.SetActive(true);
                if (t == 8) h.Badge.gameObject.SetActive(false);
                if (t == 9) h.Bar.anchoredPosition = new Vector2(30, 40);
                if (t == 12) h.Badge.gameObject.SetActive(true);
                break;
            case "a layout group switched off and on":
                if (t == 2) h.Group.enabled = false;
                // Set by hand while the group is off, so the position has to hold until the group
                // is enabled again at t = 8.
                if (t == 4) h.Cells[2].anchoredPosition = new Vector2(300, -10);
                if (t == 8) h.Group.enabled = true;
                break;
        }
    }

    /// <summary>
    /// Writes the raw bits, so two values agree only if they are exactly equal: 1 becomes
    /// 1065353216, and 0 differs from -0. Formatted decimals could hide a small drift.
    /// </summary>
    static void AppendFloat(StringBuilder sb, float f) => sb.Append(BitConverter.SingleToInt32Bits(f)).Append(',');

    static void AppendPoint(StringBuilder sb, Vector2 p)
    {
        AppendFloat(sb, p.x);
        AppendFloat(sb, p.y);
    }

    /// <summary>
    /// Returns one string per frame. The two runs can be compared only because they start from the
    /// same state and take the same steps.
    /// </summary>
    List<string> Run(string what, bool cache)
    {
        Runtime.Reset(forgetScenes: true);
        Screen.Reset();
        // Set before the Hud exists, so that the whole scene is built and laid out in the chosen
        // mode. The finally block turns caching back on even if a step throws, since later tests
        // share the switch.
        RectTransform.useCaches = cache;
        try
        {
            var h = new Hud();
            var frames = new List<string>();
            for (int frame = 0; frame < Frames; frame++)
            {
                Change(what, h, frame);
                Host.Step();
                var sb = new StringBuilder().Append(frame).Append(": ");
                foreach (var it in DrawnItems())
                {
                    sb.Append(it.kind).Append(' ').Append(it.quad.texture?.name).Append(' ');
                    AppendPoint(sb, it.quad.p0);
                    AppendPoint(sb, it.quad.p1);
                    AppendPoint(sb, it.quad.p2);
                    AppendPoint(sb, it.quad.p3);
                    AppendPoint(sb, it.textOrigin);
                    AppendFloat(sb, it.textScale);
                    AppendFloat(sb, it.quad.color.a);
                    AppendFloat(sb, it.clip.x);
                    AppendFloat(sb, it.clip.y);
                    AppendFloat(sb, it.clip.width);
                    AppendFloat(sb, it.clip.height);
                    // For text only the number of glyphs is recorded; its place and scale are
                    // already in textOrigin and textScale.
                    if (it.text is TextLayoutResult layout) sb.Append(layout.Glyphs.Length).Append(',');
                    sb.Append(it.sortingOrder).Append(' ').Append(it.sequence).Append(';');
                }
                sb.Append(" hits:");
                // Samples points 45 pixels apart, 29 × 16 = 464 of them at 1280 × 720. The bounds
                // are read anew each frame because one case resizes the screen. A miss adds just a
                // comma, which keeps the later entries in place.
                for (int y = 10; y < Screen.height; y += 45)
                    for (int x = 10; x < Screen.width; x += 45)
                        sb.Append(UISystem.Instance.Raycast(new Vector2(x, y))?.name).Append(',');
                frames.Add(sb.ToString());
            }
            return frames;
        }
        finally { RectTransform.useCaches = true; }
    }

    [FontTheory]
    [MemberData(nameof(Cases))]
    public void CachedRectanglesDrawAndHitLikeRectanglesRecomputedOnEachRead(string what)
    {
        var recomputed = Run(what, cache: false);
        var cached = Run(what, cache: true);
        // Strings are compared in frame order and start with the frame number, so a failure points
        // at the first frame that differs.
        for (int i = 0; i < Frames; i++) Assert.Equal(recomputed[i], cached[i]);
    }
}
