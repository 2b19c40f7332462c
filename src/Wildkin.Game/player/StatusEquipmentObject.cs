/*
 * OnEquip turns the row's animalLayer mask into one family, and Apply adds a given amount to the
 * wearer's totals for that family.
 */
namespace Wildkin.Game;

/// <summary>Raises the attack and HP of the first family its row names (mammal, then reptile, then bug).</summary>
public sealed class StatusEquipmentObject : MultiplierEquipmentObject
{
    /// <summary>
    /// Set in OnEquip ahead of Raise; Apply goes by this, not by the row.
    /// </summary>
    UnitType family;

    public override void OnEquip()
    {
        var w = unitObject;
        if (w is null || equipmentData is null) return;
        int layer = equipmentData.animalLayer;
        // The first matching bit wins: a mask with both reptile and bug bits gives Reptilia only.
        family = (layer & (int)UnitType.Mammalia) != 0 ? UnitType.Mammalia
            : (layer & (int)UnitType.Reptilia) != 0 ? UnitType.Reptilia
            : (layer & (int)UnitType.Bug) != 0 ? UnitType.Bug : UnitType.None;
        // Without a family the amount is 0 and GetValue is not called.
        Raise(w, family == UnitType.None ? 0f : GetValue());
    }

    protected override void Apply(IDruidWearer w, float v)
    {
        // UnitType.None matches no case, so nothing is added.
        switch (family)
        {
            case UnitType.Mammalia:
                if (isAttack) w.UnitIncreaseMamAttackDamage += v;
                if (isHP) w.UnitIncreaseMamMaxHP += v;
                break;
            case UnitType.Reptilia:
                if (isAttack) w.UnitIncreaseRepAttackDamage += v;
                if (isHP) w.UnitIncreaseRepMaxHP += v;
                break;
            case UnitType.Bug:
                if (isAttack) w.UnitIncreaseBugAttackDamage += v;
                if (isHP) w.UnitIncreaseBugMaxHP += v;
                break;
        }
    }
}
