/*
 * Gives lookups by id over the equipment rows. The three public lists are filled first; then
 * IndexNow or Awake registers the table as Instance, and LoadTable enters the listed rows into
 * dictionaries: by id per kind, by id over all kinds, and by Order per kind. Lookups read those
 * dictionaries, so a row added to a list later is not found until LoadTable runs again. The Set
 * methods bypass the lists and write rows straight into the id dictionaries.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The rows of the druid's weapons, armours and masks, indexed from the three lists its scene gives it.
/// The first live table keeps its place; a later copy removes its own object.
/// </summary>
public sealed class EquipmentDataTable : Behaviour
{
    /// <summary>
    /// Set in IndexNow or Awake, so it is null until a first table has registered; readers have to
    /// allow for that.
    /// </summary>
    public static EquipmentDataTable? Instance;

    public Sprite? DefaultWeaponSprite;
    public Sprite? DefaultArmorSprite;
    public Sprite? DefaultAccessarySprite;
    /// <summary>The effect template every weapon and armour wears.</summary>
    public Prefab? DefaultEquipmentPrefab;

    /// <summary>
    /// Spans the three kinds, so ids must not repeat between them: with a weapon 5 and a mask 5,
    /// GetData(5) gives the mask, which is indexed last, while GetWeaponData(5) still gives the
    /// weapon.
    /// </summary>
    readonly Dictionary<int, EquipmentData> dataDic = new();
    readonly Dictionary<int, WeaponData> weaponDataDic = new();
    readonly Dictionary<int, ArmorData> armorDataDic = new();
    readonly Dictionary<int, AccessaryData> accessaryDataDic = new();
    /// <summary>
    /// Maps a row's Order to its id; of two weapons with the same Order only the one later in the
    /// list stays here.
    /// </summary>
    readonly Dictionary<int, int> weaponOrderDataDic = new();
    readonly Dictionary<int, int> armorOrderDataDic = new();
    readonly Dictionary<int, int> accessaryOrderDataDic = new();

    public List<WeaponData> WeaponDataList = new();
    public List<ArmorData> ArmorDataList = new();
    public List<AccessaryData> AccessaryDataList = new();

    public IReadOnlyDictionary<int, WeaponData> WeaponDataDic => weaponDataDic;
    public IReadOnlyDictionary<int, ArmorData> ArmorDataDic => armorDataDic;
    public IReadOnlyDictionary<int, AccessaryData> AccessaryDataDic => accessaryDataDic;

    protected override void Awake()
    {
        // A registered table blocks this one only while its object is still there, and the
        // comparison with this lets a table that IndexNow has already registered go on.
        if (Instance && Instance!.gameObject && Instance != this)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        // After IndexNow this is a second run, which repeats the same assignments by key and so
        // adds no duplicates.
        LoadTable();
    }

    /// <summary>
    /// Indexes the rows at once, before the table wakes: a scene's objects wake only when the whole scene is
    /// built, and the druid built in the same scene reads the equipment orders for its looks.
    /// </summary>
    public void IndexNow()
    {
        // Leaves the extra table unindexed; its Awake then removes the object.
        if (Instance && Instance!.gameObject && Instance != this) return;
        Instance = this;
        LoadTable();
    }

    void LoadTable()
    {
        foreach (var row in WeaponDataList)
        {
            // Overwrites any template the row had; the masks below keep their own.
            row.prefabObject = DefaultEquipmentPrefab;
            weaponDataDic[row.uniqueID] = row;
            dataDic[row.uniqueID] = row;
            weaponOrderDataDic[row.Order] = row.uniqueID;
        }
        foreach (var row in ArmorDataList)
        {
            row.prefabObject = DefaultEquipmentPrefab;
            armorDataDic[row.uniqueID] = row;
            dataDic[row.uniqueID] = row;
            armorOrderDataDic[row.Order] = row.uniqueID;
        }
        foreach (var row in AccessaryDataList)
        {
            accessaryDataDic[row.uniqueID] = row;
            dataDic[row.uniqueID] = row;
            accessaryOrderDataDic[row.Order] = row.uniqueID;
        }
    }

    public EquipmentData? GetData(int _id) => dataDic.TryGetValue(_id, out var d) ? d : null;
    public WeaponData? GetWeaponData(int _id) => weaponDataDic.TryGetValue(_id, out var d) ? d : null;
    public ArmorData? GetArmorData(int _id) => armorDataDic.TryGetValue(_id, out var d) ? d : null;
    public AccessaryData? GetAccessaryData(int _id) => accessaryDataDic.TryGetValue(_id, out var d) ? d : null;

    /// <summary>The ids of one kind in order of their <c>Order</c>; none for an unknown kind.</summary>
    public int[]? GetIDs(EquipmentType _type) => GetIDs((int)_type);

    /// <summary>
    /// Builds the array by counting k up from 0, so the orders of a kind must run without gaps.
    /// With orders 0, 1 and 3 the array has length 3, slot 2 stays 0 with a warning, and the row of
    /// order 3 is left out. A kind without rows gives an empty array, an unknown kind null.
    /// </summary>
    public int[]? GetIDs(int _type)
    {
        var orders = _type switch
        {
            0 => weaponOrderDataDic,
            1 => armorOrderDataDic,
            2 => accessaryOrderDataDic,
            _ => null,
        };
        if (orders is null) return null;
        var ids = new int[orders.Count];
        for (int k = 0; k < ids.Length; k++)
        {
            if (orders.TryGetValue(k, out int id)) ids[k] = id;
            else Log.Warning($"Equipment kind {_type} has no row with order {k}.");
        }
        return ids;
    }

    /// <summary>
    /// Covers all kinds in the dictionary's own sequence, which need not follow the rows' Order;
    /// the array is a copy the caller may change.
    /// </summary>
    public int[] GetIDs()
    {
        var ids = new int[dataDic.Count];
        dataDic.Keys.CopyTo(ids, 0);
        return ids;
    }

    public int GetCount() => dataDic.Count;

    /// <summary>
    /// Adds or replaces a weapon by id and keeps the given prefabObject. The order index is
    /// untouched, and a later LoadTable puts back the listed row of the same id.
    /// </summary>
    public void SetWeapon(int uniqueID, string name, string description, int attackDamage, float attackSpeed, float attackRange,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
    {
        var row = new WeaponData(uniqueID, EquipmentType.Weapon, name, description, attackDamage, attackSpeed, attackRange, increaseValue, animalLayer,
            increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold, upgradeGold, upgradeMam, upgradeRep, upgradeBug,
            increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, priceGold, maxLevel, equipSprite, iconSprite, prefabObject);
        weaponDataDic[uniqueID] = row;
        dataDic[uniqueID] = row;
    }

    public void SetArmor(int uniqueID, string name, string description, int addHP,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int priceGold, int maxLevel, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
    {
        var row = new ArmorData(uniqueID, EquipmentType.Armor, name, description, addHP, increaseValue, animalLayer,
            increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold, upgradeGold, upgradeMam, upgradeRep, upgradeBug,
            increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, priceGold, maxLevel, equipSprite, iconSprite, prefabObject);
        armorDataDic[uniqueID] = row;
        dataDic[uniqueID] = row;
    }

    public void SetAccessary(int uniqueID, string name, string description, int upgradeCount, int increaseUpgradeCount,
        float increaseValue, int animalLayer, int increaseUpgradeValue, float increaseUpgradeSkillValue, int increaseUpgradeGold,
        int upgradeGold, int upgradeMam, int upgradeRep, int upgradeBug, int increaseUpgradeMam, int increaseUpgradeRep, int increaseUpgradeBug,
        int maxLevel, float gachyaRatio, Sprite? equipSprite, Sprite? iconSprite, Prefab? prefabObject)
    {
        // The 0 before maxLevel is the gold price, which this method does not take as a parameter.
        var row = new AccessaryData(uniqueID, EquipmentType.Accessary, name, description, upgradeCount, increaseUpgradeCount, increaseValue, animalLayer,
            increaseUpgradeValue, increaseUpgradeSkillValue, increaseUpgradeGold, upgradeGold, upgradeMam, upgradeRep, upgradeBug,
            increaseUpgradeMam, increaseUpgradeRep, increaseUpgradeBug, 0, maxLevel, gachyaRatio, equipSprite, iconSprite, prefabObject);
        accessaryDataDic[uniqueID] = row;
        dataDic[uniqueID] = row;
    }

    /// <summary>Forgets the registered table (a fresh runtime in tests).</summary>
    internal static void ResetForTests() => Instance = null;
}
