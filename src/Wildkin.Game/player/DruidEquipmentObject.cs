/*
 * Adds the item's effect value to the wearer's attack and HP bonuses on equip and subtracts the
 * same amount on unequip; without a wearer both steps do nothing.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Raises the druid's own attack and HP.</summary>
public sealed class DruidEquipmentObject : EquipmentObject
{
    /// <summary>
    /// Remembered because GetValue follows the upgrade level, which may rise while the item is
    /// worn.
    /// </summary>
    float applied;

    public override void OnEquip()
    {
        if (unitObject is null) return;
        applied = GetValue();
        unitObject.DruidIncreaseAttackDamage += applied;
        unitObject.DruidIncreaseMaxHP += applied;
    }

    public override void OnUnEquip()
    {
        if (unitObject is null) return;
        unitObject.DruidIncreaseAttackDamage -= applied;
        unitObject.DruidIncreaseMaxHP -= applied;
        // Cleared so that a second unequip subtracts 0.
        applied = 0f;
    }
}
