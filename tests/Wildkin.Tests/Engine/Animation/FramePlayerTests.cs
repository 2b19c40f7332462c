/*
 * Drives a FramePlayer through the engine host and checks which video frames it shows, in what
 * order, and when it reports its end. Make puts a player and a FakeImage on one object and logs
 * each index the player asks its sprite source for. Tests then start the player, step the host and
 * compare the frame number, the events raised and the sprite left on the image. The timing cases
 * rest on frames not being skipped, however the video rate and the engine rate differ.
 */
using Wildkin.Engine;

namespace Wildkin.Tests.Engine.Animation;

public class FramePlayerTests : EngineTest
{
    /// <summary>
    /// Filled by the sprite source built in Make. xUnit makes a new instance of the class for each
    /// test case, so the list starts empty.
    /// </summary>
    readonly List<long> made = new();

    FramePlayer Make(long frames, float frameRate, out FakeImage screen)
    {
        var go = new GameObject("video");
        screen = go.AddComponent<FakeImage>();
        var p = go.AddComponent<FramePlayer>();
        var sprites = Frames.Make((int)frames);
        // The index goes straight into an array of exactly frameCount sprites, so a player that
        // asked for -1 or frameCount would throw here.
        p.spriteSource = i => { made.Add(i); return sprites[i]; };
        p.frameCount = frames;
        p.frameRate = frameRate;
        return p;
    }

    [Theory]
    [InlineData(5f, 1f / 60f)]   // far below the engine's rate
    [InlineData(30f, 1f / 60f)]
    [InlineData(60f, 1f / 60f)]
    [InlineData(240f, 1f / 60f)] // above it: one frame per engine frame, falling behind
    [InlineData(30f, 0.25f)]     // slow engine frames, each worth several video frames
    public void EveryFrameNumberIsShownInOrder(float frameRate, float engineFrame)
    {
        var p = Make(40, frameRate, out var screen);
        var shown = new List<long>();
        int ends = 0;
        p.frameShown += (_, i) => shown.Add(i);
        p.loopPointReached += _ => ends++;
        Host.FrameTime = engineFrame;
        p.Play();
        // Play shows frame 0 within the call, before the host has taken a step.
        Assert.Equal(0, p.frame);

        // The slowest case needs about 480 steps: at 5 frames a second, each of 40 frames lasts 12
        // steps of 1/60 s.
        Assert.True(Host.RunUntil(() => !p.isPlaying, 10_000));
        var all = new List<long>();
        for (long i = 0; i < 40; i++) all.Add(i);
        Assert.Equal(all, shown);
        Assert.Equal(all, made); // each frame made once, when first shown
        Assert.Equal(1, ends);
        Assert.Equal(39, p.frame);
        Assert.Equal("f39", screen.sprite!.name);
    }

    /// <summary>
    /// Stands for game code that polls the player once per engine frame and compares for equality,
    /// so a frame number passed over would never match and the video would run on to its end.
    /// </summary>
    sealed class Tutorial : Behaviour
    {
        public FramePlayer? video;
        public long[] stops = Array.Empty<long>();
        public int next;
        public readonly List<long> stoppedAt = new();

        protected override void Update()
        {
            if (next < stops.Length && video!.isPlaying && video.frame == stops[next])
            {
                video.Pause();
                stoppedAt.Add(video.frame);
                // Moving on before Tap resumes the video keeps the same frame from pausing it
                // again.
                next++;
            }
        }

        public void Tap() => video!.Play();
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    public void CodeWaitingForExactFramesStopsAtEachOfThem(float engineFrame)
    {
        var p = Make(60, 30f, out _);
        var t = new GameObject("teacher").AddComponent<Tutorial>();
        t.video = p;
        // Neighbouring stops leave no slack: at 0.3 s an engine frame is worth 9 video frames, yet
        // 5, 6 and 7 must each be seen. 59 is the last frame, so the pause must take hold before
        // the end does.
        t.stops = new long[] { 5, 6, 7, 48, 49, 50, 59 };
        Host.FrameTime = engineFrame;
        p.Play();
        for (int round = 0; round < t.stops.Length; round++)
        {
            Assert.True(Host.RunUntil(() => !p.isPlaying, 1000));
            Assert.True(p.isPaused);
            Host.Step(10);
            Assert.Equal(t.stops[round], p.frame); // paused: holds its frame
            t.Tap();
        }
        Assert.Equal(t.stops, t.stoppedAt);
    }

    [Fact]
    public void LoopingWrapsToFrameZeroAndReportsEachLoopPoint()
    {
        var p = Make(3, 60f, out _);
        p.isLooping = true;
        var shown = new List<long>();
        int loops = 0;
        p.frameShown += (_, i) => shown.Add(i);
        p.loopPointReached += _ => loops++;
        p.Play();
        // Play shows frame 0 and eight steps add one frame each, nine in all. The wraps fall on
        // steps 3 and 6, so the third pass has shown its last frame but not yet reported its loop
        // point.
        Host.Step(8);
        Assert.Equal(new long[] { 0, 1, 2, 0, 1, 2, 0, 1, 2 }, shown);
        Assert.Equal(2, loops);
        Assert.True(p.isPlaying);
    }

    [Theory]
    [InlineData(FrameTimeMode.UnscaledGameTime, true)]
    [InlineData(FrameTimeMode.GameTime, false)]
    public void TimeModeDecidesWhetherAPausedGameHoldsIt(FrameTimeMode mode, bool advances)
    {
        var p = Make(100, 30f, out _);
        p.timeUpdateMode = mode;
        Time.timeScale = 0;
        p.Play();
        // Sixty steps of 1/60 s are one real second, which is 30 frames at this rate.
        Host.Step(60);
        if (advances) Assert.Equal(30, p.frame);
        else Assert.Equal(0, p.frame);
    }

    [Fact]
    public void StopRewindsAndSeekingShowsTheFrame()
    {
        var p = Make(10, 30f, out var screen);
        p.frame = 7;
        Assert.Equal("f7", screen.sprite!.name);
        Assert.True(p.isPaused);
        p.Play();
        // Four steps of 1/60 s are worth two frames at 30 a second, so playback goes on from the
        // sought frame: 7 to 9.
        Host.Step(4);
        Assert.Equal(9, p.frame);
        // After Stop the frame is -1, meaning none, and the next Play begins at 0 instead of
        // resuming at 9.
        p.Stop();
        Assert.Equal(-1, p.frame);
        p.Play();
        Assert.Equal(0, p.frame);

        var empty = new GameObject("none").AddComponent<FramePlayer>();
        empty.Play();
        Assert.False(empty.isPlaying);
        Assert.Single(LogLines.Lines, l => l.Message.Contains("no frames"));
    }
}
