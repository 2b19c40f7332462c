/*
 * Runs the kit's tweens frame by frame on the test host and checks values, callbacks and running
 * state at chosen frames. Make builds a tween whose settings are complete before it becomes
 * active; the test then plays it and steps the host by hand or through FramesUntilEnd. Frame
 * numbers rest on 60 frames to the second, so a 0.5 second pass takes about 30 steps. The spinner
 * has no pass to finish, so its test builds its own object and switches the rotation on and off.
 */
using Vandrel.Tween;
using Wildkin.Engine;

namespace Wildkin.Tests.Kit;

/// <summary>The kit's tweens: how long a pass lasts, its start delay, playing back, and a pass cut short.</summary>
public class TweenTests : EngineTest
{
    /// <summary>
    /// The linear curve makes the value equal the share of time passed, so half a pass gives 0.5.
    /// setUp runs after the curve is assigned and may replace it, as the progress test does.
    /// </summary>
    static T Make<T>(Action<T> setUp, bool ui = true) where T : VandrelTween, new()
    {
        // Lasts until the method returns, so the tween becomes active only after setUp has run.
        using var _ = Runtime.DeferActivation();
        var go = new GameObject("tween", ui);
        go.AddComponent<Image>();
        var tween = go.AddComponent<T>();
        tween.animCurve = AnimationCurve.Linear(0, 0, 1, 1);
        setUp(tween);
        return tween;
    }

    /// <summary>
    /// Gives 0 for a tween that isn't running. The cap of 1000 frames makes a pass that never ends
    /// fail the assertions that follow instead of hanging the run.
    /// </summary>
    int FramesUntilEnd(VandrelTween tween)
    {
        int frames = 0;
        while (tween.isTweenRunning && frames < 1000) { Host.Step(); frames++; }
        return frames;
    }

    [Fact]
    public void APassLastsItsWholeDuration()
    {
        var tween = Make<ScaleTween>(t => { t.duration = 0.5f; });
        tween.play();
        Host.Step(15);
        // 15 frames are 0.25 of the 0.5 seconds, so the scale should be near one half.
        Assert.InRange(tween.transform.localScale.x, 0.45f, 0.55f);
        int rest = FramesUntilEnd(tween);
        // The whole pass is 30 frames, with up to two more allowed for starting and finishing.
        Assert.InRange(15 + rest, 30, 32);
        Assert.Equal(Vector3.one, tween.transform.localScale);
    }

    [Theory]
    [InlineData(true, 1f, 0.5f, 30)]   // real time: the delay holds
    [InlineData(true, 0f, 0.5f, 30)]   // and the pass runs while the game is stopped
    [InlineData(false, 1f, 0.5f, 0)]   // game time: as set up, the pass starts at once
    public void TheStartDelayHoldsOnlyOnRealTime(bool ignoreTimeScale, float timeScale, float delay, int startFrame)
    {
        Time.timeScale = timeScale;
        // -1 means not started yet; a start made inside play() itself records frame 0.
        int started = -1, frame = 0;
        var tween = Make<ScaleTween>(t => { t.duration = 0.25f; t.startDelay = delay; t.ignoreTimeScale = ignoreTimeScale; });
        tween.onStart = () => started = frame;
        tween.play();
        while (started < 0 && frame < 100) { Host.Step(); frame++; }
        // A delay of 0.5 seconds is 30 frames, give or take one.
        Assert.InRange(started, startFrame - 1, startFrame + 1);
        Time.timeScale = 1;
    }

    [Fact]
    public void PlayingBackRunsToTheStartAndLeavesTheEndsAsTheyWere()
    {
        var tween = Make<ColorTween>(t => { t.fromColor = Color.clear; t.toColor = Color.white; t.duration = 0.2f; });
        var image = tween.GetComponent<Image>()!;
        tween.play();
        FramesUntilEnd(tween);
        Assert.Equal(Color.white, image.color);

        tween.playReverse();
        tween.playReverse();   // ignored while swapped
        // 6 frames are 0.1 of the 0.2 seconds, so alpha should be about halfway down from 1.
        Host.Step(6);
        Assert.InRange(image.color.a, 0.3f, 0.8f);
        FramesUntilEnd(tween);
        Assert.Equal(Color.clear, image.color);
        // The ends are swapped while the pass plays back, so they must have been swapped back once
        // it finished.
        Assert.Equal((Color.clear, Color.white), (tween.fromColor, tween.toColor));
    }

    [Fact]
    public void MoveXSnapsBackWithoutAPass()
    {
        var tween = Make<MoveXTween>(t => { t.targetLocalX = 100; t.duration = 0.1f; });
        tween.play();
        FramesUntilEnd(tween);
        Assert.Equal(100, tween.transform.localPosition.x);
        tween.playReverse();
        // No frame is stepped after playReverse, so the return to 0 has to happen within the call.
        Assert.False(tween.isTweenRunning);
        Assert.Equal(0, tween.transform.localPosition.x);
    }

    [Fact]
    public void APlayDuringAPassIsIgnoredButPlayTweenStartsAgain()
    {
        int starts = 0;
        var tween = Make<ScaleTween>(t => { t.duration = 0.5f; });
        tween.onStart = () => starts++;
        tween.play();
        Host.Step(10);
        tween.play();
        // No frame passes between these calls and their checks: without a delay, onStart fires
        // inside the call that starts the pass.
        Assert.Equal(1, starts);
        tween.playTween();
        Assert.Equal(2, starts);
    }

    [Fact]
    public void APassCutShortDoesNotBlockTheNextPlay()
    {
        int ends = 0;
        var tween = Make<ScaleTween>(t => { t.duration = 0.5f; });
        tween.onEnd = () => ends++;
        tween.play();
        Host.Step(5);
        tween.gameObject.SetActive(false);
        Assert.False(tween.isTweenRunning);

        tween.gameObject.SetActive(true);
        tween.play();
        Assert.True(tween.isTweenRunning);
        FramesUntilEnd(tween);
        // Two passes were started but only the second ran out, so being deactivated midway must
        // not raise onEnd.
        Assert.Equal(1, ends);
    }

    [Fact]
    public void ProgressFillsLinearlyWhateverTheCurve()
    {
        // This curve is 0 throughout, so a fill that followed it would stay empty; reaching one
        // half after 30 of 60 frames shows it goes by time alone.
        var tween = Make<ProgressTween>(t => { t.duration = 1f; t.animCurve = AnimationCurve.Constant(0, 1, 0); });
        var image = tween.GetComponent<Image>()!;
        tween.image = image;
        tween.play();
        Host.Step(30);
        Assert.InRange(image.fillAmount, 0.45f, 0.55f);
        FramesUntilEnd(tween);
        Assert.Equal(1, image.fillAmount);
    }

    [Fact]
    public void TheSpinnerTurnsEachFrameUntilItIsStopped()
    {
        var go = new GameObject("spinner", ui: true);
        var image = go.AddComponent<Image>();
        var spin = go.AddComponent<RotateTween>();
        spin.rotationSpeed = 10;
        spin.enableRotation(true);
        Host.Step(3);
        // enableRotation makes one turn at once and the three frames add three: 4 × 10 = 40
        // degrees, read back as 360 − 40 = 320.
        Assert.InRange(MathF.Abs(go.transform.localEulerAngles.z - 320), 0, 0.5f);   // 40 degrees clockwise, counting the first turn
        Assert.Equal(Color.white, image.color);
        spin.enableRotation(false);
        float z = go.transform.localEulerAngles.z;
        Host.Step(3);
        Assert.Equal(z, go.transform.localEulerAngles.z);
        // Stopping keeps the angle reached and hides the image through its alpha.
        Assert.Equal(0, image.color.a);
    }
}
