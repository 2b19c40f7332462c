/*
 * Times one engine frame over many animated objects that share a single controller and its clips.
 * Setup builds the clips, the state graph and the objects, then runs 60 frames so that the timed
 * Frame calls meet a scene already in motion. The scene lives in the static Runtime, which Setup
 * and Cleanup both reset.
 */
using BenchmarkDotNet.Attributes;
using Wildkin.Engine;

namespace Wildkin.Bench;

/// <summary>A field's worth of animated creatures: walk cycles with sprite frames, footstep events and a bob.</summary>
[MemoryDiagnoser]
public class AnimatorBench
{
    internal sealed class Target : Behaviour, ISpriteTarget
    {
        public Sprite? sprite { get; set; }
        public int Steps;
        /// <summary>
        /// The walk clip's events name this method by string, so a rename must be made in Setup
        /// too.
        /// </summary>
        void OnFootEvent() => Steps++;
    }

    [Params(300)]
    public int Creatures;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset(forgetScenes: true);
        var frames = new Sprite[6];
        for (int i = 0; i < frames.Length; i++) frames[i] = Sprite.Create(new Texture2D(1, 1, "walk" + i), new Vector2(0.5f, 0.5f));
        // Six sprites at 12 a second last 0.5 s, the same as the bob's curve; the events fall at
        // its start and middle.
        var walk = new AnimationClip("walk", 0, loop: true)
            .Add(Track.Sprites("", 12f, frames))
            .Add(Track.LocalPositionY("", AnimationCurve.Linear(0, 0, 0.5f, 0.1f)))
            .AddEvent(0f, "OnFootEvent")
            .AddEvent(0.25f, "OnFootEvent");
        var c = new AnimatorController("creature");
        c.AddBool("move", true);
        c.AddTrigger("attack");
        var idle = c.AddState("idle", new AnimationClip("idle", 1f, loop: true));
        var walkState = c.AddState("walk", walk);
        c.baseLayer.defaultState = walkState;
        walkState.AddTransition(idle).When("move", false);
        idle.AddTransition(walkState).When("move", true);
        for (int i = 0; i < Creatures; i++)
        {
            var go = new GameObject("creature" + i);
            go.AddComponent<Target>();
            go.AddComponent<Animator>().runtimeAnimatorController = c;
        }
        for (int i = 0; i < 60; i++) Runtime.Frame(1f / 60f);
    }

    [Benchmark(Description = "one frame of animators")]
    public void Frame() => Runtime.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset(forgetScenes: true);
}
