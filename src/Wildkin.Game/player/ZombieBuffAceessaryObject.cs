using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>On a tower floor only: raises the druid's attack and HP, every family's HP and the unique pets' numbers.</summary>
public sealed class ZombieBuffAceessaryObject : EquipmentObject
{
    float applied;

    public override void OnEquip()
    {
        if (unitObject is null || unitObject.IsStage) return;
        applied = GetValue();
        Apply(unitObject, applied);
    }

    public override void OnUnEquip()
    {
        if (unitObject is null || unitObject.IsStage) return;
        Apply(unitObject, -applied);
        applied = 0f;
    }

    static void Apply(IDruidWearer w, float v)
    {
        w.DruidIncreaseAttackDamage += v;
        w.DruidIncreaseMaxHP += v;
        w.UnitIncreaseMamMaxHP += v;
        w.UnitIncreaseRepMaxHP += v;
        w.UnitIncreaseBugMaxHP += v;
        w.UniqueIncreaseAttackDamage += v;
        w.UniqueIncreaseMaxHP += v;
    }
}
