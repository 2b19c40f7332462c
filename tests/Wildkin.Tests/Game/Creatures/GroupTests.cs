using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>Leaders and followers: the successor, the leash, group moves and the movement routines.</summary>
public class GroupTests : CreatureTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FallenLeadersGroupFollowsOneOfItsFollowers(int seed)
    {
        Wildkin.Engine.Random.InitState(seed);
        var leader = Pack(10007, Vector3.zero, "Enermy", 10004, 10004, 10004);
        var followers = new List<OwnerUnitObject>(leader.unitList);

        Kill(leader, null);

        Assert.Empty(leader.unitList);
        var heads = followers.FindAll(f => !f.ownerUnit);
        var successor = Assert.Single(heads);
        Assert.Equal(AIUnitObject.AIState.Enermy, successor.aiUnitObject!.currentAIState);
        Assert.True(successor.unitTargetListener!.gameObject.activeSelf);
        Assert.True(successor.unitTargetListener.isInit);
        Assert.Equal(2f, successor.unitTargetListener.GetRange());   // its own trace range, not its old leader's
        var others = followers.FindAll(f => f != successor);
        Assert.Equal(others, successor.unitList);
        Assert.All(others, f =>
        {
            Assert.Same(successor, f.ownerUnit);
            Assert.False(f.unitTargetListener!.gameObject.activeSelf);
            Assert.Equal(successor.gameObject.layer, f.gameObject.layer);
        });
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(7.9f, false)]
    [InlineData(12f, true)]
    public void LeashPullsAStrayFollowerBackFromEightOn(float distance, bool pulled)
    {
        var leader = Plain<OwnerUnitObject>(10007, new Vector3(1, 1, 0), radius: 0.3f);
        // a meercat as the pet's template makes it: a pull makes it choose its harvest again
        var follower = Plain<MeercatObject>(10004, new Vector3(1 + distance, 1, 0), radius: 0.3f);
        follower.gameObject.AddComponent<ForCat>();
        leader.SetOwner();
        leader.AddChildUnit(follower);

        Host.Step(1);

        float now = ((Vector2)(follower.transform.position - leader.transform.position)).magnitude;
        if (pulled) Assert.InRange(now, 0f, 2f * 0.3f + 1e-4f);
        else Assert.Equal(distance, now, 4);
        Assert.Equal(pulled, follower.needChange);
    }

    // the leader's speed, its routine and situation; the speed it then moves at
    [Theory]
    [InlineData(2f, "wander", 4f)]      // the group move multiplies by the speed once more
    [InlineData(0.5f, "wander", 0.25f)]
    [InlineData(2f, "chase", 2f)]
    [InlineData(2f, "flee-near", 3f)]   // a fleeing creature runs even from a target in reach
    public void LeaderWandersAtItsSpeedSquaredAndChasesAtItsSpeed(float speed, string situation, float expected)
    {
        var leader = Spawn<OwnerUnitObject>(10007, Vector3.zero);
        leader.UnitMoveSpeed = speed;
        leader.SetOwner();
        if (situation != "wander")
        {
            var target = Plain<OwnerUnitObject>(10004, new Vector3(situation == "chase" ? 5f : 0.4f, 0, 0), "Player");
            leader.unitTargetListener!.TargetUnitList.Add(target);
            if (situation == "flee-near") leader.aiUnitObject!.StartEnermyBackAIProc();
            Host.Step(1);
        }
        Assert.Equal(expected, leader.rigidbody2D!.velocity.magnitude, 3);
    }

    [Fact]
    public void FollowersGetTheLeadersVelocityAndStepTowardIt()
    {
        var leader = Pack(10007, Vector3.zero, "Enermy", 10004, 10004);
        var walk = new Vector3(1, 0, 0);
        foreach (var f in leader.unitList) f.transform.position = new Vector3(0, -2, 0);

        leader.Move(walk);

        float speed = leader.UnitMoveSpeed * walk.magnitude;
        foreach (var f in leader.unitList)
        {
            var v = f.rigidbody2D!.velocity;
            Assert.Equal(speed, v.magnitude, 3);
            Assert.True(v.y > 0.99f * speed);   // toward the leader, turned by under a degree
        }
    }

    [Fact]
    public void ChaseCryOncePerLife()
    {
        var leader = Spawn<OwnerUnitObject>(10007, Vector3.zero);
        leader.SetOwner();
        var target = Plain<OwnerUnitObject>(10004, new Vector3(5f, 0, 0), "Player");
        leader.unitTargetListener!.TargetUnitList.Add(target);
        Assert.True(leader.aiUnitObject!.HasTraceEvent);

        Host.Step(3);
        Assert.True(leader.isLoud);
        Assert.False(leader.aiUnitObject.HasTraceEvent);

        leader.Init(10007);
        Assert.False(leader.isLoud);
        Assert.True(leader.aiUnitObject.HasTraceEvent);
    }

    [Fact]
    public void StoppedGameFreezesRoutinesAndCombat()
    {
        var leader = Pack(10007, Vector3.zero, "Enermy", 10004);
        var before = leader.rigidbody2D!.velocity;
        UserDataManager1.Instance.isGameStop = true;
        leader.rigidbody2D.velocity = Vector2.zero;
        Host.Step(30);
        Assert.Equal(Vector2.zero, leader.rigidbody2D.velocity);
        UserDataManager1.Instance.isGameStop = false;
        Host.Step(1);
        Assert.NotEqual(Vector2.zero, leader.rigidbody2D.velocity);
        Assert.NotEqual(Vector2.zero, before);
    }

    // resurrection mask worn, its roll won, a permanent pet, on a field stage, party full;
    // then: followers brought back after 1 s, saves by the death rules, the pet's record marked dead, its countdown started
    [Theory]
    [InlineData(true, true, false, true, false, 1, 0, false, false)]
    [InlineData(true, true, false, true, true, 0, 0, false, false)]     // a full party gets nothing back, and nothing is saved
    [InlineData(true, false, false, true, false, 0, 1, false, false)]
    [InlineData(false, false, false, true, false, 0, 0, false, false)]
    [InlineData(false, false, true, true, false, 0, 1, true, true)]
    [InlineData(false, false, true, false, false, 0, 1, false, false)]  // in the tower a pet is not marked dead
    [InlineData(true, false, true, true, false, 0, 1, true, true)]
    public void DruidsFollowerDies(bool mask, bool wins, bool permanent, bool stage, bool full, int back, int saves, bool markedDead, bool countdown)
    {
        var progress = UserDataManager1.Instance;
        var druid = Plain<PlayerObject>(10002, Vector3.zero, "Player", name: "druid");
        druid.IsResurrection = mask;
        druid.isStage = stage;
        using (Runtime.DeferActivation())
            new GameObject("EquipmentDataTable").AddComponent<EquipmentDataTable>().AccessaryDataList.Add(
                new AccessaryData { UniqueID = 10201, IncreaseValue = wins ? 1f : -1f });
        progress.EquipAccessaryID = 10201;
        if (full) while (progress.AnimalList.Count < progress.GetMaxAnimalCount()) progress.AnimalList.Add(10002);

        var pet = druid.AddChildUnit(10004)!;
        pet.IsPermanent = permanent;
        var record = new PermanentAniaml { UniqueID = 10004, IsLife = true };
        if (permanent) progress.PermanentAniamlDic[10004] = record;
        progress.PetList = new List<int> { 10004 }; // the pet's slot on the HUD
        var slot = HudBuilder.Build().petGrayImages[0]!;
        Host.Step(1);
        Calls.Clear();

        Kill(pet, null);
        int savesAtDeath = Calls.FindAll(c => c == "save").Count;
        Host.RunSeconds(1.2f);

        Assert.DoesNotContain(pet, druid.unitList);
        Assert.Equal(back, druid.unitList.Count);
        Assert.Equal(saves, savesAtDeath);
        Assert.Equal(markedDead, !record.IsLife);
        Assert.Equal(countdown, slot.fillAmount > 0f); // the slot's grey cover counts the revival down
    }
}
