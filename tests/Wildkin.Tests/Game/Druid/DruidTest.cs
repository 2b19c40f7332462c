/*
 * Gives the equipment tests a clean start: static joystick and resource state cleared, the shipped
 * equipment table built on request, and a plain wearer that records what equipment does to it. The
 * constructor runs before a test and Dispose after it, so a test can change static state without
 * the next one seeing it. ShippedEquipment instantiates the table from a prefab, and Wearer stands
 * in for the druid behind IDruidWearer. Its Numbers and Flags turn the wearer's state into two
 * values that a test can compare whole.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Druid;

/// <summary>A progress model, the shipped equipment rows with their effect templates, and a fake wearer.</summary>
public abstract class DruidTest : ProgressTest
{
    /// <summary>
    /// ClearProviders comes before UseShippedResources, so a provider left by an earlier test is
    /// gone before the shipped data is made available.
    /// </summary>
    protected DruidTest()
    {
        Joystick.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
    }

    /// <summary>
    /// The subclass state goes first and the base teardown last, the reverse of the order in which
    /// the constructors set things up.
    /// </summary>
    public override void Dispose()
    {
        Joystick.ResetForTests();
        Resources.ClearProviders();
        base.Dispose();
    }

    /// <summary>The equipment table of the shipped data file, its rows wearing the registered effect templates.</summary>
    protected static EquipmentDataTable ShippedEquipment() =>
        new Prefab("EquipmentDataTable", go =>
        {
            var t = go.AddComponent<EquipmentDataTable>();
            // Set before the rows are filled in, so the fallback effect is already on the table
            // while FillFromResources runs.
            t.DefaultEquipmentPrefab = EquipmentTemplates.RegisterAll();
            EquipmentRows.FillFromResources(t);
        }).Instantiate().GetComponent<EquipmentDataTable>()!;

    /// <summary>Multipliers at 1 and flags clear, as the druid's set-up leaves them.</summary>
    protected sealed class Wearer : IDruidWearer
    {
        /// <summary>
        /// 1 is the neutral value: worn equipment raises a multiplier, for example to 1.05, and
        /// taking it off must bring it back to 1.
        /// </summary>
        public float DruidIncreaseAttackDamage { get; set; } = 1;
        public float DruidIncreaseMaxHP { get; set; } = 1;
        public float UnitIncreaseMamAttackDamage { get; set; } = 1;
        public float UnitIncreaseRepAttackDamage { get; set; } = 1;
        public float UnitIncreaseBugAttackDamage { get; set; } = 1;
        public float UnitIncreaseMamMaxHP { get; set; } = 1;
        public float UnitIncreaseRepMaxHP { get; set; } = 1;
        public float UnitIncreaseBugMaxHP { get; set; } = 1;
        public float UniqueIncreaseAttackDamage { get; set; } = 1;
        public float UniqueIncreaseMaxHP { get; set; } = 1;
        public float UnitSizeFactor { get; set; } = 1;
        public bool IsDoubleAttack { get; set; }
        public bool IsRadar { get; set; }
        public bool IsAddMoney { get; set; }
        public bool IsStunAttack { get; set; }
        public bool IsResurrection { get; set; }
        public bool IsHealAttack { get; set; }
        public bool IsNecro { get; set; }
        public bool IsBossDamage { get; set; }
        public bool IsZombieBuff { get; set; }
        public bool IsUniqueUpgrade { get; set; }
        public bool IsSizeDown { get; set; }
        public bool IsRage { get; set; }
        /// <summary>
        /// True means a field and false a tower floor; a test picks it before Init, since some
        /// equipment works on only one of them.
        /// </summary>
        public bool IsStage { get; set; } = true;

        /// <summary>The eleven numbers in declared order, for whole-state comparisons.</summary>
        public float[] Numbers() => new[]
        {
            DruidIncreaseAttackDamage, DruidIncreaseMaxHP, UnitIncreaseMamAttackDamage, UnitIncreaseRepAttackDamage,
            UnitIncreaseBugAttackDamage, UnitIncreaseMamMaxHP, UnitIncreaseRepMaxHP, UnitIncreaseBugMaxHP,
            UniqueIncreaseAttackDamage, UniqueIncreaseMaxHP, UnitSizeFactor,
        };

        /// <summary>
        /// Each set flag adds its letter in this fixed order, so stun and rage together read "SG"
        /// and a clear wearer reads "". IsZombieBuff, IsUniqueUpgrade and IsStage add no letter, so
        /// a change to them does not show here.
        /// </summary>
        public string Flags() => string.Concat(
            IsDoubleAttack ? "D" : "", IsRadar ? "R" : "", IsAddMoney ? "M" : "", IsStunAttack ? "S" : "",
            IsResurrection ? "E" : "", IsHealAttack ? "H" : "", IsNecro ? "N" : "", IsBossDamage ? "B" : "",
            IsSizeDown ? "Z" : "", IsRage ? "G" : "");
    }
}
