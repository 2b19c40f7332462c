/*
 * Checks that animation in a steady state allocates no managed memory. Twenty creatures switch
 * their own animator parameters on fixed frame counts, next to a looping frame player and a
 * spinning skeleton player. A first run of 600 steps gets one-time allocations out of the way,
 * then the allocation counter is compared across a second run of the same length. Counters raised
 * by animation events show that the clips really played.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class AnimationAllocationTests : EngineTest
{
    sealed class Creature : Behaviour
    {
        public int Steps, Attacks, Loops;
        Animator? anim;
        int frame;

        protected override void Start() => anim = GetComponent<Animator>();

        protected override void Update()
        {
            frame++;
            // Flips every 40 frames: true at 40, false at 80, true at 120. Start must have fetched
            // the animator before this runs.
            if (frame % 40 == 0) anim!.SetBool("move", frame % 80 != 0);
            // Resetting first clears a request that no transition has taken yet.
            if (frame % 70 == 0) { anim!.ResetTrigger("attack"); anim.SetTrigger("attack"); }
        }

        void OnFootEvent() => Steps++;
        void OnAttack() => Attacks++;
        void TouchLoop(int index) => Loops += index;
    }

    [Fact]
    public void SteadyStateFramesAllocateNothing()
    {
        var frames = Frames.Make(4);
        var c = new AnimatorController("creature");
        c.AddTrigger("attack");
        c.AddBool("move");
        var idle = c.AddState("idle", new AnimationClip("idle", 0, true)
            .Add(Track.Sprites("", 4f, frames[0], frames[1]))
            .AddEvent(0.1f, "TouchLoop", 1));
        var walk = c.AddState("walk", new AnimationClip("walk", 0, true)
            .Add(Track.Sprites("", 8f, frames))
            .Add(Track.LocalScale("", AnimationCurve.Linear(0, 1, 0.5f, 1.2f)))
            .AddEvent(0f, "OnFootEvent").AddEvent(0.25f, "OnFootEvent"));
        var attack = c.AddState("attack", new AnimationClip("attack", 0.4f)
            .Add(Track.Alpha("", AnimationCurve.Linear(0, 1, 0.4f, 0.5f)))
            .AddEvent(0.2f, "OnAttack"));
        idle.AddTransition(walk).When("move", true);
        walk.AddTransition(idle).When("move", false);
        c.AddAnyStateTransition(attack).When("attack");
        attack.AddTransition(idle).AtExitTime();

        var creatures = new List<Creature>();
        for (int i = 0; i < 20; i++)
        {
            var go = new GameObject("unit" + i);
            go.AddComponent<FakeImage>();
            creatures.Add(go.AddComponent<Creature>());
            var a = go.AddComponent<Animator>();
            a.runtimeAnimatorController = c;
            // Odd-numbered creatures run on the physics clock, so ten animators exercise each of
            // the two update paths.
            if (i % 2 == 1) a.updateMode = AnimatorUpdateMode.AnimatePhysics;
        }

        var video = new GameObject("video");
        video.AddComponent<FakeImage>();
        var player = video.AddComponent<FramePlayer>();
        player.spriteSource = i => frames[i % 4];
        player.frameCount = 12;
        player.isLooping = true;
        player.Play();

        var reveal = new GameObject("reveal").AddComponent<SkeletonAnimationPlayer>();
        reveal.AddAnimation(new AnimationClip("spin", 0.5f, true).Add(Track.RotationZ("", AnimationCurve.Linear(0, 0, 0.5f, 360))));
        reveal.Play("spin", loop: true);

        Host.Step(600); // warm: every state, transition and event has run
        // The counter covers the current thread only, so the host has to step on this thread. The
        // difference is taken before the assertions, which may allocate themselves.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // The totals span both runs: 1200 frames with an attack every 70 makes about 17, so more
        // than 10 leaves some slack.
        Assert.All(creatures, x => Assert.True(x.Steps > 10 && x.Attacks > 10 && x.Loops > 10));
    }
}
