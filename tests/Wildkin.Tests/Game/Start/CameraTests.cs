using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

public class CameraTests : EngineTest
{
    public CameraTests() => CamManager.ResetForTests();

    public override void Dispose()
    {
        Time.timeScale = 1;
        CamManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>A field camera at the origin with a view 5 high on each side of the 16:9 screen.</summary>
    internal static CamManager FieldCamera(Vector3? at = null)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = at ?? new Vector3(0, 0, -10);
        go.AddComponent<Camera>().orthographicSize = 5;
        return go.AddComponent<CamManager>();
    }

    static Transform Target(float x, float y)
    {
        var t = new GameObject("target").transform;
        t.position = new Vector3(x, y, 0);
        return t;
    }

    [Theory]
    [InlineData(10f, 0f, 2.5f, 0f)]     // a quarter of the gap: 10 × 0.025
    [InlineData(0f, -4f, 0f, -0.4f)]    // 4 × 0.025 = 10 % of the gap
    [InlineData(40f, 0f, 40f, 0f)]      // from 40 units away it arrives at once
    [InlineData(30f, 40f, 30f, 40f)]    // 50 away: clamped to the whole gap
    public void OneStepClosesTheGapByItsLengthTimesTheFactorKeepingZ(float tx, float ty, float ex, float ey)
    {
        var cam = FieldCamera();
        cam.SetTarget(Target(tx, ty));
        cam.FollowStep();
        var p = cam.transform.position;
        Assert.Equal(ex, p.x, 4);
        Assert.Equal(ey, p.y, 4);
        Assert.Equal(-10f, p.z);
        Assert.Equal(p, cam.newPos);
    }

    [Fact]
    public void FollowsOnPhysicsStepsOnlyAndNotWhileTimeStopsOrAPanelTutorialShows()
    {
        var cam = FieldCamera();
        cam.followTargetTrans = Target(10, 0);
        Host.Step(30); // half a second: 25 physics steps
        float moved = cam.transform.position.x;
        Assert.InRange(moved, 4f, 9.99f);

        Time.timeScale = 0;
        Host.Step(30);
        Assert.Equal(moved, cam.transform.position.x);

        Time.timeScale = 1;
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        tutorial.IsUITutorial = true;
        Host.Step(30);
        Assert.Equal(moved, cam.transform.position.x);

        tutorial.IsUITutorial = false;
        Host.Step(30);
        Assert.True(cam.transform.position.x > moved);

        moved = cam.transform.position.x;
        cam.followTargetTrans = null;
        Host.Step(30);
        Assert.Equal(moved, cam.transform.position.x);
    }

    public static TheoryData<string, float, float, float, float> Clamps => new()
    {
        // SetScreenY(4, -24) with a half height of 5: the camera stays between -19 and -1
        { "above the area", 0f, 30f, 0f, -1f },
        { "below the area", 0f, -60f, 0f, -19f },
        { "inside the area", 0f, -10f, 0f, -10f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void TheViewStaysInsideTheHeightsItWasGiven(string _, float tx, float ty, float ex, float ey)
    {
        var cam = FieldCamera(new Vector3(3, 3, -10));
        cam.SetScreenY(4, -24);
        Assert.Equal(new Vector3(0, 0, -10), cam.transform.position); // the setter moved it to the origin
        Assert.Equal(-1f, cam.startScreenY, 4);
        Assert.Equal(-19f, cam.endScreenY, 4);
        cam.SetTarget(Target(tx, ty));
        for (int i = 0; i < 2000; i++)
        {
            cam.FollowStep();
            Assert.InRange(cam.transform.position.y, -19f, -1f);
        }
        // near the target the glide slows down (the factor shrinks with the gap), so it is only close
        Assert.Equal(ex, cam.transform.position.x, 1);
        Assert.Equal(ey, cam.transform.position.y, 1);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(2f)]
    public void WhenTheBoundsCrossTheCameraRestsOnTheLowerBound(float targetY)
    {
        // an area 2 high is smaller than the 10-high view: the limits become 5 (lowest) and -3 (highest)
        var cam = FieldCamera();
        cam.SetScreenY(2, 0);
        Assert.True(cam.endScreenY > cam.startScreenY);
        cam.SetTarget(Target(0, targetY));
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            cam.FollowStep();
            seen.Add(cam.transform.position.y);
        }
        // no jumping between the two bounds from step to step
        Assert.Equal(new[] { 5f }, seen);
    }

    [Fact]
    public void HeightLimitsAloneLeaveTheCameraFreeSideways()
    {
        var cam = FieldCamera();
        cam.SetScreenY(4, -24);
        cam.SetTarget(Target(-30, -5));
        for (int i = 0; i < 2000; i++) cam.FollowStep();
        Assert.Equal(-30f, cam.transform.position.x, 1);
        Assert.Equal(-5f, cam.transform.position.y, 1);
        Assert.False(cam.LimitsX);
    }

    [Fact]
    public void SideLimitsAloneLeaveTheCameraFreeUpAndDown()
    {
        var cam = FieldCamera();
        float w = 5f * 1280 / 720;
        cam.SetScreenX(20, -20);
        Assert.Equal(20 - w, cam.startScreenX, 3);
        Assert.Equal(-20 + w, cam.endScreenX, 3);
        cam.SetTarget(Target(100, 12));
        for (int i = 0; i < 2000; i++) cam.FollowStep();
        Assert.Equal(20 - w, cam.transform.position.x, 3);
        Assert.Equal(12f, cam.transform.position.y, 1);
    }

    [Fact]
    public void ZeroZeroSideLimitsPinXAtZeroWithoutMovingTheCamera()
    {
        var cam = FieldCamera(new Vector3(7, 2, -10));
        cam.SetScreenX(0, 0);
        Assert.Equal(new Vector3(7, 2, -10), cam.transform.position);
        Assert.True(cam.isScreen);
        cam.SetTarget(Target(25, 2));
        cam.FollowStep();
        Assert.Equal(0f, cam.transform.position.x);
    }

    [Fact]
    public void ShakesRunOnRealTimeEndOnTimeAndAddUp()
    {
        var cam = FieldCamera();
        Time.timeScale = 0; // game time stopped: a shake still runs
        Host.Step(); // a frame has passed, so the call's own step counts one frame of real time
        var jolts = new List<float>();
        var last = cam.transform.position;
        cam.Shake(0.2f, 0.1f);
        cam.Shake(0.2f, 0.1f);
        for (int i = 0; i < 20; i++)
        {
            jolts.Add(Vector3.Distance(last, cam.transform.position));
            last = cam.transform.position;
            Host.Step();
        }
        int moving = jolts.Count(j => j > 0);
        // 0.1 s is six frames of 1/60 s; the first step runs inside the call
        Assert.InRange(moving, 6, 7);
        Assert.All(jolts, j => Assert.True(j <= 0.4f + 1e-5f));
        // in some frame the two shakes' offsets together went past what one could give
        Assert.Contains(jolts, j => j > 0.2f);
        Assert.Equal(-10f, cam.transform.position.z);
        Assert.NotEqual(Vector3.zero, (Vector3)(Vector2)cam.transform.position); // the offsets are not undone
    }

    [Fact]
    public void LeavingACaveGivesTheFieldItsTintTimeOfDayAndStageMusicBack()
    {
        Wildkin.Game.Assets.AssetLibrary.Install();
        try
        {
            new GameObject("SoundManager").AddComponent<SoundManager>();
            var screen = new GameObject("GUIManager").AddComponent<GUIManager>();
            var field = new GameObject("GameManager").AddComponent<GameManager>();
            var cam = FieldCamera();
            Host.Step();
            screen.ActiveWorldColor(false);
            field.SetNight();
            Assert.Equal(2, field.DayIndex);

            UserDataManager1.Instance.GameTimer!.SetCoolTime(600); // most of the day is left
            cam.LeaveDungeon();
            Assert.True(screen.worldColorSprite!.gameObject.activeSelf);
            Assert.Equal(0, field.DayIndex);
            Assert.Equal(CamManager.StageMusic(0), SoundManager.Instance!.bgmAudio!.clip!.name.Normalize());
            Assert.Equal("1스테이지bgm", CamManager.StageMusic(0));
            Assert.Equal("3스테이지bgm", CamManager.StageMusic(2));
        }
        finally { Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared); }
    }

    [Fact]
    public void TheHomeCameraNeverGoesRightOfFour()
    {
        var go = new GameObject("Main Camera");
        go.transform.position = new Vector3(0, 0, -10);
        var home = go.AddComponent<HomeCamera>();
        home.targetTrans = Target(2, 0);
        home.FollowStep();
        Assert.Equal(0.4f, home.transform.position.x, 4); // 2 away × 0.1: a fifth of the gap
        home.targetTrans.position = new Vector3(30, 3, 0);
        home.FollowStep();                                 // far enough to arrive at once, but stopped at the edge
        Assert.Equal(4f, home.transform.position.x);
        Assert.Equal(3f, home.transform.position.y, 3);
        Assert.Equal(-10f, home.transform.position.z);
        home.targetTrans.position = new Vector3(-30, 0, 0);
        home.FollowStep();
        Assert.Equal(-30f, home.transform.position.x, 3); // 34 away: there at once
    }

    // window size, where the druid stands far off; where the home camera ends (its view inside -20..10 × -6..6)
    [Theory]
    [InlineData(1280, 720, -40f, -40f, -11.111f, -1f)]   // 16:9 at size 5: the view is 17.8 wide
    [InlineData(1024, 768, -40f, 40f, -13.333f, 1f)]     // 4:3: a narrower view goes further to the edge
    [InlineData(1280, 720, 40f, 0f, 1.111f, 0f)]          // the right limit comes before the right edge at 4
    [InlineData(2560, 720, 40f, 0f, -5f, 0f)]            // a very wide window sees the whole width: it stays in the middle
    public void TheHomeCamerasViewStaysInsideItsLimits(int width, int height, float x, float y, float endX, float endY)
    {
        Screen.SetSize(width, height);
        try
        {
            var go = new GameObject("Main Camera");
            go.transform.position = new Vector3(0, 0, -10);
            go.AddComponent<Camera>().orthographicSize = 5;
            var home = go.AddComponent<HomeCamera>();
            home.SetLimits(new Rect(-20, -6, 30, 12));
            home.targetTrans = Target(x, y);
            home.FollowStep(1f);
            Assert.Equal(endX, home.transform.position.x, 2);
            Assert.Equal(endY, home.transform.position.y, 2);
        }
        finally { Screen.Reset(); }
    }
}
