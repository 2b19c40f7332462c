using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Raises the attack and HP of the unique pets.</summary>
public sealed class UniqueStatusEquipmentObject : EquipmentObject
{
    public bool isAttack = true;
    public bool isHP = true;
    float applied;

    public override void OnEquip()
    {
        if (unitObject is null) return;
        applied = GetValue();
        Apply(unitObject, applied);
    }

    public override void OnUnEquip()
    {
        if (unitObject is null) return;
        Apply(unitObject, -applied);
        applied = 0f;
    }

    void Apply(IDruidWearer w, float v)
    {
        if (isAttack) w.UniqueIncreaseAttackDamage += v;
        if (isHP) w.UniqueIncreaseMaxHP += v;
    }
}
