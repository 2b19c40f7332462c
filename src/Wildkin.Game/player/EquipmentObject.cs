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

/// <summary>
/// The effect object of a worn item: its equip step raises the wearer's multipliers or sets a mask flag,
/// its unequip step takes that back. A multiplier kind takes back exactly what it added, so an upgrade
/// between the two steps cannot leave the multiplier drifting.
/// </summary>
public class EquipmentObject : Behaviour
{
    public UpgradeEquipmentData? equipmentData { get; set; }
    public IDruidWearer? unitObject;

    /// <summary>The wearer is the druid; any other creature wears the item's look only.</summary>
    public void Init(int _uniqueID, OwnerUnitObject? _unitObject) => Init(_uniqueID, _unitObject as IDruidWearer);

    public void Init(int _uniqueID, IDruidWearer? _unitObject)
    {
        unitObject = _unitObject;
        equipmentData = EquipmentDataTable.Instance ? EquipmentDataTable.Instance!.GetData(_uniqueID) as UpgradeEquipmentData : null;
        if (equipmentData is null) Log.Warning($"Equipment {_uniqueID} has no upgradable row; its effect does nothing.");
    }

    public virtual void OnEquip() { }
    public virtual void OnUnEquip() { }

    /// <summary>The item's effect value at its upgrade level now: base value + per-level value × level.</summary>
    public float GetValue() => GetValue(equipmentData);

    public static float GetValue(UpgradeEquipmentData? _row)
    {
        if (_row is null) return 0f;
        return _row.increaseValue + _row.increaseUpgradeSkillValue * UserDataManager1.Instance.GetEquipmentUpgradeValue(_row.uniqueID);
    }
}

/// <summary>Raises the attack and HP of the first family its row names (mammal, then reptile, then bug).</summary>
public sealed class StatusEquipmentObject : EquipmentObject
{
    public bool isAttack = true;
    public bool isHP = true;
    float applied;
    UnitType family;

    public override void OnEquip()
    {
        var w = unitObject;
        if (w is null || equipmentData is null) return;
        int layer = equipmentData.animalLayer;
        family = (layer & (int)UnitType.Mammalia) != 0 ? UnitType.Mammalia
            : (layer & (int)UnitType.Reptilia) != 0 ? UnitType.Reptilia
            : (layer & (int)UnitType.Bug) != 0 ? UnitType.Bug : UnitType.None;
        applied = family == UnitType.None ? 0f : GetValue();
        Apply(w, applied);
    }

    public override void OnUnEquip()
    {
        if (unitObject is null) return;
        Apply(unitObject, -applied);
        applied = 0f;
    }

    void Apply(IDruidWearer w, float v)
    {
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

/// <summary>Raises the druid's own attack and HP.</summary>
public sealed class DruidEquipmentObject : EquipmentObject
{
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
        applied = 0f;
    }
}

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

public sealed class StunAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsStunAttack = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsStunAttack = false; }
}

public sealed class DoubleAttackAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsDoubleAttack = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsDoubleAttack = false; }
}

public sealed class HealAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsHealAttack = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsHealAttack = false; }
}

public sealed class NecroAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsNecro = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsNecro = false; }
}

public sealed class SizeDownEquipmentObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsSizeDown = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsSizeDown = false; }
}

public sealed class RadarAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsRadar = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsRadar = false; }
}

public sealed class AddMoneyAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsAddMoney = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsAddMoney = false; }
}

public sealed class ResurrectionAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsResurrection = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsResurrection = false; }
}

public sealed class BossDamageAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsBossDamage = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsBossDamage = false; }
}

public sealed class RageAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsRage = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsRage = false; }
}

/// <summary>
/// The effect templates of the equipment rows: the default one every weapon and armour wears, and one per
/// mask effect name that the equipment data file names.
/// </summary>
public static class EquipmentTemplates
{
    public const string Default = "StatusEquipment";

    static readonly (string Name, Action<GameObject> Add)[] kinds =
    {
        (Default, go => go.AddComponent<StatusEquipmentObject>()),
        ("StunMask", go => go.AddComponent<StunAccessaryObject>()),
        ("DoubleAttackMask", go => go.AddComponent<DoubleAttackAccessaryObject>()),
        ("HealMask", go => go.AddComponent<HealAccessaryObject>()),
        ("NecroMask", go => go.AddComponent<NecroAccessaryObject>()),
        ("SizeDownMask", go => go.AddComponent<SizeDownEquipmentObject>()),
        ("RadarMask", go => go.AddComponent<RadarAccessaryObject>()),
        ("AddMoneyMask", go => go.AddComponent<AddMoneyAccessaryObject>()),
        ("ResurrectionMask", go => go.AddComponent<ResurrectionAccessaryObject>()),
        ("BossDamageMask", go => go.AddComponent<BossDamageAccessaryObject>()),
        ("RageMask", go => go.AddComponent<RageAccessaryObject>()),
        ("TowerBuffMask", go => go.AddComponent<ZombieBuffAceessaryObject>()),
        ("UniqueStatusMask", go => go.AddComponent<UniqueStatusEquipmentObject>()),
        ("DruidMask", go => go.AddComponent<DruidEquipmentObject>()),
    };

    public static IEnumerable<string> Names
    {
        get { foreach (var k in kinds) yield return k.Name; }
    }

    /// <summary>Registers every effect template by name (again after a runtime reset); answers the default one.</summary>
    public static Prefab RegisterAll()
    {
        Prefab? first = null;
        foreach (var (name, add) in kinds)
        {
            var p = Templates.Has(name) ? Templates.Get(name)! : Templates.Register(name, add);
            first ??= p;
        }
        return first!;
    }
}
