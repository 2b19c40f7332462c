/*
 * Adds damage, speed and range to an upgradable equipment row. The long constructor passes
 * everything else up the base chain and then stores these three, while the empty one leaves them
 * at 0 for later assignment; the properties read and write the same public fields.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

[Serializable]
public class WeaponData : UpgradeEquipmentData
{
    public int attackDamage;
    public float attackSpeed;
    public float attackRange;

    public WeaponData() { }

    /// <summary>
    /// The three attack figures sit between description and increaseValue, and the rest follows the
    /// base constructor's order, so a parameter added there must be threaded through here as well.
    /// </summary>
    public WeaponData(int uniqueID, EquipmentType type, string name, string description, int attackDamage, float attackSpeed, float attackRange,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
        : base(uniqueID, type, name, description, increaseValue, animalLayer, increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold,
            upgradeGold, upgradeMam, upgradeRep, upgradeBug, increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, priceGold, maxLevel,
            equipSprite, iconSprite, prefabObject)
    {
        this.attackDamage = attackDamage;
        this.attackSpeed = attackSpeed;
        this.attackRange = attackRange;
    }

    public int AttackDamage { get => attackDamage; set => attackDamage = value; }
    public float AttackSpeed { get => attackSpeed; set => attackSpeed = value; }
    public float AttackRange { get => attackRange; set => attackRange = value; }
}
