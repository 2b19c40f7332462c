/*
 * Follows the camera through a cave visit: entering moves camera and druid, hides the field's
 * tint, shows the day look and starts the cave music, and leaving gives the field's state back.
 * The constructor builds the field around one shared camera that follows the druid, and the tests
 * drive it through the cave's OnEnter and Leave, or through EnterDungeon directly for a missing
 * cave. Checks right after a call cover what changes at once; those after some seconds of running
 * cover where the camera's glide settles.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Start;

/// <summary>The camera going into a cave and out again, in a field with its screen, music and druid.</summary>
public class CaveCameraTests : EngineTest
{
    const float CaveX = 450, CaveY = 10;
    /// <summary>Half the view's width: 5 high on each side of the 16:9 screen.</summary>
    const float HalfView = 5f * 1280 / 720;

    readonly CamManager cam;
    readonly GUIManager screen;
    readonly GameManager field;
    readonly OwnerUnitObject druid;

    public CaveCameraTests()
    {
        CamManager.ResetForTests();
        // Installed before the sound manager is made, so that the music and pictures the tests
        // compare can be found. Dispose takes the library out again, or it would go on answering
        // paths in later tests.
        Wildkin.Game.Assets.AssetLibrary.Install();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        screen = new GameObject("GUIManager").AddComponent<GUIManager>();
        field = new GameObject("GameManager").AddComponent<GameManager>();
        druid = new GameObject("Druid").AddComponent<PlayerObject>();
        cam = CameraTests.FieldCamera();
        cam.SetTarget(druid.transform);
        Host.Step();
    }

    public override void Dispose()
    {
        Resources.RemoveProvider(Wildkin.Game.Assets.AssetLibrary.Shared);
        CamManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>A cave in the field's east with a box of the given width (none for 0), its entry on its left and its exit far west.</summary>
    static DungeonObject Cave(float width, float scale = 1)
    {
        var go = new GameObject("Cave");
        go.transform.position = new Vector3(CaveX, CaveY, 0);
        go.transform.localScale = new Vector3(scale, scale, 1);
        // At 30 high the box is much taller than the view's 10, and without an offset it is
        // centred on the cave.
        if (width > 0) go.AddComponent<BoxCollider2D>().size = new Vector2(width, 30);
        var cave = go.AddComponent<DungeonObject>();
        cave.enterTrans = Point("Enter", CaveX - 3, CaveY);
        cave.exitTrans = Point("Exit", 100, 0);
        return cave;
    }

    static Transform Point(string name, float x, float y)
    {
        var t = new GameObject(name).transform;
        t.position = new Vector3(x, y, 0);
        return t;
    }

    /// <summary>
    /// Clip names can be decomposed, so the name is composed here to match the constants it is
    /// compared with. It is null while no clip is set.
    /// </summary>
    string? Music() => SoundManager.Instance!.bgmAudio!.clip?.name.Normalize();

    /// <summary>
    /// Half the view is 5 × 1280 / 720 = 8.889. A box 40 wide around 450 reaches from 430 to 470,
    /// so the camera's centre may go from 438.889 to 461.111; a druid at 500 leaves it at 461.111.
    /// A box no wider than the view leaves no room to travel, so the camera stays on the cave's
    /// centre, as it does without a box.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Caves => new()
    {
        // case, box width, scale of the cave object, druid x, camera x it settles on
        { "wider than the view, druid past its right end", 40, 1, 500, CaveX + 20 - HalfView },
        { "wider than the view, druid past its left end", 40, 1, 400, CaveX - 20 + HalfView },
        { "wider than the view, druid inside", 40, 1, 455, 455 },
        { "a scaled box counts at its size in the world", 20, 2, 500, CaveX + 20 - HalfView },
        { "narrower than the view", 12, 1, 500, CaveX },
        { "as wide as the view", 2 * HalfView, 1, 460, CaveX },
        { "no box", 0, 1, 500, CaveX },
    };

    [Theory]
    [MemberData(nameof(Caves))]
    public void EnteringPutsTheCameraOnTheCaveAndKeepsItsViewInsideTheBox(string name, float width, float scale, float druidX, float settlesX)
    {
        // Night is set first so that the white tint and missing grey image checked at the end must
        // come from entering the cave.
        field.SetNight();
        Host.RunSeconds(1.2f);
        var cave = Cave(width, scale);

        cave.OnEnter();
        // No frame has run since OnEnter, so the camera was placed on the cave at once and did not
        // glide there; its z stays -10.
        Assert.Equal(new Vector3(CaveX, CaveY, -10), cam.transform.position);
        Assert.Same(cave, cam.dungeonObj);
        Assert.Equal(new Vector3(CaveX - 3, CaveY, 0), druid.transform.position);
        Assert.False(screen.worldColorSprite!.gameObject.activeSelf);
        Assert.Equal(CamManager.CaveMusic, Music());
        Assert.Equal(0.5f, SoundManager.Instance!.bgmAudio!.volume);

        // The druid is moved by hand, up to 50 sideways, so a camera without bounds would end up
        // well away from the expected place.
        druid.transform.position = new Vector3(druidX, CaveY + 4, 0);
        Host.RunSeconds(3f);
        // near its target the glide slows down, so a free camera is only close
        Assert.InRange(cam.transform.position.x, settlesX - 0.3f, settlesX + 0.001f);
        // The camera rises from 10 towards the druid's 14 and may still be a little short.
        Assert.InRange(cam.transform.position.y, CaveY + 3.7f, CaveY + 4); // only the horizontal travel is bounded
        Assert.Equal(-10f, cam.transform.position.z);
        // the day look, whatever the time outside
        Assert.Null(screen.currentTimeGrayImage);
        Assert.Equal(Color.white, screen.worldTimeColor);
        // A cave without a box must log this once and one with a box not at all. The case's name
        // only serves as the failure message.
        Assert.True((width > 0 ? 0 : 1) == LogLines.Lines.Count(l => l.Message.Contains("has no box")), name);
    }

    /// <summary>
    /// The field picks its time of day from the seconds left: 600 give DayIndex 0, and 10 give 2,
    /// which is night.
    /// </summary>
    public static TheoryData<string, bool, int, bool> Outsides => new()
    {
        // case, whether the field limits the camera's x, seconds of day left, night outside
        { "a day in a field with side limits", true, 600, false },
        { "a night in a field without side limits", false, 10, true },
    };

    [Theory]
    [MemberData(nameof(Outsides))]
    public void LeavingGivesTheFieldItsLimitsTintTimeOfDayAndMusicBack(string name, bool fieldLimits, int dayLeft, bool night)
    {
        // Set before entering, because the cave brings bounds of its own and leaving must put
        // these back.
        if (fieldLimits) cam.SetScreenX(20, -20);
        UserDataManager1.Instance.GameTimer!.SetCoolTime(dayLeft);
        var cave = Cave(40);
        cave.OnEnter();
        Host.RunSeconds(1.2f);

        cave.Leave();
        Assert.Null(cam.dungeonObj);
        Assert.Equal(new Vector3(100, 0, 0), druid.transform.position);
        Assert.True(screen.worldColorSprite!.gameObject.activeSelf);
        Assert.Equal(CamManager.StageMusic(0), Music());
        Assert.Equal(night ? 2 : 0, field.DayIndex);

        Host.RunSeconds(3f);
        // The druid stands at the exit, x = 100. With the field's limits back the camera stops at
        // 20 - 8.889 = 11.111; without limits it goes all the way to 100.
        Assert.Equal(fieldLimits ? 20 - HalfView : 100, cam.transform.position.x, 1);
        // The cave lies at height 10 and the exit at 0, so a camera still gliding can only be
        // slightly above the druid.
        Assert.InRange(cam.transform.position.y, 0, 0.3f);
        Assert.Equal(night ? screen.nightImage : null, screen.currentTimeGrayImage);
        Assert.True(night ? screen.worldTimeColor != Color.white : screen.worldTimeColor == Color.white, name);
    }

    [Fact]
    public void ACaveThatIsNotThereLeavesTheCameraInTheField()
    {
        var before = Music();
        // A null cave must change nothing: the camera, tint and music stay as they were, and a
        // single log line tells of it.
        cam.EnterDungeon(null);
        Assert.Null(cam.dungeonObj);
        Assert.Equal(new Vector3(0, 0, -10), cam.transform.position);
        Assert.True(screen.worldColorSprite!.gameObject.activeSelf);
        Assert.Equal(before, Music());
        Assert.Single(LogLines.Lines, l => l.Message.Contains("a cave that is not there"));
    }
}
