/*
 * Builds a canvas with a masked scroll view over a grid of slots, then times UISystem drawing it
 * into one reused render list. Setup has to run first, as it creates the objects and keeps the
 * ScrollRect that Scrolling moves. Unchanged redraws the tree as it stands, while Scrolling shifts
 * the content before each draw; both return the list's count.
 */
using BenchmarkDotNet.Attributes;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>
/// Laying out and listing an inventory-like screen: a scroll view of 60 slots (frame, icon, fill
/// bar, count label) under a grid. Unchanged frames and scrolling frames must stay allocation-free.
/// </summary>
[MemoryDiagnoser]
public class UIDrawBench
{
    readonly RenderList list = new();
    ScrollRect scroll = null!;
    float t;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset(forgetScenes: true);
        var canvasGo = new GameObject("Canvas", ui: true);
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = new GameObject("View", ui: true);
        view.transform.SetParent(canvasGo.transform, false);
        var viewRect = (RectTransform)view.transform;
        viewRect.sizeDelta = new Vector2(600, 500);
        view.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        view.AddComponent<RectMask2D>();
        scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", ui: true);
        content.transform.SetParent(view.transform, false);
        var contentRect = (RectTransform)content.transform;
        // Anchored along the view's top edge with its pivot there too, the content takes the
        // view's width and grows downwards.
        contentRect.anchorMin = new Vector2(0, 1);
        contentRect.anchorMax = new Vector2(1, 1);
        contentRect.pivot = new Vector2(0.5f, 1);
        contentRect.sizeDelta = Vector2.zero;
        scroll.content = contentRect;
        scroll.horizontal = false;
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(110, 130);
        grid.spacing = new Vector2(8, 8);
        // The content's own height is zero, so the fitter takes it from the grid: without padding,
        // five columns fit in 600 (5*110 + 4*8 = 582), and 60 slots make 12 rows, 1648 high
        // against a view of 500.
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 60; i++)
        {
            var slot = new GameObject("Slot" + i, ui: true);
            slot.transform.SetParent(content.transform, false);
            slot.AddComponent<Image>();
            slot.AddComponent<Button>();
            var bar = new GameObject("Bar", ui: true);
            bar.transform.SetParent(slot.transform, false);
            var fill = bar.AddComponent<Image>();
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillAmount = (i % 10) / 10f;
            var label = new GameObject("Count", ui: true);
            label.transform.SetParent(slot.transform, false);
            label.AddComponent<Text>().text = "x" + i;
        }
        // One draw here keeps first-time layout and list growth out of the measured calls.
        UISystem.Instance.Draw(list);
    }

    [Benchmark]
    public int Unchanged()
    {
        list.Clear();
        UISystem.Instance.Draw(list);
        return list.Count;
    }

    [Benchmark]
    public int Scrolling()
    {
        t += 0.05f;
        // Maps the sine from -1..1 onto the 0..1 scroll range; at 0.05 a call, a full sweep there
        // and back takes about 126 calls.
        scroll.verticalNormalizedPosition = 0.5f + 0.5f * MathF.Sin(t);
        list.Clear();
        UISystem.Instance.Draw(list);
        return list.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset(forgetScenes: true);
}
