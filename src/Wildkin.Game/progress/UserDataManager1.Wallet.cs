using Wildkin.Engine;

namespace Wildkin.Game;

// The wallet, the owned and worn equipment with its upgrade levels, and the items of this run.
// The currency adders never refuse and write their own key at once, so a reward survives even when
// no full save follows; spending callers test with IsGold/IsJewel/IsMaterial first.
public sealed partial class UserDataManager1
{
    internal const string CoinClip = "돈소리";
    internal const string JewelClip = "다이아소리";
    internal const string MaterialClip = "전리품 얻는 소리";
    internal const string UpgradeClip = "아이템 업그레이드 소리";

    // ---- currencies ----

    /// <summary>Adds gold (negative spends). Kill rewards pass a volume of 0, so their coin clip is silent.</summary>
    public void AddGold(int _value, bool _isEffect, float _volume)
    {
        UserGold = Sum(UserGold, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetGold(UserGold, _isEffect);
        CurrencyWritten("UserGold", UserGold, CoinClip, _volume);
    }

    public void AddJewel(int _value, bool _isEffect)
    {
        UserJewel = Sum(UserJewel, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetJewel(UserJewel, _isEffect);
        CurrencyWritten("UserJewel", UserJewel, JewelClip, 1f);
    }

    public void AddMam(int _value, bool _isEffect)
    {
        UserMamMaterial = Sum(UserMamMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetMammalia(UserMamMaterial, _isEffect);
        CurrencyWritten("UserMamMaterial", UserMamMaterial, MaterialClip, 1f);
    }

    public void AddRep(int _value, bool _isEffect)
    {
        UserRepMaterial = Sum(UserRepMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetReptilia(UserRepMaterial, _isEffect);
        CurrencyWritten("UserRepMaterial", UserRepMaterial, MaterialClip, 1f);
    }

    public void AddBug(int _value, bool _isEffect)
    {
        UserBugMaterial = Sum(UserBugMaterial, _value);
        if (_value != 0) PlayerGUIManager.Instance?.SetBug(UserBugMaterial, _isEffect);
        CurrencyWritten("UserBugMaterial", UserBugMaterial, MaterialClip, 1f);
    }

    /// <summary>A balance plus an amount, held at the ends of int so that an overflow never flips its sign.</summary>
    internal static int Sum(int balance, int value) => (int)Math.Clamp((long)balance + value, int.MinValue, int.MaxValue);

    // The clip plays for 0 and for spending as well; only this currency's key is written, then flushed
    // off the frame (a fight pays out several times a second).
    internal static void CurrencyWritten(string key, int balance, string clip, float volume)
    {
        SoundManager.Instance?.Play(clip, volume, true);
        Store.SetInt(key, balance);
        Store.SaveInBackground();
    }

    /// <summary>Whether the gold reaches the amount; when not, shows the shortage box (callers that only look open it too).</summary>
    public bool IsGold(int _value)
    {
        if (UserGold >= _value) return true;
        ShowShortage("Not enough Gold. Move to store.");
        return false;
    }

    public bool IsJewel(int _value)
    {
        if (UserJewel >= _value) return true;
        ShowShortage("Not enough Diamond. Move to store.");
        return false;
    }

    /// <summary>Whether each material reaches its own amount; when not, shows the shortage box.</summary>
    public bool IsMaterial(int _mam, int _rep, int _bug)
    {
        if (UserMamMaterial >= _mam && UserRepMaterial >= _rep && UserBugMaterial >= _bug) return true;
        ShowShortage("Not enough Material. Move to store.");
        return false;
    }

    static readonly Action shortageYes = static () => { };

    // Its yes only closes the box: the store is not opened from here. The game keeps running behind it.
    internal static void ShowShortage(string text) => MessageBoxManager.Instance?.Show(text, shortageYes, null, false);

    // ---- weapons and armours ----

    public void AddWeapon(int _uniqueID)
    {
        if (!WeaponList.Contains(_uniqueID)) WeaponList.Add(_uniqueID);
        SaveData();
    }

    public void AddArmor(int _uniqueID)
    {
        if (!ArmorList.Contains(_uniqueID)) ArmorList.Add(_uniqueID);
        SaveData();
    }

    public bool IsHasWeapon(int _uniqueID) => WeaponList.Contains(_uniqueID);

    public bool IsHasArmor(int _uniqueID) => ArmorList.Contains(_uniqueID);

    public int GetWeapon(int _index) => _index >= 0 && _index < WeaponList.Count ? WeaponList[_index] : 0;

    public int GetArmor(int _index) => _index >= 0 && _index < ArmorList.Count ? ArmorList[_index] : 0;

    /// <summary>Wears the weapon when it is owned; an id not owned leaves the worn one. Saves in any case.</summary>
    public void EquipWeapon(int _uniqueID)
    {
        if (WeaponList.Contains(_uniqueID)) EquipWeaponID = _uniqueID;
        SaveData();
    }

    public void EquipArmor(int _uniqueID)
    {
        if (ArmorList.Contains(_uniqueID)) EquipArmorID = _uniqueID;
        SaveData();
    }

    public void EquipOffWeapon()
    {
        if (EquipWeaponID > 0) EquipWeaponID = 0;
        SaveData();
    }

    public void EquipOffArmor()
    {
        if (EquipArmorID > 0) EquipArmorID = 0;
        SaveData();
    }

    // ---- masks ----

    public void AddAccessary(int _uniqueID)
    {
        AccessaryDic.TryGetValue(_uniqueID, out int count);
        AccessaryDic[_uniqueID] = count + 1;
        SaveData();
    }

    /// <summary>Whether the mask has an entry, whatever its count (spent copies keep their entry).</summary>
    public bool IsHasAccessary(int _uniqueID) => AccessaryDic.ContainsKey(_uniqueID);

    public int GetAccessary(int _uniqueID) => AccessaryDic.TryGetValue(_uniqueID, out int count) ? count : 0;

    public int GetAccessaryCount(int _uniqueID) => GetAccessary(_uniqueID);

    /// <summary>Spends copies of a mask (its upgrade); the entry stays, also at 0 or below. Nothing without an entry.</summary>
    public void DeleteAccessary(int _uniqueID, int _count)
    {
        if (!AccessaryDic.TryGetValue(_uniqueID, out int count)) return;
        AccessaryDic[_uniqueID] = count - _count;
        SaveData();
    }

    /// <summary>Wears a mask that has an entry (even at count 0); saves in any case.</summary>
    public void EquipAccessary(int _uniqueID)
    {
        if (AccessaryDic.ContainsKey(_uniqueID)) EquipAccessaryID = _uniqueID;
        SaveData();
    }

    public void EquipOffAccessary()
    {
        if (EquipAccessaryID > 0) EquipAccessaryID = 0;
        SaveData();
    }

    // ---- upgrades ----

    /// <summary>One upgrade level more (from 0). Keeping within the row's highest level is the caller's part.</summary>
    public void UpgradeEquipemnt(int _uniqueID)
    {
        equipmentUpgradeDic.TryGetValue(_uniqueID, out int level);
        equipmentUpgradeDic[_uniqueID] = level + 1;
        SoundManager.Instance?.Play(UpgradeClip, 1f, true);
        SaveData();
    }

    public int GetEquipmentUpgradeValue(int _unique) => equipmentUpgradeDic.TryGetValue(_unique, out int level) ? level : 0;

    // ---- items of this run (never stored) ----

    public void AddItem(int _uniqueID)
    {
        itemDic.TryGetValue(_uniqueID, out int count);
        itemDic[_uniqueID] = count + 1;
    }

    public int GetItem(int _uniqueID) => itemDic.TryGetValue(_uniqueID, out int count) ? count : 0;

    public void DeleteItem(int _uniqueID)
    {
        if (itemDic.TryGetValue(_uniqueID, out int count) && count > 0) itemDic[_uniqueID] = count - 1;
    }

    // ---- the druid's base stats (creature 10001 and the worn rows) ----

    /// <summary>The druid's attack with that weapon (0 for none): base + row + upgrades, times the druid's multiplier.</summary>
    public int GetAttackDamage(int _uniqueID)
    {
        int damage = Druid()?.AttackDamage ?? 0;
        if (_uniqueID >= 1 && WeaponRow(_uniqueID) is { } row)
            damage += row.attackDamage + GetEquipmentUpgradeValue(_uniqueID) * row.increaseUpgradeValue;
        return (int)(damage * (PlayerObject.Instance ? PlayerObject.Instance!.DruidIncreaseAttackDamage : 1f));
    }

    /// <summary>The druid's hit points with that armour (0 for none): base + row + upgrades, times the druid's multiplier.</summary>
    public int GetHP(int _uniqueID)
    {
        int hp = Druid()?.BaseHP ?? 0;
        if (_uniqueID >= 1 && ArmorRow(_uniqueID) is { } row)
            hp += row.addHP + GetEquipmentUpgradeValue(_uniqueID) * row.increaseUpgradeValue;
        return (int)(hp * (PlayerObject.Instance ? PlayerObject.Instance!.DruidIncreaseMaxHP : 1f));
    }

    /// <summary>Seconds between the druid's attacks: the weapon's own, or the druid's without one.</summary>
    public float GetAttackSpeed(int _uniqueID) =>
        _uniqueID >= 1 && WeaponRow(_uniqueID) is { } row ? row.attackSpeed : Druid()?.AttackSpeed ?? 0f;

    public float GetAttackRange(int _uniqueID) =>
        _uniqueID >= 1 && WeaponRow(_uniqueID) is { } row ? row.attackRange : Druid()?.AttackRange ?? 0f;

    public float GetMoveSpeed() => (Druid()?.MoveSpeed ?? 0f) * PlayerSpeedFactor;

    UnitData? Druid() => CreatureRow(10001);

    // A worn id without a row adds nothing; said once per id.
    readonly HashSet<int> missingEquipmentReported = new();

    WeaponData? WeaponRow(int id)
    {
        var row = EquipmentDataTable.Instance?.GetWeaponData(id);
        if (row is null) ReportMissingEquipment(id, "weapon");
        return row;
    }

    ArmorData? ArmorRow(int id)
    {
        var row = EquipmentDataTable.Instance?.GetArmorData(id);
        if (row is null) ReportMissingEquipment(id, "armour");
        return row;
    }

    void ReportMissingEquipment(int id, string kind)
    {
        if (missingEquipmentReported.Add(id))
            Log.Warning($"The equipment table has no {kind} row {id}; the druid's stats leave it out.");
    }
}
