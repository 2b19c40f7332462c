/*
 * Holds the data of equipment: a base row with identity, texts and pictures, an upgradable row
 * with costs and effect values, and one concrete row each for weapons, armours and masks.
 * Constructors chain from the concrete row down to EquipmentData, each level storing its own
 * values. Rows can also be created empty and filled afterwards; EquipmentRows completes the type
 * and icon of the rows it reads, and EquipmentDataTable then indexes them by id and Order. The
 * classes check no values and calculate no upgrade results; Name and Description alone do a
 * lookup, passing their key through GameText on each read.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The base record of an equipment row.</summary>
[Serializable]
public class EquipmentData
{
    /// <summary>
    /// Has to be unique across the kinds, not only within one: EquipmentDataTable also keeps one
    /// dictionary over all rows, where a later row with the same id replaces the earlier one.
    /// </summary>
    public int uniqueID;
    /// <summary>
    /// EquipmentRows.Fill sets this from the list the row stands in, overriding whatever the data
    /// file gave.
    /// </summary>
    public EquipmentType type;
    /// <summary>Localisation key of the name.</summary>
    public string name = "";
    /// <summary>Localisation key of the description.</summary>
    public string description = "";
    public Sprite? equipSprite;
    /// <summary>
    /// EquipmentRows.Fill resolves this from the row's icon path; it is null when that path is
    /// empty.
    /// </summary>
    public Sprite? iconSprite;
    /// <summary>The template of the item's effect object, made under the druid when it is worn.</summary>
    public Prefab? prefabObject;
    /// <summary>The row's place within its kind, 0 to n-1.</summary>
    public int Order;

    public EquipmentData() { }

    /// <summary>
    /// Order is not a parameter and stays 0 until assigned, so a row that is to be listed by its
    /// order needs it set separately.
    /// </summary>
    public EquipmentData(int uniqueID, EquipmentType type, string name, string description, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
    {
        this.uniqueID = uniqueID;
        this.type = type;
        this.name = name;
        this.description = description;
        this.equipSprite = equipSprite;
        this.iconSprite = iconSprite;
        this.prefabObject = prefabObject;
    }

    public int UniqueID { get => uniqueID; set => uniqueID = value; }
    public EquipmentType Type { get => type; set => type = value; }
    public Sprite? EquipSprite { get => equipSprite; set => equipSprite = value; }
    public Sprite? IconSprite { get => iconSprite; set => iconSprite = value; }
    public Prefab? PrefabObject { get => prefabObject; set => prefabObject = value; }

    /// <summary>The localised name (the key itself when no text exists); setting stores a new key.</summary>
    public string Name { get => GameText.Get(name); set => name = value; }
    /// <summary>
    /// Reading translates and writing does not: if key K translates to T, assigning row.Description
    /// = row.Description stores T as the key. Copy a row's text through GetDsc instead.
    /// </summary>
    public string Description { get => GameText.Get(description); set => description = value; }

    /// <summary>
    /// Gives the stored key untranslated; its setter writes the same field as that of Name.
    /// </summary>
    public string GetName { get => name; set => name = value; }
    public string GetDsc { get => description; set => description = value; }
}

/// <summary>An upgradable row: the base of weapons, armours and masks.</summary>
[Serializable]
public class UpgradeEquipmentData : EquipmentData
{
    public int upgradeGold;
    public int increaseUpgradeValue;
    public float increaseUpgradeSkillValue;
    public int increaseUpgradeGold;
    public int upgradeMam, upgradeRep, upgradeBug;
    /// <summary>
    /// Left at 0 by the constructors; assign the fields or their properties to give them a value.
    /// </summary>
    public int increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug;
    /// <summary>The effect value at level 0.</summary>
    public float increaseValue;
    /// <summary>The creature families the effect concerns, as the sum of their family bits.</summary>
    public int animalLayer;
    public int maxLevel;
    public int priceGold;
    /// <summary>
    /// No constructor takes these, so they are 0 unless assigned after construction.
    /// </summary>
    public int priceMam, priceRep, priceBug;

    public UpgradeEquipmentData() { }

    /// <summary>
    /// Many int parameters sit side by side here, and swapped arguments still compile:
    /// increaseUpgradeGold comes directly before upgradeGold, although the fields are declared the
    /// other way round. Each subclass has to pass them in exactly this order.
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

/// <summary>
/// A weapon row: the upgradable values plus three attack numbers, stored without a check, so zero
/// and negative values pass through.
/// </summary>
[Serializable]
public class WeaponData : UpgradeEquipmentData
{
    public int attackDamage;
    public float attackSpeed;
    public float attackRange;

    /// <summary>
    /// Needed by EquipmentRows.WeaponRow, which has no constructor of its own and chains to this
    /// one.
    /// </summary>
    public WeaponData() { }

    /// <summary>
    /// The three attack numbers follow the texts and are the only arguments stored here; the rest
    /// go to the base constructor, which runs first.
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

/// <summary>
/// An armour row, which adds a single value to the upgradable ones; EquipmentDataTable.LoadTable
/// gives a listed armour the shared effect template, whatever prefabObject held before.
/// </summary>
[Serializable]
public class ArmorData : UpgradeEquipmentData
{
    public int addHP;

    public ArmorData() { }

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

/// <summary>A mask: upgraded by spending copies of it, drawn in the mask gacha by its weight.</summary>
[Serializable]
public class AccessaryData : UpgradeEquipmentData
{
    public int upgradeCount;
    public int increaseUpgradeCount;
    /// <summary>
    /// No upper limit is set here, so the weights of several masks need not add up to 1.
    /// </summary>
    public float gachyaRatio;

    /// <summary>
    /// Leaves the numbers at 0 and the texts empty; EquipmentRows.MaskRow starts from this state.
    /// </summary>
    public AccessaryData() { }

    /// <summary>
    /// The two copy counts follow the texts, but gachyaRatio comes only after maxLevel.
    /// EquipmentDataTable.SetAccessary passes its arguments by position, so a change to this list
    /// has to be made there too.
    /// </summary>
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
