using System.Collections;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>When melee and ranged creatures attack, and when the skill comes.</summary>
public class CadenceTests : CreatureTest
{
    const int Frames = 192;   // 3.2 s

    // class, attacks on the move, name with "Play" (hits at once); seconds after reach begins at which attacks start
    [Theory]
    [InlineData("melee", true, false, new[] { 0f, 1f, 2f, 3f })]      // the first attack at once, then every interval
    [InlineData("melee", false, false, new[] { 1.5f, 2.5f })]         // the timer starts at minus half the interval
    [InlineData("ranged", false, false, new[] { 1.5f, 2.5f })]
    [InlineData("melee", true, true, new[] { 0f, 1f, 2f, 3f })]       // the druid's swing hits in the frame the cadence fires
    public void AttacksStartOnTheCadence(string kind, bool moveAttack, bool play, float[] seconds)
    {
        var target = Plain<CreatureLifeTests.CountingUnit>(10004, new Vector3(0.3f, 0, 0), "Player");
        target.UnitHP = target.UnitMaxHP = 100000;
        UnitObject attacker = kind == "melee"
            ? Melee(moveAttack, play ? "PlayMelee" : "Melee")
            : Plain<RangedProbe>(10007, Vector3.zero, name: "Ranged");
        var probe = (IProbe)attacker;
        ((OwnerUnitObject)attacker).SetOwner();
        ((OwnerUnitObject)attacker).unitTargetListener!.TargetUnitList.Add(target);

        int first = Time.frameCount;
        Host.Step(Frames);

        // the timer gathers frame times, so an interval of 60 frames may take one frame more
        var frames = play ? target.HitFrames : probe.Starts;
        Assert.Equal(seconds.Length, frames.Count);
        Assert.InRange(frames[0] - first, (int)MathF.Round(seconds[0] * 60), (int)MathF.Round(seconds[0] * 60) + 1);
        for (int i = 1; i < seconds.Length; i++)
        {
            int gap = (int)MathF.Round((seconds[i] - seconds[i - 1]) * 60);
            Assert.InRange(frames[i] - frames[i - 1], gap, gap + 1);
        }
    }

    MeleeProbe Melee(bool moveAttack, string name)
    {
        var m = Plain<MeleeProbe>(10007, Vector3.zero, name: name);
        // set up again as a fresh creature of this kind would be: a timer from 0
        m.isMoveAttack = moveAttack;
        m.attackDelay = 0f;
        m.Init(10007);
        return m;
    }

    // class, attacks on the move; seconds at which a follower whose leader walks for the first second starts attacking
    [Theory]
    [InlineData("melee", true, 0f)]
    [InlineData("melee", false, 2.5f)]   // neither attacks nor counts while the leader walks
    [InlineData("ranged", false, 2.5f)]  // ranged followers never shoot while the leader walks
    public void FollowersWaitWhileTheirLeaderWalks(string kind, bool moveAttack, float firstAt)
    {
        var target = Plain<CreatureLifeTests.CountingUnit>(10004, new Vector3(0.3f, 0, 0), "Player");
        target.UnitHP = target.UnitMaxHP = 100000;
        var leader = Plain<WalkingLeader>(10007, new Vector3(-0.5f, 0, 0));
        leader.SetOwner();
        leader.unitTargetListener!.TargetUnitList.Add(target);
        leader.Walking = true;
        OwnerUnitObject follower = kind == "melee" ? Melee(moveAttack, "Melee") : Plain<RangedProbe>(10007, Vector3.zero);
        leader.AddChildUnit(follower);

        int first = Time.frameCount;
        Host.Step(60);
        leader.Walking = false;
        Host.Step(Frames - 60);

        var starts = ((IProbe)follower).Starts;
        Assert.NotEmpty(starts);
        Assert.InRange(starts[0] - first, (int)(firstAt * 60) - 1, (int)(firstAt * 60) + 1);
    }

    // leader or follower, the two skill counts; the attack numbers that bring the skill
    [Theory]
    [InlineData(false, 3, 3, new[] { 3, 6 })]
    [InlineData(true, 3, 2, new[] { 2, 4, 6 })]    // a follower counts by its own number
    [InlineData(false, 4, 3, new[] { 4 })]
    public void SkillComesOnEveryNthAttack(bool asFollower, int leaderCount, int followerCount, int[] skillAttacks)
    {
        var target = Plain<CreatureLifeTests.CountingUnit>(10004, new Vector3(0.3f, 0, 0), "Player");
        target.UnitHP = target.UnitMaxHP = 100000;
        var melee = Melee(true, "Melee");
        melee.skillAttackCount = leaderCount;
        melee.mySkillAttackCount = followerCount;
        if (asFollower)
        {
            var leader = Plain<WalkingLeader>(10007, new Vector3(-0.5f, 0, 0));
            leader.SetOwner();
            leader.unitTargetListener!.TargetUnitList.Add(target);
            leader.AddChildUnit(melee);
        }
        else
        {
            melee.SetOwner();
            melee.unitTargetListener!.TargetUnitList.Add(target);
        }

        Host.RunUntil(() => melee.attackCount > 7, 60 * 10);

        Assert.Equal(skillAttacks, melee.Skills);
        Assert.Equal(7, target.damageCount);
    }

    interface IProbe
    {
        List<int> Starts { get; }
    }

    public sealed class MeleeProbe : ShortUnitObject, IProbe
    {
        public List<int> Starts { get; } = new();
        public readonly List<int> Skills = new();

        public override IEnumerator AttackCoroutine()
        {
            Starts.Add(Time.frameCount);
            return base.AttackCoroutine();
        }

        public override void Skill() => Skills.Add(attackCount);
    }

    public sealed class RangedProbe : LongUnitObject, IProbe
    {
        public List<int> Starts { get; } = new();

        public override IEnumerator AttackCoroutine()
        {
            Starts.Add(Time.frameCount);
            return base.AttackCoroutine();
        }
    }

    /// <summary>A leader whose walking the test decides.</summary>
    public sealed class WalkingLeader : OwnerUnitObject
    {
        public bool Walking;

        protected override void Update()
        {
            base.Update();
            IsMove = Walking;
        }
    }
}
