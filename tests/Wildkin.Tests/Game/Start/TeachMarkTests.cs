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
}
