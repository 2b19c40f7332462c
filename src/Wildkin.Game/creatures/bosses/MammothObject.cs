using Wildkin.Engine;

namespace Wildkin.Game;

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
