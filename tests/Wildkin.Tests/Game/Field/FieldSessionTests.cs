/*
 * Drives the GameManager's spawning, culling, saving and day switches, mostly by direct calls,
 * around a druid that starts at the origin. The constructor makes the druid, the camera and a
 * field 200 units wide, then runs one frame before the test body starts. The tests share the
 * manager's unitList: spawns add to its end, the cull takes from it, and the night and the way
 * home act on the creatures in it. Tests that spawn repeatedly clear each pack away first, since
 * creatures left standing could block later spawn points and count towards the list limit.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Hud;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>The field session: packs around the druid, the cull and autosave, day, night and torch, the way home.</summary>
public class FieldSessionTests : CreatureTest
{
    // a hog's sight circle small enough that two packs of one interval never cover each other's point
    protected override IEnumerable<UnitInspectorData> Rows
    {
        get
        {
            // The base rows pass through in their order, and only the one for 10007 is swapped, so
            // the other kinds keep their values.
            foreach (var r in base.Rows) yield return r.UniqueID == 10007 ? Row(10007, hp: 60, atk: 8, speed: 1f, range: 0.5f, trace: 0.05f, move: 2f) : r;
        }
    }

    readonly UnitObject druid;
    readonly GameManager game;
    readonly AnimalFieldObject field;

    public FieldSessionTests()
    {
        druid = Plain<PlayerObject>(10004, Vector3.zero, "Player", name: "Druid");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        game = GameManager.Instance!;
        var area = new GameObject("Field") { layer = LayerMask.NameToLayer("AnimalField") };
        var box = area.AddComponent<BoxCollider2D>();
        // As a trigger the box detects bodies without pushing them. A solid box of this size would
        // shove the druid and the creatures about.
        box.isTrigger = true;
        box.size = new Vector2(200, 200);
        field = area.AddComponent<AnimalFieldObject>();
        field.collider2D = box;
        // Far above the 30.5 s of the longest run here, so the field's own interval adds no packs
        // to those a test asks for.
        field.spawnTime = 1000f;
        Host.Step(1);
    }

    public override void Dispose()
    {
        // The stick's direction is static. Left set, it would steer the packs of later tests to
        // one side.
        Joystick.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The two ranges bound the number of followers, not a distance: the count runs from MinRange -
    /// 1 to MaxRange - 2.
    /// </summary>
    static AnimalFieldObject.AnimalInfo Info(int owner, int child, int min, int max, int ratio = 1) =>
        new() { OwnerUniqueID = owner, ChildUniqueID = child, MinRange = min, MaxRange = max, Ratio = ratio };

    // Spawns one pack and takes it off the map again, so that packs never cover each other's points.
    List<OwnerUnitObject>? SpawnAndClear(AnimalFieldObject.AnimalInfo info, bool elite = false)
    {
        // New creatures go to the end of the list, so everything from this index on is the pack
        // just made.
        int before = game.unitList.Count;
        var leader = game.SpawnMonseterPlayerAround(info, field.collider2D, elite);
        if (!leader) return null;
        var pack = game.unitList.GetRange(before, game.unitList.Count - before);
        // Switched off as well as unlisted: an active creature would still cover its point for the
        // next spawn.
        foreach (var u in pack) u.gameObject.SetActive(false);
        game.unitList.RemoveRange(before, pack.Count);
        return pack;
    }

    [Theory]
    [InlineData(30, true, 35)]    // exactly 30 listed still takes a whole pack
    [InlineData(31, false, 31)]   // more than 30: no pack
    [InlineData(0, true, 5)]
    public void TheListLimitStopsNewPacks(int listed, bool spawns, int after)
    {
        // Lists the druid itself if it is an OwnerUnitObject, otherwise hogs 3 units below it,
        // well inside the ring of 10 to 12 units where packs appear.
        for (int i = 0; i < listed; i++) game.unitList.Add(druid as OwnerUnitObject ?? Plain<OwnerUnitObject>(10007, new Vector3(0, -3, 0)));
        // The range 5 to 6 leaves only the count 4, so a pack is four followers and a leader: 30
        // listed become 35.
        var leader = game.SpawnMonseterPlayerAround(Info(10007, 10004, 5, 6), field.collider2D, false);
        Assert.Equal(spawns, leader is not null);
        Assert.Equal(after, game.unitList.Count);
        if (leader) Assert.Same(leader, game.unitList[^1]);   // the leader is listed after its followers
    }

    [Theory]
    [InlineData(1f, 0f, 30f)]     // stick right: within 30° of it
    [InlineData(0f, -0.5f, 30f)]  // stick half down: the direction counts, not the strength
    [InlineData(0f, 0f, 180f)]    // idle: a full circle
    public void PacksAppearTenToTwelveUnitsAwayTowardsTheStick(float sx, float sy, float maxAngle)
    {
        Joystick.stickDir = new Vector2(sx, sy);
        // Away from the origin, so the distances below show that packs are placed around the druid
        // and not around the world's centre.
        druid.transform.position = new Vector3(20, 5, 0);
        // No frame runs in this test after the move, so physics has to be told of the new position
        // by hand.
        Physics2D.SyncTransforms();
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            var pack = SpawnAndClear(Info(10007, 10004, 0, 1));
            Assert.NotNull(pack);
            // The leader is listed last, so the last entry is the creature whose place is
            // measured.
            Vector2 offset = (Vector2)pack![^1].transform.position - new Vector2(20, 5);
            Assert.InRange(offset.magnitude, 9.999f, 12.001f);
            // With an idle stick there is no direction to compare with. The offset is then
            // measured against itself, which gives zero, and the spread is judged by widest alone.
            Vector2 reference = maxAngle < 180f ? new Vector2(sx, sy).normalized : offset.normalized;
            float angle = Vector2.Angle(reference, offset);
            Assert.True(angle <= maxAngle + 0.01f, $"angle {angle}");
            widest = MathF.Max(widest, Vector2.Angle(Vector2.up, offset));
        }
        // If directions are even, a third of them lie more than 120° from straight up, so 60 packs
        // all missing that part is next to impossible.
        if (maxAngle >= 180f) Assert.True(widest > 120f, "idle-stick packs come from every side");
    }

    [Fact]
    public void NoPackPastTheCavesEdgeOrOnACoveredPoint()
    {
        druid.transform.position = new Vector3(501, 0, 0);
        Assert.Null(game.SpawnMonseterPlayerAround(Info(10007, 10004, 0, 1), field.collider2D, false));
        // Back at the origin, so that the second refusal can come only from the wall.
        druid.transform.position = Vector3.zero;
        var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("Wall") };
        wall.AddComponent<CircleCollider2D>().radius = 20f;
        // The wall's radius of 20 covers the whole ring of 10 to 12 units around the druid. The
        // frame lets physics take it in before the spawn looks for a free point.
        Host.Step(1);
        Assert.Null(game.SpawnMonseterPlayerAround(Info(10007, 10004, 0, 1), field.collider2D, false));
        Assert.Empty(game.unitList);
    }

    [Fact]
    public void TheThirdAndFifthFollowersCanBeCaughtWithTheLeader()
    {
        // MinRange 6, MaxRange 7 leaves only the count 5
        var pack = SpawnAndClear(Info(10007, 10004, 6, 7))!;
        Assert.Equal(6, pack.Count);
        // Followers come first in list order, so indexes 2 and 4 are the third and fifth
        // followers, and index 5 is the leader.
        Assert.Equal(new[] { false, false, true, false, true, true }, pack.Select(u => u.IsCatch).ToArray());
    }

    [Fact]
    public void FollowerCountsFollowTheCurveBetweenMinMinusOneAndMaxMinusTwo()
    {
        // weights at 0, 0.2, 0.4, 0.6 for the counts 0..3: only the count 2 weighs
        game.spawnRatioCurve = new AnimationCurve(new Keyframe(0.39f, 0f), new Keyframe(0.4f, 1f), new Keyframe(0.41f, 0f));
        var seen = new HashSet<int>();
        // The arguments 1 and 5 allow the counts 0 to 3. The curve is read at count / 5, so the
        // count 2 is read at 0.4, the only peak.
        for (int i = 0; i < 50; i++) seen.Add(game.FollowerCount(1, 5));
        Assert.Equal(new[] { 2 }, seen.ToArray());

        game.spawnRatioCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
        seen.Clear();
        // A flat curve weighs the four counts alike, and 400 draws make it practically certain
        // that each one turns up.
        for (int i = 0; i < 400; i++) seen.Add(game.FollowerCount(1, 5));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x).ToArray());
        // Here the lowest count would be 4 and the highest 3. No count is left to draw, and the
        // result is 0 rather than an error.
        Assert.Equal(0, game.FollowerCount(5, 5));   // an empty table
    }

    // by night 11 in 100 second packs are elite draws, whose kinds have no rows: they spawn nothing
    [Theory]
    [InlineData(false, 1990, 2000)]
    [InlineData(true, 1840, 1940)]
    public void ElevenInAHundredSecondPacksAtNightAreEliteDraws(bool night, int least, int most)
    {
        if (night) game.SetNight(); else game.SetMorning();
        // Both lists get the same lone hog, so the packs that are not elite draws come out alike
        // by day and by night.
        field.animalInfo.Add(Info(10007, 10004, 0, 1));
        field.nightAnimalInfo.Add(Info(10007, 10004, 0, 1));
        int packs = 0;
        for (int i = 0; i < 1000; i++)
        {
            game.SpawnPacks(field);
            foreach (var u in game.unitList)
            {
                Assert.Equal(10007, u.UnitData!.UniqueID);
                // Cleared after each round, so that no creature covers a later point and the list
                // stays under its limit.
                u.gameObject.SetActive(false);
            }
            packs += game.unitList.Count;
            game.unitList.Clear();
        }
        // Each call tries two packs of one creature, so 1000 calls give about 2000 by day. At
        // night 11% of the second packs are lost, about 110, which leaves 1890, the middle of the
        // allowed range.
        Assert.InRange(packs, least, most);
    }

    [Fact]
    public void TheSpaceKeySpawnsEveryFrameOnlyWithDevKeys()
    {
        game.SetMorning();
        field.animalInfo.Add(Info(10007, 10004, 0, 1));
        game.AddAnimalField(field);
        // The switch is static, so its value is kept here and put back in the finally block, even
        // when an assertion fails.
        var was = Input.DevelopmentKeys;
        try
        {
            Input.DevelopmentKeys = false;
            Input.Simulate.KeyDown(KeyCode.Space);
            Host.Step(3);
            Assert.Empty(game.unitList);
            Input.Simulate.KeyUp(KeyCode.Space);
            Input.DevelopmentKeys = true;
            // A frame between release and press lets the input see the key go up, so the next
            // press is a new one.
            Host.Step(1);
            Input.Simulate.KeyDown(KeyCode.Space);
            Host.Step(3);
            // One spawn gives at most two lone creatures, so four listed means that the held key
            // spawned in more than one frame.
            Assert.True(game.unitList.Count >= 4, $"{game.unitList.Count} listed");
        }
        finally
        {
            Input.Simulate.KeyUp(KeyCode.Space);
            Input.DevelopmentKeys = was;
        }
    }

    [Fact]
    public void AFieldEnteredTwiceStaysTheOnlyOne()
    {
        var other = new GameObject("Other").AddComponent<AnimalFieldObject>();
        game.AddAnimalField(field);
        game.AddAnimalField(other);
        game.AddAnimalField(other);
        Assert.Same(other, game.LastField);
        // Entering a field replaces the one before it: the first field is gone, and the second
        // entry of the same field adds no duplicate.
        Assert.Equal(new[] { other }, game.AnimalFieldList);
    }

    [Theory]
    [InlineData(13f, true)]
    [InlineData(12.99f, false)]
    public void TheCullTakesCreaturesThirteenUnitsFromTheCamera(float distance, bool culled)
    {
        // The camera stands at z -10, yet 12.99 must survive. Measured with depth it would be
        // about 16.4 away and culled, so only the distance in the plane counts.
        var far = Plain<OwnerUnitObject>(10007, new Vector3(0, distance, 0));
        var gone = Plain<OwnerUnitObject>(10007, Vector3.zero);
        gone.gameObject.SetActive(false);
        // An inactive creature leaves the list even right below the camera. It is listed first, so
        // taking it out must not make the pass skip the one behind it.
        game.unitList.Add(gone);
        game.unitList.Add(far);
        game.CullTick();
        Assert.Equal(culled ? 0 : 1, game.unitList.Count);
        Assert.Equal(!culled, far.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(9.5f, 0)]
    [InlineData(10.5f, 1)]
    [InlineData(30.5f, 3)]
    public void TheSecondRoutineSavesOnEveryTenthTick(float seconds, int saves)
    {
        game.Init(0);
        // Cleared after Init, so that only saves made by the running routine are counted.
        Calls.Clear();
        // Half a second past or short of a tick keeps the count clear of rounding: 30.5 s holds
        // the ticks 10, 20 and 30, so three saves.
        Host.RunSeconds(seconds);
        Assert.Equal(saves, Calls.Count(c => c == "save"));
    }

    [Fact]
    public void GoingHomeStopsTheListedCreaturesAndSavesFogAndProgress()
    {
        var unit = Plain<OwnerUnitObject>(10007, Vector3.zero);
        game.unitList.Add(unit);
        new GameObject("Minimap", ui: true).AddComponent<MinimapUI>();
        FogDataManager.Instance.FogPosList[0].Add(77);
        // Cleared last, so the single "save" expected below can come only from OnHome.
        Calls.Clear();
        game.OnHome();
        Assert.True(unit.IsStop);
        Assert.Equal(new[] { "save" }, Calls);
        Assert.Equal("{\"target\":[77]}", PreferenceStore.Progress.GetString("FogPosList0"));
    }

    // day clock seconds left, torch seconds left, druid x; DayIndex, creature asleep, torch notice
    [Theory]
    [InlineData(226f, -1f, 0f, 0, false, false)]
    [InlineData(225f, -1f, 0f, 2, true, true)]      // exactly a quarter of 900 left is night
    [InlineData(-1f, -1f, 0f, 2, true, true)]       // an idle clock: night
    [InlineData(100f, 30f, 0f, 2, false, false)]    // the torch burns: day behaviour, night stays
    [InlineData(600f, 30f, 0f, 0, false, false)]    // a torch by day does nothing
    [InlineData(100f, -1f, 450f, 0, false, false)]  // in the caves the switches are ignored
    public void DayNightAndTorch(float clock, float torch, float x, int dayIndex, bool asleep, bool notice)
    {
        var unit = Plain<OwnerUnitObject>(10007, Vector3.zero);
        game.unitList.Add(unit);
        var gauge = FieldHud.Build(Host).torchGaugeImage!;
        // Cleared so that the notice colour, if found later, must have been set by SetDayTime.
        gauge.color = Color.clear;
        UserDataManager1.Instance.GameTimer!.SetCoolTime((int)clock);
        UserDataManager1.Instance.TorchTimer!.SetCoolTime((int)torch);
        // Day is set while the druid is still outside the caves, because in there the switches are
        // ignored. The cave row then keeps DayIndex 0 although its clock of 100 means night.
        game.SetMorning();
        druid.transform.position = new Vector3(x, 0, 0);
        game.SetDayTime();
        Assert.Equal(dayIndex, game.DayIndex);
        Assert.Equal(asleep, unit.IsSleep);
        Assert.Equal(notice, gauge.color == PlayerGUIManager.TorchOnColor); // the HUD's torch notice
    }

    [Fact]
    public void ATorchBurningOutAtNightBringsTheNightBack()
    {
        var unit = Plain<OwnerUnitObject>(10007, Vector3.zero);
        game.unitList.Add(unit);
        UserDataManager1.Instance.GameTimer!.SetCoolTime(100);
        UserDataManager1.Instance.TorchTimer!.SetCoolTime(30);
        game.SetNight();
        // Lighting the torch wakes the creature but leaves DayIndex at 2: the torch changes how
        // creatures behave, not the time of day.
        game.SetTorch(true);
        Assert.False(unit.IsSleep);
        Assert.Equal(2, game.DayIndex);
        var gauge = FieldHud.Build(Host).torchGaugeImage!;
        gauge.color = Color.clear;
        // The timer is made idle before the switch, so clock and torch agree that only the night
        // is left.
        UserDataManager1.Instance.TorchTimer!.SetCoolTime(-1);
        game.SetTorch(false);
        Assert.True(unit.IsSleep);
        Assert.Equal(PlayerGUIManager.TorchOnColor, gauge.color); // the HUD's torch notice
    }

    [Fact]
    public void AScatterIntoAFullMapGivesUp()
    {
        var bounds = new GameObject("Bounds").AddComponent<BoxCollider2D>();
        bounds.isTrigger = true;
        bounds.size = new Vector2(4, 4);
        game.fieldBounds = bounds;
        var wall = new GameObject("Wall") { layer = LayerMask.NameToLayer("Wall") };
        // The bounds reach 2 units from the centre and the wall 50, so no point in them is free.
        // The scatter has to stop trying by itself, or the call would not return.
        wall.AddComponent<CircleCollider2D>().radius = 50f;
        int made = 0;
        game.AdsGemBoxPrefab = new Prefab("box", go => { made++; go.layer = LayerMask.NameToLayer("Gem"); go.AddComponent<CircleCollider2D>(); });
        Host.Step(1);
        game.SpawnGemBoxObject(3);
        // Counts the boxes left in the scene by name, since the wall is a circle collider too.
        Assert.Equal(0, GameObject.FindObjectsOfType<CircleCollider2D>().Count(c => c.gameObject.name.StartsWith("box")));
        Assert.True(LogLines.Contains("Only 0 of 3"));
    }
}
