/*
 * Steps the engine by hand to check three visual behaviours: a gauge bar, an idle motion and a
 * dropped object that bounces. Each test builds its objects, sets the public fields, runs a fixed
 * number of frames or waits for a condition, then reads transforms and values back. The gauge and
 * idle motion tests set the time scale to zero, so they pass only if the movement runs on unscaled
 * time. The bounce test records the fall through a watcher component on the same object, because
 * single bounces can't be told from the final resting state.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Screens;

public class WidgetTests : EngineTest
{
    static GaugeBar Gauge(float width)
    {
        var back = new GameObject("gauge", ui: true);
        var fill = new GameObject("fill", ui: true);
        fill.transform.SetParent(back.transform, false);
        var rt = (RectTransform)fill.transform;
        rt.sizeDelta = new Vector2(width, 20);
        var g = back.AddComponent<GaugeBar>();
        g.gaugeBarRect = rt;
        return g;
    }

    /// <summary>
    /// The bar is 200 wide and its left edge sits at -100, so x is (width - 200) / 2: a value of
    /// 0.25 gives width 50 and x -75. Values outside 0 to 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100f, -50f)]
    [InlineData(1.5f, 200f, 0f)]
    [InlineData(-1f, 0f, -100f)]
    [InlineData(0.25f, 50f, -75f)]
    public void GaugeMeasuresItselfAndStaysAlignedLeft(float value, float width, float x)
    {
        var g = Gauge(200);
        g.SetGauge(value); // never measured: measures first
        Assert.Equal(200f, g.width);
        Assert.Equal(width, g.gaugeBarRect!.rect.width, 3);
        Assert.Equal(x, g.gaugeBarRect.localPosition.x, 3);
        Assert.Equal(Mathf.Clamp01(value), g.currentValue);
        Assert.Equal(20f, g.gaugeBarRect.rect.height);
    }

    [Fact]
    public void ASecondSmoothMoveStartsFromWhatIsShownAndEndsExactlyOnItsValue()
    {
        SceneManager.Register("A", () => { });
        SceneManager.LoadScene("A");
        var g = Gauge(200);
        g.animCurve = AnimationCurve.Linear(0, 0, 1, 1);
        g.SetGauge(0);
        Time.timeScale = 0; // unscaled time
        g.SetValue(0.2f);
        Host.Step(6); // 0.1 s
        float shown = g.value;
        Assert.InRange(shown, 0.05f, 0.15f);
        g.SetValue(0.8f);
        // The new move must go on from the shown value; a jump to 0.2 or back to 0 would fall
        // outside this narrow range.
        Assert.InRange(g.value, shown, shown + 0.05f);
        // With 60 steps a second the move is still running after 16 steps (0.27 s) and must have
        // landed by step 20 (0.33 s).
        Host.Step(16);
        Assert.True(g.value < 0.8f);
        Host.Step(4);
        Assert.Equal(0.8f, g.value);
        Assert.Equal(160f, g.gaugeBarRect!.rect.width, 3);
    }

    [Fact]
    public void IdleMotionTracesItsEllipseOnRealTime()
    {
        var go = new GameObject("pet");
        go.transform.localPosition = new Vector3(3, 4, 0);
        var m = go.AddComponent<MyDefaultAnim>(); // wakes now: anchor (3, 4)
        m.isRandomSeed = false;
        m.seed = 0;
        m.speed = new Vector2(1, 1);
        m.dis = new Vector2(10, 10);
        m.Play();
        Assert.Equal(new Vector3(3, 14, 0), go.transform.localPosition); // cos 0 = 1 at the start
        Time.timeScale = 0;
        Host.Step(11); // a quarter cycle: 0.18 s
        var p = go.transform.localPosition;
        // A quarter cycle takes x from the anchor's 3 to its far end at 3 + 10 = 13, while y falls
        // from 14 back towards 4.
        Assert.InRange(p.x, 12.5f, 13.01f);
        Assert.InRange(p.y, 3f, 6f);
        Assert.Equal(1f, m.CurrentDirX);
        Host.Step(11);
        Assert.Equal(-1f, m.CurrentDirX); // past the right end, heading back
        m.Stop();
        Assert.Equal(new Vector3(3, 4, 0), go.transform.localPosition);
    }
}

public class BounceObjectTests : EngineTest
{
    /// <summary>Notes each bounce (the fall turned upward) with the speed it left at and whether a squash started.</summary>
    sealed class Watcher : Behaviour
    {
        public BounceObject? drop;
        public readonly List<(float speed, bool squash)> bounces = new();
        readonly HashSet<Routine> seen = new();
        float lastVy;

        protected override void FixedUpdate()
        {
            // a squash started in this step is a routine not seen before (an earlier one may still run)
            bool started = false;
            // HashSet.Add returns true only for a routine not yet in the set, so started is true
            // once per squash.
            foreach (var r in drop!.routines ?? new List<Routine>()) started |= seen.Add(r);
            var v = drop.rigid!.velocity;
            // Only a change from falling to rising counts, which leaves out the rise after a
            // bounce and the final rest.
            if (lastVy < 0 && v.y > 0) bounces.Add((v.magnitude, started));
            lastVy = v.y;
        }
    }

    [Fact]
    public void DropBouncesAtAThirdOfItsSpeedSquashesOnlyHardBouncesAndRestsOnItsHeight()
    {
        var go = new GameObject("gem");
        go.transform.localPosition = new Vector3(2, 1, 0);
        go.AddComponent<Rigidbody2D>();
        var drop = go.AddComponent<BounceObject>();
        drop.scaleSpeed = new Vector2(1, 1);
        drop.scaleDis = new Vector2(0.2f, -0.2f);
        var watch = go.AddComponent<Watcher>();
        watch.drop = drop;
        Assert.InRange(go.transform.localPosition.y, 6f, 11f); // raised by 5 to 10
        Assert.Equal(3f, drop.rigid!.gravityScale);

        Assert.True(Host.RunUntil(() => drop.rigid.gravityScale == 0, 1200), "the drop never came to rest");
        Assert.Equal(new Vector3(2, 1, 0), go.transform.localPosition);
        Assert.Equal(Vector2.zero, drop.rigid.velocity);

        var b = watch.bounces;
        // Two bounces are the least that let the first squash, the last not, and one speed ratio
        // be checked.
        Assert.True(b.Count >= 2, $"{b.Count} bounces");
        for (int i = 0; i < b.Count; i++)
        {
            Assert.Equal(b[i].speed >= 3f, b[i].squash); // a squash only after a hard bounce
            // Each bounce keeps a third of the speed before it, give or take 20%: after 9, the
            // next must lie between 2.4 and 3.6.
            if (i > 0) Assert.InRange(b[i].speed, b[i - 1].speed / 3 * 0.8f, b[i - 1].speed / 3 * 1.2f);
        }
        Assert.True(b[0].squash);
        Assert.False(b[^1].squash);
        // Gives a squash that is still running time to end before the scale is compared.
        Host.RunSeconds(0.6f);
        Assert.Equal(Vector3.one, go.transform.localScale);
    }
}
