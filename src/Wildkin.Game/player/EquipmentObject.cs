using Wildkin.Engine;

namespace Wildkin.Game;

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
