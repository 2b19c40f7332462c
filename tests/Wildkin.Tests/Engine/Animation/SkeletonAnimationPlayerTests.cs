/*
 * Checks a SkeletonAnimationPlayer that plays clips by name on an object with one child. Make
 * registers a one-shot clip and a looping one; tests start them through Play or through the
 * starting fields, step the host, and read the pose, the playing state and the number of Complete
 * events.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class SkeletonAnimationPlayerTests : EngineTest
{
    SkeletonAnimationPlayer Make()
    {
        var go = new GameObject("box_reveal");
        var lid = new GameObject("Lid");
        lid.transform.SetParent(go.transform, false);
        lid.AddComponent<FakeImage>();
        var p = go.AddComponent<SkeletonAnimationPlayer>();
        var frames = Frames.Make(3);
        // Both tracks last 0.5 s: the root, addressed by the empty path, grows from 1 to 2 while
        // the lid shows three sprites at 6 a second.
        p.AddAnimation(new AnimationClip("box_reveal", 0.5f)
            .Add(Track.LocalScale("", AnimationCurve.Linear(0, 1, 0.5f, 2)))
            .Add(Track.Sprites("Lid", 6f, frames)));
        p.AddAnimation(new AnimationClip("idle", 0.2f, loop: true));
        return p;
    }

    [Fact]
    public void OneShotPlaysByNameThenStopsAndReportsCompletionOnce()
    {
        var p = Make();
        int completions = 0;
        p.Complete += _ => completions++;
        Assert.Equal("", p.AnimationName);
        Assert.False(p.IsPlaying);

        Assert.True(p.Play("box_reveal", loop: false));
        Assert.Equal(1f, p.transform.localScale.x); // the first pose at once
        Assert.True(p.IsPlaying);
        Assert.Equal("box_reveal", p.AnimationName);

        // Fifteen steps are 0.25 s, half the clip, so the scale is 1.5.
        Host.Step(15);
        Assert.True(p.IsPlaying);
        Assert.Equal(1.5f, p.transform.localScale.x, 2);
        Assert.True(Host.RunUntil(() => !p.IsPlaying, 60));
        // Running on past the end shows that completion is not raised again and the last pose
        // stays.
        Host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(2f, p.transform.localScale.x, 4);
        Assert.Equal("f2", p.transform.Find("Lid")!.GetComponent<FakeImage>()!.sprite!.name);
    }

    [Fact]
    public void LoopKeepsPlayingAndCompletesEveryPass()
    {
        var p = Make();
        int completions = 0;
        p.Complete += _ => completions++;
        p.Play("idle", loop: true);
        // Sixty steps would land right on the fifth boundary, where float rounding could decide
        // the count.
        Host.Step(61); // a little over five passes of 0.2 s
        Assert.True(p.IsPlaying);
        Assert.Equal(5, completions);
        Assert.True(p.loop);
    }

    [Fact]
    public void UnknownNameIsLoggedAndPlaysNothing()
    {
        var p = Make();
        Assert.False(p.Play("box_open"));
        Assert.False(p.IsPlaying);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"box_open\""));
    }

    [Fact]
    public void StartingAnimationPlaysWhenEnabled()
    {
        var p = Make();
        // The component was already enabled in Make with no starting animation, so it must be
        // switched off and on again for the new values to be picked up.
        p.gameObject.SetActive(false);
        p.startingAnimation = "idle";
        p.startingLoop = true;
        p.gameObject.SetActive(true);
        Assert.True(p.IsPlaying);
        Assert.Equal("idle", p.AnimationName);
    }
}
