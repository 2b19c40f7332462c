/*
 * Adds one armour value, addHP, to the upgradable equipment row; the other values and the
 * localised texts come from the base classes.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

[Serializable]
public class ArmorData : UpgradeEquipmentData
{
    public int addHP;

    /// <summary>
    /// EquipmentRows.ArmorRow declares no constructor and therefore relies on this one.
    /// </summary>
    public ArmorData() { }

    /// <summary>
    /// The three material increments are accepted for the base call but stay 0 on the new row.
    /// </summary>
    public ArmorData(int uniqueID, EquipmentType type, string name, string description, int addHP,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
        : base(uniqueID, type, name, description, increaseValue, animalLayer, increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold,
            upgradeGold, upgradeMam, upgradeRep, upgradeBug, increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, priceGold, maxLevel,
            equipSprite, iconSprite, prefabObject)
    {
        this.addHP = addHP;
    }

    public int AddHP { get => addHP; set => addHP = value; }
}
