using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The druid's numbers and mask flags that worn items change.</summary>
public interface IDruidWearer
{
    float DruidIncreaseAttackDamage { get; set; }
    float DruidIncreaseMaxHP { get; set; }
    float UnitIncreaseMamAttackDamage { get; set; }
    float UnitIncreaseRepAttackDamage { get; set; }
    float UnitIncreaseBugAttackDamage { get; set; }
    float UnitIncreaseMamMaxHP { get; set; }
    float UnitIncreaseRepMaxHP { get; set; }
    float UnitIncreaseBugMaxHP { get; set; }
    float UniqueIncreaseAttackDamage { get; set; }
    float UniqueIncreaseMaxHP { get; set; }
    float UnitSizeFactor { get; set; }
    bool IsDoubleAttack { get; set; }
    bool IsRadar { get; set; }
    bool IsAddMoney { get; set; }
    bool IsStunAttack { get; set; }
    bool IsResurrection { get; set; }
    bool IsHealAttack { get; set; }
    bool IsNecro { get; set; }
    bool IsBossDamage { get; set; }
    bool IsZombieBuff { get; set; }
    bool IsUniqueUpgrade { get; set; }
    bool IsSizeDown { get; set; }
    /// <summary>The rage mask: the druid's followers enrage when low.</summary>
    bool IsRage { get; set; }
    /// <summary>True in a field stage, false on a tower floor.</summary>
    bool IsStage { get; }
}
