using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>The field bosses' skills, the meteor and the first-clear mark of a boss kill.</summary>
public class BossTests : CreatureTest
{
    protected override IEnumerable<UnitInspectorData> Rows => base.Rows.Concat(new[]
    {
        Row(10121, hp: 500, atk: 12, speed: 1f, range: 1.5f, trace: 4f, move: 1f),
    });

    protected override string? BalanceJson => """
        { "units": [
          { "UniqueID": 10220, "name": "Red Dragon", "family": "Reptilia", "grade": "Boss", "BaseHP": 900, "AttackDamage": 30, "AttackSpeed": 1, "AttackRange": 1.8, "TraceRange": 4, "MoveSpeed": 1 },
          { "UniqueID": 30001, "name": "Cave Stone Skill Larva", "family": "Bug", "grade": "Normal", "BaseHP": 50, "AttackDamage": 4, "AttackSpeed": 1, "AttackRange": 0.5, "TraceRange": 2, "MoveSpeed": 1, "StartGold": 2, "EndGold": 2 }
        ] }
        """;

    readonly CamManager camera;

    public BossTests()
    {
        CamManager.ResetForTests();
        camera = Start.CameraTests.FieldCamera();
    }

    public override void Dispose()
    {
        CamManager.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// The field camera shakes once by <paramref name="power"/> for <paramref name="seconds"/>: from the blow
    /// (at most three frames back) it jolts every frame by less than the power until the time is up, then
    /// rests. Answers the frames stepped.
    /// </summary>
    int AssertOneShake(float power, float seconds)
    {
        var last = camera.transform.position;
        int moving = 0, frames = (int)(2 * seconds / Host.FrameTime) + 4;
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1);
            var now = camera.transform.position;
            float jolt = (now - last).magnitude;
            last = now;
            if (jolt == 0f) continue;
            Assert.True(jolt < power + 1e-4f, $"a jolt of {jolt}");
            Assert.Equal(i, moving);   // no pause within the shake
            moving++;
        }
        Assert.InRange(moving * Host.FrameTime, seconds - 4 * Host.FrameTime, seconds + Host.FrameTime);
        return frames;
    }

    CreatureLifeTests.CountingUnit Target(Vector3 at, string layer = "Player", int hp = 100) 
    {
        var t = Plain<CreatureLifeTests.CountingUnit>(10004, at, layer, radius: 0.1f);
        t.UnitHP = t.UnitMaxHP = hp;
        return t;
    }

    // ---- the mammoth's stamp ----

    // the mammoth's attack, the target's hit points; hit points after the stamp, whether it is then stunned
    [Theory]
    [InlineData(45, 100, 95, true)]   // an eighth of the attack, truncated
    [InlineData(7, 100, 100, true)]   // an eighth of 7 is nothing, yet the stamp still stuns
    [InlineData(45, 5, 0, false)]     // killed by the stamp: the dead are not stunned
    public void TheStampHurtsAndStunsEveryoneAroundButItsOwnSide(int attack, int hp, int hpAfter, bool stunned)
    {
        var mammoth = Spawn<MammothObject>(BossTemplates.MammothID, Vector3.zero);
        Assert.True(mammoth.isUseSkill);
        mammoth.UnitAttackDamage = attack;
        float reach = mammoth.UnitData!.AttackRange + mammoth.GetColliderDistance();
        // the live range does not widen the stamp
        mammoth.UnitAttackRange = 20f;

        var near = Target(new Vector3(reach - 0.05f, 0, 0), hp: hp);
        var far = Target(new Vector3(-(reach + 0.3f), 0, 0), hp: hp);
        var ownSide = Target(new Vector3(0, reach - 0.3f, 0), "Enermy", hp);
        Host.Step(1);

        mammoth.Skill();

        Assert.Equal(hpAfter, near.UnitHP);
        Assert.Equal(stunned, near.IsStun);
        Assert.Equal(hpAfter > 0, near.IsLife);
        Assert.Equal((hp, false), (far.UnitHP, far.IsStun));
        Assert.Equal((hp, false), (ownSide.UnitHP, ownSide.IsStun));
        int gone = AssertOneShake(0.2f, 0.2f);
        if (!stunned) return;
        Host.Step(62 - gone);   // the stun lasts one second
        Assert.False(near.IsStun);
    }

    // ---- the king beetle's brood ----

    // whether the beetle follows a leader; larvae in a brood, seconds they live
    [Theory]
    [InlineData(false, 4, 10f)]
    [InlineData(true, 3, 5f)]
    public void TheBeetleBroodsLarvaeThatLiveAFewSeconds(bool asFollower, int brood, float lifetime)
    {
        OwnerUnitObject group;
        KingbeetleObject beetle;
        OwnerUnitObject other;
        if (asFollower)
        {
            group = Pack(10007, Vector3.zero, "Enermy");
            beetle = (KingbeetleObject)group.AddChildUnit(BossTemplates.HerculesID)!;
            other = group.AddChildUnit(10004)!;
        }
        else
        {
            group = beetle = Spawn<KingbeetleObject>(BossTemplates.HerculesID, Vector3.zero);
            beetle.SetOwner();
            other = beetle.AddChildUnit(10004)!;
            beetle.AddChildUnit(10004);
        }
        int before = group.unitList.Count;

        beetle.Skill();

        Assert.Equal(brood, beetle.larvaObject.Count);
        Assert.All(beetle.larvaObject, l => Assert.Equal(KingbeetleObject.LarvaID, l.UnitData!.UniqueID));
        Assert.Equal(before + brood, group.unitList.Count);
        Assert.All(beetle.larvaObject, l => Assert.Same(group, l.ownerUnit));

        // a new brood waits until the last one is gone
        var firstBrood = beetle.larvaObject.ToArray();
        beetle.Skill();
        Assert.Equal(firstBrood, beetle.larvaObject);
        Assert.Equal(before + brood, group.unitList.Count);

        // one larva killed early; the rest die at the end of the brood's time, paying nothing
        firstBrood[0].Die(null);
        Host.Step((int)(lifetime * 60) - 6);
        Assert.True(firstBrood[1].IsLife);
        Host.Step(12);
        Assert.All(firstBrood, l => Assert.False(l.IsLife));
        Assert.DoesNotContain(Calls, c => c.StartsWith("gold", StringComparison.Ordinal));
        // a leading beetle's other followers go with its larvae; a following beetle kills only its own brood
        Assert.Equal(asFollower, other.IsLife);
        Assert.True(beetle.IsLife);
        if (!asFollower) Assert.Empty(beetle.unitList);

        // once the brood is gone, the next skill broods again
        beetle.Skill();
        Assert.Equal(brood, beetle.larvaObject.Count(l => l.IsLife));
    }

    [Fact]
    public void ALarvaThatCannotBeSpawnedIsSkipped()
    {
        EffectManager.Regist("hercules_spawn_effect", 4);
        var beetle = Plain<PatchyBeetle>(BossTemplates.HerculesID, Vector3.zero);
        beetle.SetOwner();

        beetle.Skill();

        Assert.Equal(2, beetle.larvaObject.Count);
        Assert.Equal(2, beetle.unitList.Count);
        // one spawn effect on each larva that came, none for those that did not
        Assert.All(beetle.larvaObject, l => Assert.True(HasEffect(l)));
        Assert.Equal(2, EngineObject.FindObjectsOfType<SpriteRenderer>().Count(r => r.gameObject.name.StartsWith("hercules_spawn_effect", StringComparison.Ordinal)));
    }

    static bool HasEffect(OwnerUnitObject _larva)
    {
        for (int i = 0; i < _larva.transform.childCount; i++)
            if (_larva.transform.GetChild(i).name.StartsWith("hercules_spawn_effect", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A beetle whose every second larva finds no room.</summary>
    public sealed class PatchyBeetle : KingbeetleObject
    {
        int calls;

        public override OwnerUnitObject? AddChildUnit(int _uniqueID) => ++calls % 2 == 0 ? null : base.AddChildUnit(_uniqueID);
    }

    // ---- the red dragon ----

    // the number of the bite; whether it calls a meteor (every third with the default count)
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(6, true)]
    public void TheBiteHurtsWhatCrowdsTheTargetAndEveryThirdCallsAMeteor(int bite, bool meteorCalled)
    {
        var dragon = Spawn<RedDragonObject>(BossTemplates.RedDragonID, Vector3.zero);
        var target = Target(new Vector3(1f, 0, 0));
        var crowd = Target(new Vector3(1.25f, 0, 0));
        var apart = Target(new Vector3(1.6f, 0, 0));
        var sameSide = Target(new Vector3(1.1f, 0.1f, 0), "Enermy");
        dragon.TargetUnit = target;
        // no bite of its own cadence meanwhile
        dragon.attackDelay = -100f;

        dragon.attackCount = bite;
        dragon.StartRoutine(dragon.AttackCoroutine());
        Host.Step(40);

        Assert.Equal((70, 70), (target.UnitHP, crowd.UnitHP));
        Assert.Equal((100, 100), (apart.UnitHP, sameSide.UnitHP));
        Assert.Equal(bite + 1, dragon.attackCount);
        var meteors = EngineObject.FindObjectsOfType<MeteorObject>();
        if (!meteorCalled)
        {
            Assert.Empty(meteors);
            return;
        }
        var meteor = Assert.Single(meteors);
        Assert.Same(dragon, meteor.unitObject);
        Assert.Equal(new Vector2(1f, 0f), (Vector2)meteor.transform.position);
    }

    // meteor scale, distance of the target from the impact point; whether it is hit
    [Theory]
    [InlineData(1f, 0.95f, true)]
    [InlineData(1f, 1.2f, false)]
    [InlineData(2f, 1.9f, true)]    // the circle grows with the meteor's horizontal scale
    [InlineData(0.5f, 0.7f, false)]
    public void TheMeteorBlastsItsMarkedCircle(float scale, float distance, bool hit)
    {
        var dragon = Spawn<RedDragonObject>(BossTemplates.RedDragonID, new Vector3(-3, 0, 0));
        var point = new Vector3(1f, 1f, 0);
        var target = Target(point + new Vector3(distance, 0, 0), hp: 1000);
        var sameSide = Target(point, "Enermy", hp: 1000);
        var copy = BossTemplates.Meteor.Instantiate(point, Quaternion.identity);
        copy.transform.localScale = new Vector3(scale, 1f, 1f);
        var meteor = copy.GetComponent<MeteorObject>()!;

        meteor.Init(dragon);
        var rock = meteor.meteorObject!.transform;
        // along its axes, whatever its scale
        Assert.Equal(new Vector2(point.x + 2.5f, point.y + 2.5f), (Vector2)rock.position, new Vector2Near());
        // the caster is read at impact
        dragon.UnitAttackDamage = 77;
        Host.Step(119);
        Assert.Equal(1000, target.UnitHP);
        Host.Step(3);

        Assert.Equal(hit ? 923 : 1000, target.UnitHP);
        Assert.Equal(1000, sameSide.UnitHP);
        Assert.Equal((Vector2)point, (Vector2)rock.position, new Vector2Near());
        AssertOneShake(0.2f, 0.2f);
    }

    [Fact]
    public void MeteorsAreRemovedAfterTheirBlastInsteadOfPilingUp()
    {
        var dragon = Spawn<RedDragonObject>(BossTemplates.RedDragonID, Vector3.zero);
        // out of its sight, so it calls only the meteors asked for here
        var target = Target(new Vector3(8f, 0, 0), hp: 100000);
        for (int i = 0; i < 5; i++)
        {
            dragon.TargetUnit = target;
            dragon.Skill();
            Host.Step(20);
        }
        var meteors = EngineObject.FindObjectsOfType<MeteorObject>();
        Assert.Equal(5, meteors.Length);

        Host.Step(150);

        // gone, not just switched off
        Assert.All(meteors, m => Assert.True(m.gameObject.IsDestroyed));
    }

    [Fact]
    public void WithoutATargetTheDragonCallsNoMeteor()
    {
        var dragon = Spawn<RedDragonObject>(BossTemplates.RedDragonID, Vector3.zero);
        dragon.Skill();
        Host.Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<MeteorObject>());
    }

    // ---- the first clear ----

    // boss, the killer's side (none: a death without killer); the stage marked, -1 for none
    [Theory]
    [InlineData(BossTemplates.MammothID, "Player", 0)]
    [InlineData(BossTemplates.MammothID, "Enermy", -1)]
    [InlineData(BossTemplates.MammothID, null, -1)]
    [InlineData(BossTemplates.HerculesID, "Player", 1)]
    [InlineData(BossTemplates.RedDragonID, "Player", 2)]
    [InlineData(BossTemplates.RedDragonID, "Enermy", -1)]
    public void ABossKilledByTheDruidsSideMarksItsStageFirstCleared(int boss, string? killerLayer, int stage)
    {
        var unit = Spawn<OwnerUnitObject>(boss, Vector3.zero);
        var killer = killerLayer is null ? null : Plain<ShortUnitObject>(10007, new Vector3(3, 0, 0), killerLayer);

        Kill(unit, killer);

        Assert.False(unit.IsLife);
        for (int s = 0; s <= 2; s++) Assert.Equal(s == stage, UserDataManager1.Instance.IsFristClearStage(s));
    }

    sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => (a - b).magnitude < 1e-3f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
