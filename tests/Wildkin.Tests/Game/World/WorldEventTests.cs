/*
 * Plays the giant reptile's chase from the druid's entry into the event's area to the release of
 * the field, and checks that it happens once. The constructor sets up the camera, the druid with
 * one follower and the interaction UI; each test then places the area and calls WalkIn to set off
 * the event. Progress is followed by stepping frames, 60 to the second, and by reading the stun
 * and stop flags of the druid, the follower and the game. The event's flag in the progress model
 * is what keeps it from running again.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.World;

/// <summary>
/// The giant reptile's one-time event on a small field: a druid with one follower, a camera over them and
/// the event's area in front; the reptile and the fleeing bull come off the left edge.
/// </summary>
public class WorldEventTests : CreatureTest
{
    /// <summary>
    /// Adds one unit row to those of the base class, which stay available.
    /// </summary>
    protected override IEnumerable<UnitInspectorData> Rows => base.Rows.Concat(new[]
    {
        Row(10014, hp: 80, atk: 14, speed: 1.3f, range: 0.6f, trace: 2f, move: 1f),
    });

    // the giant reptile's name and family, whose pictures the event's reptile wears
    protected override string? BalanceJson =>
        "{\"units\": [{\"UniqueID\": 10219, \"name\": \"T Rex\", \"family\": \"Reptilia\", \"grade\": \"MidBoss\", \"BaseHP\": 900, \"AttackDamage\": 80, \"AttackSpeed\": 1.2, \"AttackRange\": 0.9, \"TraceRange\": 3.0, \"MoveSpeed\": 1.1}]}";

    readonly OwnerUnitObject druid;
    readonly Camera camera;

    static GameManager Game => GameManager.Instance!;

    public WorldEventTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 6.5f;
        // The last argument gives the druid a follower, which Frozen and Free read as the first
        // child. The start at x = -20 is well outside the event's area.
        druid = DruidOf(10004, new Vector3(-20, 0, 0), 10004);
        InteractionUI.Build(UiKit.Canvas("Canvas", 10).transform);
        Host.Step();
    }

    /// <summary>The event's area around (0, 0): the chase runs left to right.</summary>
    static T_RexEventFieldObject Area()
    {
        // The box is 4 units wide and 20 high, so it covers x from -2 to 2 and the druid enters it
        // at (0, 0). The chase's end points lie 10 units to either side.
        var go = new GameObject("T_RexEvent") { layer = LayerMask.NameToLayer("AnimalField") };
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(4, 20);
        var e = go.AddComponent<T_RexEventFieldObject>();
        e.t_rextPrefab = StageWorld.ReptilePrefab();
        e.startPos = new GameObject("Start") { transform = { position = new Vector3(-10, 0, 0) } }.transform;
        e.endPos = new GameObject("End") { transform = { position = new Vector3(10, 0, 0) } }.transform;
        return e;
    }

    /// <summary>
    /// Moves the druid to the centre of the area, then steps three frames so that the entry is
    /// noticed and the event can start.
    /// </summary>
    void WalkIn()
    {
        druid.MovePosition(Vector3.zero);
        Host.Step(3);
    }

    /// <summary>
    /// Frozen and Free are not opposites: each needs the druid, the follower and the game to agree,
    /// so a field that is half released fails both.
    /// </summary>
    bool Frozen => druid.IsStun && druid.GetChildList()[0].IsStop && Game.isStop;
    bool Free => !druid.IsStun && !druid.GetChildList()[0].IsStop && !Game.isStop;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheChaseFreezesTheFieldUntilItsLastStepEvenWhenTheReptileIsBlocked(bool blocked)
    {
        if (blocked)
        {
            // a wall across the reptile's way, well inside the view
            var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("Wall") };
            // The wall covers x from -4.5 to -3.5 and is 40 units high, so the reptile cannot walk
            // round it.
            wall.transform.position = new Vector3(-4, 0, 0);
            wall.AddComponent<BoxCollider2D>().size = new Vector2(1, 40);
        }
        var e = Area();
        WalkIn();
        Assert.True(e.IsPlaying);
        Assert.True(UserDataManager1.Instance.IsTRexEvent);
        Assert.True(Frozen);
        var reptile = e.Reptile!;
        var bull = e.Fleeing!;
        Assert.IsType<T_RexEventObject>(reptile);
        // The reptile's unit data is that of 10002, although the balance text above describes
        // 10219, whose pictures it wears.
        Assert.Equal(10002, reptile.UnitData!.UniqueID);
        Assert.Equal(3f, reptile.UnitMoveSpeed);
        Assert.Equal(1.5f, bull.UnitMoveSpeed);
        Assert.True(camera.WorldToViewportPoint(reptile.transform.position).x < 0);

        // the reptile waits 2 s, then advances in strides with halts between them
        Host.Step(110);
        float before = reptile.transform.position.x;
        Host.Step(60);
        Assert.True(reptile.transform.position.x > before);

        float limit = T_RexEventFieldObject.ChaseTimeLimit;
        int framesToLimit = (int)((2f + limit) * 60);
        if (blocked)
        {
            // With the 173 frames already run, this stops 27 short of the limit, where the field
            // must still be frozen. The 240 after it end 213 past the limit, leaving time for the
            // release.
            Host.Step(framesToLimit - 200);
            Assert.True(Frozen);
            Host.Step(240);
            Assert.Contains(LogLines.Lines, l => l.Message.Contains("did not get across the screen"));
        }
        else
        {
            // The loop ends when the reptile is gone or is half a screen beyond the right edge;
            // the frame count keeps a stuck chase from looping for ever.
            int frames = 0;
            while (reptile && camera.WorldToViewportPoint(reptile.transform.position).x < 1.5f && frames++ < framesToLimit) Host.Step();
            Assert.True(frames < framesToLimit, "the reptile crossed the screen before the limit");
            // The closing steps take 1.5 + 4.5 + 6.5 = 12.5 s, or 750 frames, with 10 to spare.
            Host.Step((int)((1.5f + 4.5f + 6.5f) * 60) + 10);
        }
        Assert.True(Free);
        // A destroyed engine object tests as false, so these three lines check that the area, the
        // reptile and the bull have been removed.
        Assert.False(e);
        Assert.False(reptile);
        Assert.False(bull);
        Assert.DoesNotContain(LogLines.Lines, l => !blocked && l.Message.Contains("did not get across"));
    }

    [Fact]
    public void TheEventHappensOnceOnThisDeviceEvenAfterARestart()
    {
        var first = Area();
        WalkIn();
        Assert.True(first.IsPlaying);
        druid.MovePosition(new Vector3(-20, 0, 0));
        Host.Step(3);
        WalkIn();   // a second entry during the event starts nothing new
        Assert.Single(AllOf<T_RexEventObject>());

        // Dropping both the store and the model after the save means the flag checked next must
        // have been read back from what was saved.
        UserDataManager1.Instance.SaveData();
        PreferenceStore.ResetForTests();
        UserDataManager1.ResetInstance();
        Assert.True(UserDataManager1.Instance.IsTRexEvent);
        druid.MovePosition(new Vector3(-20, 0, 0));
        Host.Step(3);
        var again = Area();
        WalkIn();
        Assert.False(again.IsPlaying);
    }

    static T[] AllOf<T>() where T : Component => EngineObject.FindObjectsOfType<T>();
}
