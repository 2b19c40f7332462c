using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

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
