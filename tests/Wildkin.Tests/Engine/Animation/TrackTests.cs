/*
 * Checks how animation tracks find their targets and write sampled values to them. Make wraps
 * clips in a controller and gives it to an Animator, and the tests call the animator's Update
 * themselves with chosen time steps, so each sample time is known exactly. Targets are looked up
 * by child path, with the empty path meaning the animator's own object; the later tests cover a
 * lookup that fails and its repeat after Rebind.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class TrackTests : EngineTest
{
    static Animator Make(GameObject go, params AnimationClip[] states)
    {
        var c = new AnimatorController();
        foreach (var clip in states) c.AddState(clip.name, clip);
        var a = go.AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return a;
    }

    [Fact]
    public void SpriteSequenceSwapsTheTargetsSpriteFrameByFrameAndWraps()
    {
        var frames = Frames.Make(4);
        // The length is given as 0 and comes from the sprites instead: 4 frames at 10 a second
        // make 0.4 s.
        var clip = new AnimationClip("walk", 0, loop: true).Add(Track.Sprites("", 10f, frames));
        var go = new GameObject("unit");
        var img = go.AddComponent<FakeImage>();
        var a = Make(go, clip);
        Assert.Equal(0.4f, clip.length, 5); // the last frame is held for a whole frame

        var seen = new List<Sprite?>();
        // A step of zero applies the first pose without moving time.
        a.Update(0f);
        seen.Add(img.sprite);
        // The fourth step reaches 0.4 s, the clip's length, and so wraps to frame 0; the sixth
        // ends on frame 2.
        for (int i = 0; i < 6; i++)
        {
            a.Update(0.1f);
            seen.Add(img.sprite);
        }
        Assert.Equal(new Sprite?[] { frames[0], frames[1], frames[2], frames[3], frames[0], frames[1], frames[2] }, seen);

        // Two steps of 0.01 s stay inside frame 2, which lasts 0.1 s, so the write count must not
        // move.
        int writes = img.SpriteWrites;
        a.Update(0.01f);
        a.Update(0.01f);
        Assert.Equal(writes, img.SpriteWrites); // a frame that stands is not written again
    }

    [Fact]
    public void TracksReachChildrenByPath()
    {
        var root = new GameObject("unit");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        var arm = new GameObject("Arm");
        arm.transform.SetParent(body.transform, false);
        var armImage = arm.AddComponent<FakeImage>();
        var torch = new GameObject("Torch");
        torch.transform.SetParent(root.transform, false);

        var frames = Frames.Make(2);
        // One sample at 0.5 s checks all six tracks: the linear curves are halfway (alpha 0.5, 45
        // degrees, y 1, layer 5), and the sprite and active keys set at 0.5 s already apply at
        // that very time.
        var clip = new AnimationClip("swing", 1f)
            .Add(Track.Sprites("Body/Arm", (0f, frames[0]), (0.5f, frames[1])))
            .Add(Track.Alpha("Body/Arm", AnimationCurve.Linear(0, 1, 1, 0)))
            .Add(Track.RotationZ("Body", AnimationCurve.Linear(0, 0, 1, 90)))
            .Add(Track.LocalPositionY("Body", AnimationCurve.Linear(0, 0, 1, 2)))
            .Add(Track.Active("Torch", (0f, true), (0.5f, false)))
            .Add(Track.Float("", AnimationCurve.Linear(0, 0, 1, 10), static (go, v) => go.layer = (int)MathF.Round(v)));
        var a = Make(root, clip);

        a.Update(0.5f);
        Assert.Same(frames[1], armImage.sprite);
        Assert.Equal(0.5f, armImage.color.a, 4);
        Assert.Equal(45f, body.transform.localRotation.ZDegrees, 3);
        Assert.Equal(1f, body.transform.localPosition.y, 4);
        Assert.False(torch.activeSelf);
        Assert.Equal(5, root.layer);
        // A path that failed to resolve would have left a log line.
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void MissingTargetIsLoggedOnceAndTheOtherTracksStillPlay()
    {
        var root = new GameObject("unit");
        var img = root.AddComponent<FakeImage>();
        var frames = Frames.Make(2);
        var clip = new AnimationClip("idle", 1f, loop: true)
            .Add(Track.Sprites("Hat", 2f, frames))          // no such child
            .Add(Track.Sprites("", 2f, frames));
        var a = Make(root, clip);
        // The clip goes round once in these 1.5 s and Rebind then looks the targets up again, yet
        // the missing child may be logged only once in all.
        for (int i = 0; i < 5; i++) a.Update(0.3f);
        a.Rebind();
        // Rebind also starts the clip over: 0.6 s falls in the second sprite, while running on to
        // 2.1 s would show the first.
        a.Update(0.6f);

        Assert.Same(frames[1], img.sprite);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no child \"Hat\""));
    }

    [Fact]
    public void RebindFindsATargetAddedLater()
    {
        var root = new GameObject("unit");
        var frames = Frames.Make(2);
        var a = Make(root, new AnimationClip("idle", 1f, loop: true).Add(Track.Sprites("", 2f, frames)));
        // The first update finds no image on the object and logs it. Adding one afterwards is
        // followed by Rebind, which makes the track search again.
        a.Update(0.1f);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("\"unit\" has no sprite target"));

        var img = root.AddComponent<FakeImage>();
        a.Rebind();
        a.Update(0.6f);
        Assert.Same(frames[1], img.sprite);
    }
}
