using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>The cave traps, each one cycle from its activation to hiding, acting on the druid's side only.</summary>
public class TrapTests : CreatureTest
{
    static readonly Vector3 At = new(20, 20, 0);

    static GameObject Place(Prefab template, Vector3 at)
    {
        var go = template.Instantiate(at, Quaternion.identity);
        Assert.False(go.activeSelf, "a trap waits hidden");
        go.SetActive(true);
        return go;
    }

    // a creature that stands where it is put: no target circle, so the two sides do not fight
    OwnerUnitObject Creature(string layer, Vector3 at)
    {
        var unit = Spawn<OwnerUnitObject>(10004, at, layer);
        unit.unitTargetListener!.gameObject.SetActive(false);
        unit.unitTargetListener = null;
        return unit;
    }

    public static TheoryData<string> Kinds => new() { "rock", "spikes", "whirlwind", "mud" };

    static Prefab Template(string kind) => kind switch
    {
        "rock" => TrapTemplates.Stalactite,
        "spikes" => TrapTemplates.Spine,
        "whirlwind" => TrapTemplates.Tornado,
        _ => TrapTemplates.SlowGround,
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void OneCycleActsOnTheDruidsSideAloneAndEndsHidden(string kind)
    {
        var ours = Creature("Player", At + new Vector3(-0.2f, 0, 0));
        var wild = Creature("Enermy", At + new Vector3(0.2f, 0, 0));
        float speed = ours.UnitMoveSpeed;
        var trap = Place(Template(kind), At);
        var list = trap.GetComponent<TrapObject>()!.unitList;

        // what each does to the druid's side, and at what moment
        Func<bool> hit = kind switch
        {
            "rock" or "spikes" => () => ours.UnitHP == ours.UnitMaxHP - 10,
            "whirlwind" => () => ours.IsStun,
            _ => () => ours.UnitMoveSpeed == speed * 0.5f,
        };
        Host.Step(2);
        if (kind is "rock" or "spikes") Assert.False(hit(), "the blow waits for its warning");
        Assert.True(Host.RunUntil(hit, 60 * 3), $"the {kind} acted on the druid's side");
        Assert.Contains(ours, list);
        Assert.DoesNotContain(wild, list);
        Assert.True(wild.UnitHP == wild.UnitMaxHP && !wild.IsStun && wild.UnitMoveSpeed == speed, "the untamed are never touched");

        Assert.True(Host.RunUntil(() => !trap.activeSelf, 60 * 14), $"the {kind} hid itself at the end of its cycle");
        Host.Step(2);
        Assert.Equal(speed, ours.UnitMoveSpeed);   // the mud's halving went with it
        Assert.Equal(kind is "rock" or "spikes" ? ours.UnitMaxHP - 10 : ours.UnitMaxHP, ours.UnitHP);
    }

    [Fact]
    public void TheRockHitsWhoStandsInTheCircleAtImpactAndItsDamageCanBeSet()
    {
        var leaves = Creature("Player", At);
        var comes = Creature("Player", At + new Vector3(4, 0, 0));
        var go = Place(TrapTemplates.Stalactite, At);
        var rock = go.GetComponent<StalactiteObject>()!;
        rock.SetDamage(25);
        Host.RunSeconds(0.5f);
        leaves.transform.position = At + new Vector3(-4, 0, 0);
        Host.RunSeconds(TrapTemplates.RockFall - 0.7f);
        comes.transform.position = At;
        Assert.True(Host.RunUntil(() => rock.time == -1f, 60), "the rock landed");
        Assert.Equal((leaves.UnitMaxHP, comes.UnitMaxHP - 25), (leaves.UnitHP, comes.UnitHP));
        Assert.True(Host.RunUntil(() => !go.activeSelf, 40), "hidden 0.3 s after the impact");

        // a second cycle falls again from the top
        go.SetActive(true);
        Host.Step();
        Assert.True(rock.time is >= 0f and < 0.1f && rock.stalactiteRenderer!.enabled);
    }

    [Fact]
    public void AWhirlwindStunsOnceOnEnteringAndNeverAStunnedCreatureAgain()
    {
        var stunned = Creature("Player", At + new Vector3(0.1f, 0, 0));
        stunned.SetStun(5f);
        var fresh = Creature("Player", At + new Vector3(-0.1f, 0, 0));
        var go = Place(TrapTemplates.Tornado, At);
        var tornado = go.GetComponent<TornadoObject>()!;
        tornado.moveSpeed = 0f;   // held on the spot: both stay inside the whole time
        Assert.True(Host.RunUntil(() => fresh.IsStun, 60), "the fresh one stunned");
        Host.RunSeconds(1.5f);
        Assert.False(fresh.IsStun);   // one second, not renewed while it stays inside
        Assert.True(stunned.IsStun, "the stunned one keeps its own stun, not cut short");
        Host.RunSeconds(3.5f);
        Assert.False(stunned.IsStun);
        Assert.Contains(fresh, tornado.unitList);
    }

    [Fact]
    public void MudHalvesPerGroundAndLeavingTakesBackOnlyItsOwnHalving()
    {
        var unit = Creature("Player", At + new Vector3(30, 0, 0));
        float speed = unit.UnitMoveSpeed;
        var one = Place(TrapTemplates.SlowGround, At);
        var two = Place(TrapTemplates.SlowGround, At + new Vector3(1, 0, 0));
        foreach (var g in new[] { one, two }) g.GetComponent<SlowGroundObject>()!.time = 60f;
        Host.RunSeconds(2.5f);   // both grown

        void MoveTo(Vector3 p) { unit.transform.position = p; Host.Step(2); }
        MoveTo(At + new Vector3(-1.2f, 0, 0));   // the first only
        Assert.Equal(speed * 0.5f, unit.UnitMoveSpeed);
        MoveTo(At + new Vector3(0.5f, 0, 0));   // both
        Assert.Equal(speed * 0.25f, unit.UnitMoveSpeed);
        MoveTo(At + new Vector3(2.2f, 0, 0));   // the second only
        Assert.Equal(speed * 0.5f, unit.UnitMoveSpeed);
        MoveTo(At + new Vector3(30, 0, 0));
        Assert.Equal(speed, unit.UnitMoveSpeed);

        // twice in and out leaves the speed as it was
        for (int i = 0; i < 2; i++)
        {
            MoveTo(At + new Vector3(-1.2f, 0, 0));
            MoveTo(At + new Vector3(30, 0, 0));
        }
        Assert.Equal(speed, unit.UnitMoveSpeed);

        // set up anew while on the mud (a revival): leaving does not double the new speed
        MoveTo(At + new Vector3(0.5f, 0, 0));
        unit.Init(10004);
        MoveTo(At + new Vector3(30, 0, 0));
        Assert.Equal(speed, unit.UnitMoveSpeed);
    }
}
