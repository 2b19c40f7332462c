/*
 * Extends the shared upgradable equipment row with two copy counts and a gacha weight; it stores
 * them and calculates nothing from them.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A mask: upgraded by spending copies of it, drawn in the mask gacha by its weight.</summary>
[Serializable]
public class AccessaryData : UpgradeEquipmentData
{
    public int upgradeCount;
    public int increaseUpgradeCount;
    /// <summary>
    /// Kept exactly as given, with no range check and no scaling against the other masks, so a
    /// reader that needs a share of the whole has to total the weights itself.
    /// </summary>
    public float gachyaRatio;

    /// <summary>
    /// Subclasses without a constructor of their own, such as EquipmentRows.MaskRow, chain to this
    /// one, so it has to stay.
    /// </summary>
    public AccessaryData() { }

    public AccessaryData(int uniqueID, EquipmentType type, string name, string description, int upgradeCount, int increaseUpgradeCount,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, float gachyaRatio, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
        : base(uniqueID, type, name, description, increaseValue, animalLayer, increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold,
            upgradeGold, upgradeMam, upgradeRep, upgradeBug, increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, priceGold, maxLevel,
            equipSprite, iconSprite, prefabObject)
    {
        this.upgradeCount = upgradeCount;
        this.increaseUpgradeCount = increaseUpgradeCount;
        this.gachyaRatio = gachyaRatio;
    }

    public int UpgradeCount { get => upgradeCount; set => upgradeCount = value; }
    public int IncreaseUpgradeCount { get => increaseUpgradeCount; set => increaseUpgradeCount = value; }
    public float GachyaRatio { get => gachyaRatio; set => gachyaRatio = value; }
}
