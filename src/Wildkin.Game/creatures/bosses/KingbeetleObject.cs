using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The second stage's boss: every third attack it broods larvae (creature 30001) that live a few seconds,
/// a new brood only when the last one is gone.
/// </summary>
public class KingbeetleObject : ShortUnitObject
{
    public const int StageIndex = 1;
    public const int LarvaID = 30001;
    public const int LeaderBrood = 4;
    public const int FollowerBrood = 3;
    public const float LeaderBroodTime = 10f;
    public const float FollowerBroodTime = 5f;

    /// <summary>The larvae of the last brood, in spawn order.</summary>
    public List<OwnerUnitObject> larvaObject = new();

    readonly List<OwnerUnitObject> doomed = new();
    Action? endOwnBrood, endLeaderBrood;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        isUseSkill = true;
    }

    /// <summary>The brood: four larvae in its own group while it leads, three in its leader's while it follows.</summary>
    public override void Skill()
    {
        for (int i = 0; i < larvaObject.Count; i++)
            if (larvaObject[i] && larvaObject[i].IsLife) return;

        EffectManager.Spawn("hercules_skill_effect", transform.position + new Vector3(0, 0, 1), 1f, null);
        larvaObject.Clear();

        if (!ownerUnit)
        {
            Brood(this, LeaderBrood);
            endOwnBrood ??= EndOwnBrood;
            MyHelper.Instance.WaitCallEvent(LeaderBroodTime, endOwnBrood);
        }
        else
        {
            Brood(ownerUnit!, FollowerBrood);
            endLeaderBrood ??= EndLeaderBrood;
            MyHelper.Instance.WaitCallEvent(FollowerBroodTime, endLeaderBrood);
        }
    }

    void Brood(OwnerUnitObject _group, int _count)
    {
        for (int i = 0; i < _count; i++)
        {
            var larva = _group.AddChildUnit(LarvaID);
            if (!larva) continue;
            larvaObject.Add(larva!);
            EffectManager.Spawn("hercules_spawn_effect", larva!.transform.position, 1f, larva.transform);
        }
    }

    // A leading beetle's brood ends with every follower it has then, larvae or not; a death leaves
    // the list, so they die from a copy.
    void EndOwnBrood()
    {
        doomed.Clear();
        doomed.AddRange(unitList);
        for (int i = 0; i < doomed.Count; i++)
            if (doomed[i]) doomed[i].Die(null);
        doomed.Clear();
    }

    void EndLeaderBrood()
    {
        for (int i = 0; i < larvaObject.Count; i++)
            if (larvaObject[i] && larvaObject[i].IsLife) larvaObject[i].Die(null);
    }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        BossClear.Mark(_unit, StageIndex);
    }
}
