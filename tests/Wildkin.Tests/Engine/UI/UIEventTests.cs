/*
 * Checks the events behind interface callbacks: listeners added in code, bindings that find a
 * method by its name, and a toggle that reports its change when tapped. Calls are noted in lists,
 * so one assertion compares both their order and their number. Trouble inside a call is looked for
 * in the captured log, because Invoke is expected to return normally.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.UI;

public class UIEventTests : UITest
{
    /// <summary>
    /// Target of the bindings. The tests pass its method names as strings, so renaming a method
    /// here breaks them without a compile error.
    /// </summary>
    sealed class Shop : Behaviour
    {
        public readonly List<string> Calls = new();
        public void OnBuy() => Calls.Add("buy");
        public void OnPick(int slot) => Calls.Add("pick " + slot);
        public void OnScroll(float value) => Calls.Add($"scroll {value}");
    }

    [Fact]
    public void Listeners_run_in_order_and_may_remove_themselves_during_the_call()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        Action? once = null;
        // The variable is declared first so that the lambda can name itself when it unsubscribes.
        // Removal during the call must not skip the next listener: the first Invoke gives a, once,
        // b and the second a, b.
        once = () => { calls.Add("once"); e.RemoveListener(once!); };
        e.AddListener(() => calls.Add("a"));
        e.AddListener(once);
        e.AddListener(() => calls.Add("b"));

        e.Invoke();
        e.Invoke();
        Assert.Equal(new[] { "a", "once", "b", "a", "b" }, calls);

        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(5, calls.Count);
    }

    /// <summary>
    /// The throwing listener is added first, so got reaches 7 only if Invoke carries on after the
    /// exception.
    /// </summary>
    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var e = new UIEvent<int>();
        int got = 0;
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(v => got = v);
        e.Invoke(7);
        Assert.Equal(7, got);
        Assert.True(LogLines.Contains("boom"));
    }

    [Fact]
    public void Layout_bindings_call_methods_by_name_with_a_fixed_argument_or_the_value()
    {
        var shop = new GameObject("Shop").AddComponent<Shop>();
        var click = new UIEvent();
        click.AddBinding(shop, "OnBuy");
        click.AddBinding(shop, "OnPick", 3);
        click.AddBinding(shop, "OnMissing");
        click.Invoke();
        click.Invoke();
        Assert.Equal(new[] { "buy", "pick 3", "buy", "pick 3" }, shop.Calls);
        // The missing method is reported once and its binding dropped.
        Assert.Single(LogLines.Lines, l => l.Message.Contains("OnMissing"));
        Assert.Equal(2, click.BindingCount);

        var changed = new UIEvent<float>();
        changed.AddValueBinding(shop, "OnScroll");
        changed.Invoke(0.5f);
        Assert.Equal("scroll 0.5", shop.Calls[^1]);
    }

    /// <summary>
    /// The toggle starts switched on, so a tap at the screen's centre, where the box lies, turns it
    /// off and reports false. Setting it without notice brings the mark back but adds nothing to
    /// states.
    /// </summary>
    [Fact]
    public void A_tapped_toggle_flips_shows_its_mark_and_reports()
    {
        var canvas = MakeCanvas();
        var rt = Box("Toggle", canvas.transform, 0, 0, 100, 100);
        AddImage(rt);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        var mark = AddImage(Box("Mark", rt, 0, 0, 50, 50));
        toggle.graphic = mark;
        var states = new List<bool>();
        toggle.onValueChanged.AddListener(states.Add);

        Tap(new Vector2(640, 360));
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(mark.enabled);
        Assert.Equal(new[] { false }, states);
    }
}
