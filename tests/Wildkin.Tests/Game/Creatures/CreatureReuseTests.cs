using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>A copy back from the pool starts its new life as a copy made new would.</summary>
public class CreatureReuseTests : CreatureTest
{
    static readonly Vector3 At = new(4, 3, 0);

    /// <summary>What a spawn must set whatever the copy's last life was (the facing comes from the first wander step's draw).</summary>
    static string State(OwnerUnitObject _u) => string.Join(" | ",
        $"hp {_u.UnitHP}/{_u.UnitMaxHP} atk {_u.UnitAttackDamage}",
        $"life {_u.IsLife} catch {_u.IsCatch} stun {_u.IsStun} sleep {_u.IsSleep} tamed {_u.IsTaming}",
        $"leader {(_u.ownerUnit ? _u.ownerUnit!.name : "none")} followers {_u.unitList.Count} layer {LayerMask.LayerToName(_u.gameObject.layer)}",
        $"at {_u.transform.position} body {_u.rigidbody2D!.position} simulated {_u.rigidbody2D.simulated} shape {_u.collider2D!.enabled} mass {_u.rigidbody2D.mass}",
        $"active {_u.gameObject.activeInHierarchy} drawn {_u.renderer!.enabled} colour {_u.renderer.color} image {_u.renderer.sprite?.name} size {MathF.Abs(_u.transform.localScale.x)} {_u.transform.localScale.y}",
        $"arrow {_u.tamingArrowObject!.activeSelf} stun mark {_u.stunObject!.activeSelf} circle {_u.unitTargetListener!.gameObject.activeSelf}",
        $"callbacks {_u.startDieEvent is not null} {_u.endDieEvent is not null}");

    /// <summary>The copy spawned as a pack's leader at the fixed point.</summary>
    OwnerUnitObject Lead(int _id)
    {
        var u = Spawn<OwnerUnitObject>(_id, At);
        u.SetOwner();
        return u;
    }

    // the kinds: melee, ranged, a big melee one, a mid-boss; the ways the last life ended
    [Theory]
    [InlineData(10002, "killed, faded out")]
    [InlineData(10003, "killed, faded out")]
    [InlineData(10007, "culled alive, hit and asleep")]
    [InlineData(10020, "culled alive, hit and asleep")]
    [InlineData(10002, "culled while it faded")]
    [InlineData(10003, "culled while it faded")]
    [InlineData(10004, "beaten, lying, culled")]
    [InlineData(10007, "a follower, culled")]
    [InlineData(10004, "killed in a cave")]
    public void AReusedCopyStartsAsAFreshOne(int id, string lastLife)
    {
        var fresh = Lead(id);
        string expected = State(fresh);
        var copy = fresh;
        var cave = new List<string>();

        switch (lastLife)
        {
            case "killed, faded out":
                copy.transform.position = new Vector3(-6, 2, 0);
                Kill(copy, null);
                Host.Step(150);
                Assert.False(copy.gameObject.activeSelf);
                break;
            case "culled alive, hit and asleep":
                copy.Damage(1, null);
                copy.SetNight(true);
                copy.SetStun(5);
                copy.transform.localScale = new Vector3(-copy.startScale.x, copy.startScale.y, 1);
                Host.Step(5);
                copy.OutThePlayer();
                copy.gameObject.SetActive(false);
                break;
            case "culled while it faded":
                Kill(copy, null);
                Host.Step(30);
                copy.gameObject.SetActive(false);
                break;
            case "beaten, lying, culled":
                copy.SetCatch(true);
                Kill(copy, null);
                Host.Step(5);
                copy.gameObject.SetActive(false);
                break;
            case "a follower, culled":
                copy.gameObject.SetActive(false);
                var leader = Pack(10002, new Vector3(-5, -5, 0), "Player", id);
                copy = leader.unitList[0];
                Assert.Same(fresh, copy);
                Host.Step(5);
                copy.gameObject.SetActive(false);
                break;
            default:
                copy.SetEndDieEvent(() => cave.Add("cave cleared"));
                copy.SetStartDieEvent(() => cave.Add("cave death"));
                Kill(copy, null);
                Host.Step(150);
                break;
        }

        var reused = Lead(id);
        Assert.Same(fresh, reused);
        Assert.Equal(expected, State(reused));

        // its new life is its own: no fade of the last one hides it, no callback of the last one hears its death
        cave.Clear();
        Host.Step(150);
        Assert.True(reused.gameObject.activeSelf);
        Assert.Equal(fresh.startColor, reused.renderer!.color);
        Kill(reused, null);
        Host.Step(150);
        Assert.Empty(cave);
        Assert.False(reused.gameObject.activeSelf);
    }
}
