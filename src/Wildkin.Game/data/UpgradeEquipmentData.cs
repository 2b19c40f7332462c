/*
 * Stores the figures common to equipment rows that can be upgraded: purchase prices, upgrade
 * costs, their increments, the effect value and the level cap. It only holds them; no cost is
 * computed and no level is checked here. A derived row fills it either in one go through the
 * protected constructor, which hands identity and art on to EquipmentData, or by starting empty
 * and assigning members afterwards. Properties and public fields share the same storage, so a
 * write through one shows through the other.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>An upgradable row: the base of weapons, armours and masks.</summary>
[Serializable]
public class UpgradeEquipmentData : EquipmentData
{
    public int upgradeGold;
    public int increaseUpgradeValue;
    public float increaseUpgradeSkillValue;
    public int increaseUpgradeGold;
    public int upgradeMam, upgradeRep, upgradeBug;
    public int increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug;
    /// <summary>The effect value at level 0.</summary>
    public float increaseValue;
    /// <summary>The creature families the effect concerns, as the sum of their family bits.</summary>
    public int animalLayer;
    public int maxLevel;
    public int priceGold;
    /// <summary>
    /// No constructor here assigns these three, so they stay 0 until set through the field or its
    /// property; only the gold price comes in as an argument.
    /// </summary>
    public int priceMam, priceRep, priceBug;

    /// <summary>
    /// Has to be written out because the constructor below removes the implicit one; the numbers
    /// declared here start at 0.
    /// </summary>
    public UpgradeEquipmentData() { }

    /// <summary>
    /// Protected, so only derived constructors can chain to it. Many neighbouring arguments are
    /// ints, so a swap compiles silently: increaseUpgradeGold comes before upgradeGold, and
    /// priceGold before maxLevel.
    /// </summary>
    protected UpgradeEquipmentData(int uniqueID, EquipmentType type, string name, string description,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
        : base(uniqueID, type, name, description, equipSprite, iconSprite, prefabObject)
    {
        this.increaseValue = increaseValue;
        this.animalLayer = animalLayer;
        this.increaseUpgradeValue = increaseUpgradeValue;
        this.increaseUpgradeSkillValue = increaseUpgradeSkillValue;
        this.increaseUpgradeGold = increaseUpgradeGold;
        this.upgradeGold = upgradeGold;
        this.upgradeMam = upgradeMam;
        this.upgradeRep = upgradeRep;
        this.upgradeBug = upgradeBug;
        // the material increments are taken but, as the row constructors always did, not stored
        _ = increaseUpgradeMam; _ = increaseUpgradeRep; _ = increaseUpgradeBug;
        this.priceGold = priceGold;
        this.maxLevel = maxLevel;
    }

    /// <summary>
    /// The properties pass values straight through without a range check, so a negative cost or
    /// level cap is stored as given.
    /// </summary>
    public int UpgradeGold { get => upgradeGold; set => upgradeGold = value; }
    public int IncreaseUpgradeValue { get => increaseUpgradeValue; set => increaseUpgradeValue = value; }
    public float IncreaseUpgradeSkillValue { get => increaseUpgradeSkillValue; set => increaseUpgradeSkillValue = value; }
    public int IncreaseUpgradeGold { get => increaseUpgradeGold; set => increaseUpgradeGold = value; }
    public int UpgradeMam { get => upgradeMam; set => upgradeMam = value; }
    public int UpgradeRep { get => upgradeRep; set => upgradeRep = value; }
    public int UpgradeBug { get => upgradeBug; set => upgradeBug = value; }
    public int IncreaseUpgradeMam { get => increaseUpgradeMam; set => increaseUpgradeMam = value; }
    public int IncreaseUpgradeRep { get => increaseUpgradeRep; set => increaseUpgradeRep = value; }
    public int IncreaseUpgradeBug { get => increaseUpgradeBug; set => increaseUpgradeBug = value; }
    public float IncreaseValue { get => increaseValue; set => increaseValue = value; }
    public int AnimalLayer { get => animalLayer; set => animalLayer = value; }
    public int PriceGold { get => priceGold; set => priceGold = value; }
    public int PriceMam { get => priceMam; set => priceMam = value; }
    public int PriceRep { get => priceRep; set => priceRep = value; }
    public int PriceBug { get => priceBug; set => priceBug = value; }
    public int MaxLevel { get => maxLevel; set => maxLevel = value; }
}
