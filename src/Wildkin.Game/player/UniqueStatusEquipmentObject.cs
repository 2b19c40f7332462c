namespace Wildkin.Game;

/// <summary>Raises the attack and HP of the unique pets.</summary>
public sealed class UniqueStatusEquipmentObject : MultiplierEquipmentObject
{
    public override void OnEquip()
    {
        if (unitObject is null) return;
        Raise(unitObject, GetValue());
    }

    protected override void Apply(IDruidWearer w, float v)
    {
        if (isAttack) w.UniqueIncreaseAttackDamage += v;
        if (isHP) w.UniqueIncreaseMaxHP += v;
    }
}
