using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What every field boss does on its death: a kill by the druid's side marks its stage first-cleared.</summary>
static class BossClear
{
    public static void Mark(UnitObject? _killer, int _stageIndex)
    {
        if (_killer && _killer!.gameObject.layer == LayerMask.NameToLayer("Player")) UserDataManager1.Instance.SetFristClearStage(_stageIndex);
    }
}

/// <summary>The first stage's boss: every third attack it stamps, hurting and stunning everything around it.</summary>
public class MammothObject : ShortUnitObject
{
    public const int StageIndex = 0;
    /// <summary>The stamp hurts for this share of the attack (integer division).</summary>
    public const int StampDivisor = 8;
    public const float StampStun = 1f;

    readonly AreaHit area = new();

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        isUseSkill = true;
    }

    /// <summary>The stamp: effect, sound, shake, and a hit with a stun on every creature of the other layers in reach.</summary>
    public override void Skill()
    {
        var at = transform.position;
        EffectManager.Spawn("mammoth_skill_effect", at + new Vector3(0, 0, 1), 1f, null);
        PlaySound("stage1_boss_skill_stamp", 1f);
        CamManager.Instance?.Shake(0.2f, 0.2f);

        // the row's reach, not the live one, so buffs on the range do not widen the stamp
        float radius = (UnitData?.AttackRange ?? 0f) + GetColliderDistance();
        var units = area.Find(at, radius, gameObject.layer);
        int damage = UnitAttackDamage / StampDivisor;
        for (int i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit) continue;
            unit.Damage(damage, this);
            unit.SetStun(StampStun); // does nothing to one the stamp killed
        }
    }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        BossClear.Mark(_unit, StageIndex);
    }
}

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

/// <summary>The third stage's boss: a bite that hurts what crowds its target, and a meteor every third attack.</summary>
public class RedDragonObject : ShortUnitObject
{
    public const int StageIndex = 2;
    /// <summary>Radius of the bite around the target.</summary>
    public const float BiteRadius = 0.2f;
    public const string BiteClip = "횃불켜는소리";

    /// <summary>The meteor template (carries a <see cref="MeteorObject"/>).</summary>
    public Prefab? meteorPrefab;

    readonly AreaHit area = new();
    WaitForSeconds? windUp, swingWithEffect, swingPlain;
    float waitsFor = -1f;

    /// <summary>One bite: stand, face, swing, hit everything crowded on the target, and the skill on its count.</summary>
    public override IEnumerator AttackCoroutine()
    {
        MakeWaits();
        ShowAttackEffect(false);
        SetVelocity(Vector2.zero);
        IsMove = false;
        SetAnimState(UnitStateType.IDLE);
        yield return windUp;

        if (!TargetUnit) yield break;
        LookDir(TargetUnit!.transform.position - transform.position);
        SetAnimState(UnitStateType.IDLE);
        isAttack = true;
        currentTarget = TargetUnit;
        SetAnimState(UnitStateType.ATTACK);
        PlaySound(BiteClip, 1f);
        if (attackEffectObject)
        {
            ShowAttackEffect(true);
            yield return swingWithEffect;
        }
        else yield return swingPlain;

        ShowAttackEffect(false);
        SetAnimState(UnitStateType.IDLE);
        if (currentTarget && TargetUnit)
        {
            var units = area.Find(TargetUnit!.transform.position, BiteRadius, gameObject.layer);
            for (int i = 0; i < units.Count; i++)
                if (units[i]) units[i].Damage(UnitAttackDamage, this);
        }
        SkillOnCount();
        SetVelocity(Vector2.zero);
        isAttack = false;
        attackCount++;
        currentTarget = null;
    }

    // The waits follow the row's interval; made again only when that changes.
    void MakeWaits()
    {
        float t = UnitData?.AttackSpeed ?? 0f;
        if (t == waitsFor && windUp is not null) return;
        waitsFor = t;
        windUp = new WaitForSeconds(0.05f * t);
        swingWithEffect = new WaitForSeconds(0.4f * t);
        swingPlain = new WaitForSeconds(0.2f * t);
    }

    /// <summary>Calls a meteor down where the target stands now; nothing without a target.</summary>
    public override void Skill()
    {
        if (!TargetUnit) return;
        if (meteorPrefab is null)
        {
            Log.Warning($"\"{name}\" has no meteor template; its meteor is skipped.");
            return;
        }
        var copy = meteorPrefab.Instantiate(TargetUnit!.transform.position, Quaternion.identity);
        var meteor = copy.GetComponent<MeteorObject>();
        if (!meteor)
        {
            Log.Warning($"The meteor template \"{meteorPrefab.name}\" has no meteor; the copy is removed.");
            Destroy(copy);
            return;
        }
        meteor!.Init(this);
    }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        BossClear.Mark(_unit, StageIndex);
    }
}
