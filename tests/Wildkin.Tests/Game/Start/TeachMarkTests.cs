using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

/// <summary>The tutorial's marks as a player meets them: a hint that says "push" is pushed, not tapped.</summary>
public class TeachMarkTests : FlowTest
{
    [Fact]
    public void APushThatDragsOffTheMarkGoesOnOnce()
    {
        Start(HomeScene.Name);
        var teach = EngineObject.FindObjectOfType<TeachManager>()!;
        var seen = new List<string>();
        teach.stopped += seen.Add;
        var mark = teach.btns["1"];
        // the tip cards before it go on with a tap anywhere
        RunUntil(() =>
        {
            if (mark.gameObject.activeInHierarchy) return true;
            foreach (var b in teach.btns.Values)
                if (b.gameObject.activeInHierarchy) TapScreen();
            return false;
        }, "the push-right mark", 60 * 20);

        var at = RectTransformUtility.GetScreenRect((RectTransform)mark.transform).center;
        Input.Simulate.PointerDown(at);
        Host.Step(2);
        Assert.False(mark.gameObject.activeSelf);
        Assert.False(teach.video!.isPaused);
        Input.Simulate.PointerMove(at + new Vector2(200, 0));   // well off the ring, as a push goes
        Host.Step(2);
        Input.Simulate.PointerUp();
        RunUntil(() => seen.Count > 0 && seen[^1] == "2", "the next stop", 60 * 10);
        Assert.Equal(new[] { "1", "2" }, seen.GetRange(seen.IndexOf("1"), 2));
    }

    // a 720-pixel window and a narrower, taller one
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void EveryMarksHintStaysOnScreenAndClearOfTheHitPointBars(int width, int height)
    {
        Screen.SetSize(width, height);
        Start(HomeScene.Name);
        var teach = EngineObject.FindObjectOfType<TeachManager>()!;
        var picture = teach.GetComponent<Image>()!;
        var checkedMarks = new List<string>();
        RunUntil(() =>
        {
            foreach (var (name, button) in teach.btns)
            {
                if (!button.gameObject.activeInHierarchy) continue;
                if (button.transform.Find("Hint") is RectTransform hint)
                {
                    Host.Step(1); // the hint has slid in from the edge
                    var box = RectTransformUtility.GetScreenRect(hint);
                    Assert.True(box.xMin >= 0 && box.xMax <= Screen.width && box.yMin >= 0 && box.yMax <= Screen.height, $"the hint of mark {name} at {box} leaves the screen");
                    var bar = BarPixelIn(picture.sprite!, box);
                    Assert.True(bar is null, $"the hint of mark {name} at {box} covers a hit point bar at {bar}");
                    checkedMarks.Add(name);
                    var at = RectTransformUtility.GetScreenRect((RectTransform)button.transform).center;
                    Input.Simulate.PointerDown(at);
                    Host.Step(2);
                    Input.Simulate.PointerUp();
                }
                else TapScreen();
                Host.Step(2);
                return false;
            }
            return teach.video!.frame >= TeachVideo.EndFrame || checkedMarks.Count == TeachVideo.HotSpots.Length;
        }, "the video's end", 60 * 60);
        Assert.Equal(TeachVideo.HotSpots.Select(h => h.name), checkedMarks);
    }

    // a pixel of a hit point bar's fill (the party's green, the wild ones' red) under a screen box, if any
    static Vector2? BarPixelIn(Sprite frame, Rect box)
    {
        var tex = frame.texture;
        float sx = Screen.width / (float)tex.width, sy = Screen.height / (float)tex.height;
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                var c = tex.GetPixel32(x, y);
                bool fill = (c.r, c.g, c.b) is (96, 210, 90) or (226, 72, 60);
                if (fill && box.Contains(new Vector2((x + 0.5f) * sx, (y + 0.5f) * sy))) return new Vector2(x, y);
            }
        return null;
    }
}
