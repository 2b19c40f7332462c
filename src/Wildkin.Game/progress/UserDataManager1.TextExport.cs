/*
 * Turns the player's progress and the fog store's lists into one text, reads such a text back, and
 * copies progress straight from another model object. SaveString only reads state and writes one
 * line per value. LoadString first indexes the lines by key, then hands each value to a typed
 * reader whose setter runs only when the value converts, so one bad value costs one field and not
 * the whole import. The two methods are tied together by their key names and by the way nested
 * maps are split into a count and numbered entries. Both reach the fog store through GameSeams and
 * work without one. SetCloudData bypasses the text and assigns the fields directly.
 */
using System.Globalization;
using System.Text;
using Wildkin.Engine;

namespace Wildkin.Game;

// The whole progress as text, one "key|value" line per stored value, and back; and the take-over of
// an older model's values. None of these saves or touches the timers.
public sealed partial class UserDataManager1
{
    /// <summary>
    /// Numbers are written and parsed with the same fixed culture, so a text made on a device with
    /// one regional setting reads the same on a device with another.
    /// </summary>
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>The progress text of the model and the fog store: lines of key, bar and value, the last without a line feed.</summary>
    public string SaveString()
    {
        // The capacity is only a starting size that avoids early regrowth; the builder grows when
        // the progress is longer.
        var b = new StringBuilder(4096);
        void Line(string key, string? value)
        {
            // The line feed goes in front of each line but the first, which gives "UserGold|5",
            // then a line feed, then "UserJewel|2" and nothing after the last value.
            if (b.Length > 0) b.Append('\n');
            // A null value still gets its line, as the key and a bar with nothing behind it.
            // LoadString then finds the key with an empty value, which is a different case from a
            // missing key.
            b.Append(key).Append('|').Append(value ?? "");
        }
        void Int(string key, int v) => Line(key, v.ToString(Inv));
        void Long(string key, long v) => Line(key, v.ToString(Inv));
        void Bool(string key, bool v) => Line(key, v ? "True" : "False");
        // A null list is written as an empty one, so it comes back as an empty list and the reader
        // never has to handle null here. Map does the same for dictionaries.
        void List<T>(string key, List<T>? list) => Line(key, JsonRecords.ToJson(new Serialization<T>(list ?? new List<T>())));
        void Map<TKey, TValue>(string key, Dictionary<TKey, TValue>? map) where TKey : notnull =>
            Line(key, JsonRecords.ToJson(new Serialization<TKey, TValue>(map ?? new Dictionary<TKey, TValue>())));
        void Date(string key, DateTime v) => Line(key, GameDateTime.ToText(v));

        // The key names are the contract with LoadString: a key renamed only here is no longer
        // found there, and its field is then treated as missing. The order of the lines is free,
        // because LoadString looks values up by key.
        Int("UserGold", UserGold);
        Int("UserJewel", UserJewel);
        Int("UserMamMaterial", UserMamMaterial);
        Int("UserRepMaterial", UserRepMaterial);
        Int("UserBugMaterial", UserBugMaterial);
        Int("MaxAnimalCount", MaxAnimalCount);
        Int("UserAnimalCountLevel", UserAnimalCountLevel);
        Int("EquipWeaponID", EquipWeaponID);
        Int("EquipArmorID", EquipArmorID);
        Int("EquipAccessaryID", EquipAccessaryID);
        Int("PlayerDieCount", PlayerDieCount);
        // The invariant culture keeps the decimal separator a point, so 1.5 is never written as
        // "1,5".
        Line("PlayerSpeedFactor", PlayerSpeedFactor.ToString(Inv));
        Bool("IsATKBuff", IsATKBuff);
        Bool("IsSPDBuff", IsSPDBuff);
        Bool("IsATKAndSPDBuff", IsATKAndSPDBuff);
        Bool("IsGetFish", IsGetFish);
        Bool("IsGetVehicle", IsGetVehicle);
        Bool("IsGetMeercat", IsGetMeercat);
        Bool("IsEquipFish", IsEquipFish);
        Bool("IsEquipVehicle", IsEquipVehicle);
        Bool("IsEquipMeercat", IsEquipMeercat);
        Bool("IsNoticeQuest", IsNoticeQuest);
        // The value is the constant True and not a field of the model, and LoadString does not
        // read this key.
        Bool("IsTutorial", true);
        Bool("IsNoticePermanent", IsNoticePermanent);
        Bool("IsAutoKill", IsAutoKill);
        Bool("IsTRexEvent", IsTRexEvent);
        Bool("IsOpening", IsOpening);
        // Each break character becomes one space, so a CR LF pair turns into two spaces and the
        // imported text can differ from the exported one in that respect.
        Line("TutorialKey", OneLine(TutorialKey));
        Line("TutorialSaveKey", OneLine(TutorialSaveKey));
        // Stored as the enum's number, so renumbering the members of eLanguageType changes what
        // existing texts mean.
        Int("CurrentLanguage", (int)CurrentLanguage);
        List("AnimalList", AnimalList);
        List("PetList", PetList);
        List("WeaponList", WeaponList);
        List("ArmorList", ArmorList);
        List("animalTamingBookList", animalTamingBookList);
        List("findLandMarkList", findLandMarkList);
        Map("PermanentAniamlDic", PermanentAniamlDic);
        Map("AccessaryDic", AccessaryDic);
        Map("UniqueAniamlDic", UniqueAniamlDic);
        Map("stageDic", stageDic);
        Map("stageClearDic", stageClearDic);
        Map("stageNoticeDic", stageNoticeDic);
        Map("equipmentUpgradeDic", equipmentUpgradeDic);
        // The board goes out as a plain dictionary of quest ID to state; LoadString wraps it in a
        // SlotMap again, because the board is also read by position.
        Map("QuestIDDic", QuestIDDic?.ToDictionary());
        Map("FindGemDic", FindGemDic);
        Map("LastTamingAnimalDic", LastTamingAnimalDic);
        // The nested map is written twice: whole on this line, then as a count with numbered Key
        // and Value lines. LoadString rebuilds the counters from the count and the numbered lines
        // only.
        Line("QuestCountDic", NestedJson(QuestCountDic));
        Int("QuestCountDic.Count", QuestCountDic.Count);
        int i = 0;
        foreach (var entry in QuestCountDic)
        {
            // The type is written by its enum name, and LoadString refuses a number here, so
            // renaming a QuestType member makes its counters in older texts unreadable. The index
            // only pairs a Key line with its Value line and carries no meaning of its own.
            Line($"QuestCountDic[{i}].Key", entry.Key.ToString());
            Map($"QuestCountDic[{i}].Value", entry.Value);
            i++;
        }
        Bool("IsReview", IsReview);
        // The keys of these long values carry a "_long" ending that the fields do not have, and
        // LoadString must ask for the same spelling.
        Long("AdsMsCoolTime_long", AdsMsCoolTime);
        Long("TrophyAdsMsCoolTime_long", TrophyAdsMsCoolTime);
        Long("HealMsCoolTime_long", HealMsCoolTime);
        Long("ReviveMsCoolTime_long", ReviveMsCoolTime);
        Long("QuestMsCoolTime_long", QuestMsCoolTime);
        Map("RewardDungeonTimeDic_long", RewardDungeonTimeDic);
        Int("ZombieFloor", ZombieFloor);
        Int("ZombieLife", ZombieLife);
        Date("ZombieCoolTime", ZombieCoolTime);
        List("ZombiePetList", ZombiePetList);
        Int("ZombieBestTime", ZombieBestTime);
        Line("UniquePetUpgradeCountDic", NestedJson(UniquePetUpgradeCountDic));
        Int("UniquePetUpgradeCountDic.Count", UniquePetUpgradeCountDic.Count);
        // The same count and index layout as for the quest counters, but with a number as key: a
        // first entry for target 12 gives "UniquePetUpgradeCountDic[0].Key|12" and its map under
        // "UniquePetUpgradeCountDic[0].Value".
        i = 0;
        foreach (var entry in UniquePetUpgradeCountDic)
        {
            Int($"UniquePetUpgradeCountDic[{i}].Key", entry.Key);
            Map($"UniquePetUpgradeCountDic[{i}].Value", entry.Value);
            i++;
        }
        Map("FirstZombieRewardDic", FirstZombieRewardDic);
        // Without a fog store, or with a store that has no lists, the count is written as 0 and no
        // list lines follow, so the index access below is reached only when the lists exist.
        var fog = GameSeams.FogStore()?.FogPosList;
        int fogCount = fog?.Count ?? 0;
        Int("FogPosList.Count", fogCount);
        for (i = 0; i < fogCount; i++) List($"FogPosList{i}", fog![i]);
        Bool("IsUpdateReward", IsUpdateReward);
        Date("AdsCoolTime", AdsCoolTime);
        Date("TrophyAdsCoolTime", TrophyAdsCoolTime);
        Date("HealCoolTime", HealCoolTime);
        Date("ReviveCoolTime", ReviveCoolTime);
        Date("QuestCoolTime", QuestCoolTime);
        return b.ToString();
    }

    // A line break inside a text would end its line early and lose the rest of the value.
    static string OneLine(string? text) => text is null ? "" : text.Replace('\n', ' ').Replace('\r', ' ');

    /// <summary>
    /// Reads a progress text into the model and the fog store. A missing key or a value that does not
    /// convert leaves its field as it was; nothing is saved (the next save stores the imported state).
    /// </summary>
    public void LoadString(string _saveDataString)
    {
        // Keys are compared ordinally, so their case matters.
        var t = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in (_saveDataString ?? "").Split('\n'))
        {
            string line = raw.TrimEnd('\r'); // a text that went through another system may carry CR LF
            // Empty lines and lines without a bar are passed over without a warning. An empty or
            // null text therefore gives an empty table, and the rest of the method still runs.
            if (line.Length == 0) continue;
            var parts = line.Split('|');
            if (parts.Length < 2) continue;
            // When a key occurs twice, the first line wins and later ones are ignored.
            t.TryAdd(parts[0], parts[1]);
        }

        // The out value is meaningful only when the result is true; on a missing key it is null in
        // spite of its type.
        bool Has(string key, out string v) => t.TryGetValue(key, out v!);
        // The setter is called only after a successful conversion. A missing key is silent, while
        // a value that is present but unreadable is logged; both leave the field alone.
        void Int(string key, Action<int> set)
        {
            if (!Has(key, out var v)) return;
            if (int.TryParse(v, NumberStyles.Integer, Inv, out int n)) set(n);
            else TextUnreadable(key, v);
        }
        void Long(string key, Action<long> set)
        {
            if (!Has(key, out var v)) return;
            if (long.TryParse(v, NumberStyles.Integer, Inv, out long n)) set(n);
            else TextUnreadable(key, v);
        }
        void Bool(string key, Action<bool> set)
        {
            if (!Has(key, out var v)) return;
            if (bool.TryParse(v, out bool f)) set(f);
            else TextUnreadable(key, v);
        }
        void Text(string key, Action<string> set)
        {
            // No conversion can fail here, so an empty value is stored as an empty text. A key
            // that was null at export comes back as "".
            if (Has(key, out var v)) set(v);
        }
        void List(string key, Action<List<int>> set)
        {
            // The setter puts a whole new list in place of the old one, so the import replaces the
            // entries and does not merge them. When TryListText fails, the old list stays.
            if (Has(key, out var v) && TryListText(key, v, out List<int> list)) set(list);
        }
        void Map<TKey, TValue>(string key, Action<Dictionary<TKey, TValue>> set) where TKey : notnull
        {
            if (Has(key, out var v) && TryMapText(key, v, out Dictionary<TKey, TValue> map)) set(map);
        }

        // The field receives what InRange returns for the named range, not the raw number, because
        // the text can hold any int.
        Int("UserGold", v => UserGold = InRange("UserGold", v, StoredRange.Balance));
        Int("UserJewel", v => UserJewel = InRange("UserJewel", v, StoredRange.Balance));
        Int("UserMamMaterial", v => UserMamMaterial = InRange("UserMamMaterial", v, StoredRange.Balance));
        Int("UserRepMaterial", v => UserRepMaterial = InRange("UserRepMaterial", v, StoredRange.Balance));
        Int("UserBugMaterial", v => UserBugMaterial = InRange("UserBugMaterial", v, StoredRange.Balance));
        Int("MaxAnimalCount", v => MaxAnimalCount = InRange("MaxAnimalCount", v, StoredRange.OldCapacity));
        Int("UserAnimalCountLevel", v => UserAnimalCountLevel = InRange("UserAnimalCountLevel", v, StoredRange.Capacity));
        Int("EquipWeaponID", v => EquipWeaponID = v);
        Int("EquipArmorID", v => EquipArmorID = v);
        Int("EquipAccessaryID", v => EquipAccessaryID = v);
        Int("PlayerDieCount", v => PlayerDieCount = InRange("PlayerDieCount", v, StoredRange.Count));
        Bool("IsGetFish", v => IsGetFish = v);
        Bool("IsGetVehicle", v => IsGetVehicle = v);
        Bool("IsGetMeercat", v => IsGetMeercat = v);
        Bool("IsEquipFish", v => IsEquipFish = v);
        Bool("IsEquipVehicle", v => IsEquipVehicle = v);
        Bool("IsEquipMeercat", v => IsEquipMeercat = v);
        Bool("IsNoticeQuest", v => IsNoticeQuest = v);
        Bool("IsNoticePermanent", v => IsNoticePermanent = v);
        Bool("IsAutoKill", v => IsAutoKill = v);
        Bool("IsTRexEvent", v => IsTRexEvent = v);
        Bool("IsOpening", v => IsOpening = v);
        Text("TutorialKey", v => TutorialKey = v);
        Text("TutorialSaveKey", v => TutorialSaveKey = v);
        Long("AdsMsCoolTime_long", v => AdsMsCoolTime = v);
        Long("TrophyAdsMsCoolTime_long", v => TrophyAdsMsCoolTime = v);
        Long("HealMsCoolTime_long", v => HealMsCoolTime = v);
        Long("ReviveMsCoolTime_long", v => ReviveMsCoolTime = v);
        Long("QuestMsCoolTime_long", v => QuestMsCoolTime = v);
        List("AnimalList", v => AnimalList = v);
        List("PetList", v => PetList = v);
        List("WeaponList", v => WeaponList = v);
        List("ArmorList", v => ArmorList = v);
        List("animalTamingBookList", v => animalTamingBookList = v);
        List("findLandMarkList", v => findLandMarkList = v);
        Map<int, PermanentAniaml>("PermanentAniamlDic", v => PermanentAniamlDic = v);
        Map<int, int>("AccessaryDic", v => AccessaryDic = v);
        Map<int, bool>("stageDic", v => stageDic = v);
        Map<int, bool>("stageClearDic", v => stageClearDic = v);
        Map<int, bool>("stageNoticeDic", v => stageNoticeDic = v);
        Map<int, int>("equipmentUpgradeDic", v => equipmentUpgradeDic = v);
        Map<int, int>("QuestIDDic", v => QuestIDDic = new SlotMap<int, int>(v));
        Map<int, bool>("FindGemDic", v => FindGemDic = v);
        Map<int, int>("LastTamingAnimalDic", v => LastTamingAnimalDic = v);
        Int("ZombieFloor", v => ZombieFloor = InRange("ZombieFloor", v, StoredRange.TowerFloor));
        Int("ZombieLife", v => ZombieLife = InRange("ZombieLife", v, StoredRange.Skulls));
        Int("ZombieBestTime", v => ZombieBestTime = InRange("ZombieBestTime", v, StoredRange.Count));
        // The rules differ from those of the cool times read by ReadTextDate: a missing key leaves
        // this field alone, and an empty value sets it to the current time. There, the two cases
        // are the other way round.
        if (Has("ZombieCoolTime", out var zombie))
        {
            if (zombie.Length == 0) ZombieCoolTime = GameClock.Now();
            else if (GameDateTime.TryParse(zombie, out var at)) ZombieCoolTime = at;
            else TextUnreadable("ZombieCoolTime", zombie);
        }

        // Stays 0 when the count line is missing or unreadable, and the loop then reads no entry
        // even if numbered lines are present.
        int questCount = 0;
        Int("QuestCountDic.Count", v => questCount = v);
        for (int i = 0; i < questCount; i++)
        {
            if (!Has($"QuestCountDic[{i}].Key", out var name)) continue;
            // Enum.TryParse also accepts digits, so three tests are needed: the first refuses
            // unknown names, IsDefined refuses numbers outside the enum, and int.TryParse refuses
            // the numbers that do match a member. Only names pass.
            if (!Enum.TryParse(name, out QuestType type) || !Enum.IsDefined(type) || int.TryParse(name, out _))
            {
                TextUnreadable($"QuestCountDic[{i}].Key", name);
                continue;
            }
            string valueKey = $"QuestCountDic[{i}].Value";
            // Counters are replaced only for a type the model already holds; an entry for another
            // type is dropped without a warning. Types the text does not mention keep their
            // present counters.
            if (Has(valueKey, out var json) && TryMapText(valueKey, json, out Dictionary<int, int> counters) && QuestCountDic.ContainsKey(type))
                QuestCountDic[type] = counters;
        }

        Int("CurrentLanguage", v =>
        {
            // The number -1 is not tested against the enum but takes the language that
            // LocalizingDataManager reports. Other numbers need the IsDefined test, because
            // casting an int to an enum succeeds for undefined values too.
            if (v == -1) CurrentLanguage = LocalizingDataManager.GetLanguage();
            else if (Enum.IsDefined((eLanguageType)v)) CurrentLanguage = (eLanguageType)v;
            else TextUnreadable("CurrentLanguage", v.ToString(Inv));
        });
        Map<int, NewUniqueAnimal>("UniqueAniamlDic", v => UniqueAniamlDic = v);
        Bool("IsReview", v => IsReview = v);
        Map<int, long>("RewardDungeonTimeDic_long", v => RewardDungeonTimeDic = v);
        List("ZombiePetList", v => ZombiePetList = v);

        int uniqueCount = 0;
        Int("UniquePetUpgradeCountDic.Count", v => uniqueCount = v);
        for (int i = 0; i < uniqueCount; i++)
        {
            string keyKey = $"UniquePetUpgradeCountDic[{i}].Key", valueKey = $"UniquePetUpgradeCountDic[{i}].Value";
            if (!Has(keyKey, out var keyText)) continue;
            if (!int.TryParse(keyText, NumberStyles.Integer, Inv, out int target))
            {
                TextUnreadable(keyKey, keyText);
                continue;
            }
            // TryAdd leaves the map of a target that the model already holds, so the text supplies
            // only targets that are not there yet. The quest counters above work the other way and
            // are replaced.
            if (Has(valueKey, out var json) && TryMapText(valueKey, json, out Dictionary<int, int> kills))
                UniquePetUpgradeCountDic.TryAdd(target, kills);
        }
        Map<int, bool>("FirstZombieRewardDic", v => FirstZombieRewardDic = v);

        var store = GameSeams.FogStore();
        // LoadTable runs before FogPosList is fetched, so the loop below writes into the lists as
        // they stand after that call. Called later, it could act on lists that were already
        // imported.
        store?.LoadTable();
        int fogCount = 0;
        Int("FogPosList.Count", v => fogCount = v);
        var fog = store?.FogPosList;
        for (int i = 0; i < fogCount; i++)
        {
            string key = $"FogPosList{i}";
            if (!Has(key, out var json) || !TryListText(key, json, out List<int> revealed)) continue;
            // the fog store has one list per stage; a text with more lists has nowhere to put the rest
            if (fog is null || i >= fog.Count)
            {
                Log.Warning($"The progress text holds fog list {i}, but the fog store has {fog?.Count ?? 0} lists; it is skipped.");
                continue;
            }
            // Only the slot with this index changes. A text with 3 readable lists and a store with
            // 5 replaces slots 0 to 2 and leaves 3 and 4 as they are.
            fog[i] = revealed;
        }

        Bool("IsUpdateReward", v => IsUpdateReward = v);
        // These five dates are assigned in every case, and they are the exception to the rule that
        // a missing key changes nothing: without its key, a cool time becomes the current time.
        AdsCoolTime = ReadTextDate(t, "AdsCoolTime", AdsCoolTime);
        TrophyAdsCoolTime = ReadTextDate(t, "TrophyAdsCoolTime", TrophyAdsCoolTime);
        HealCoolTime = ReadTextDate(t, "HealCoolTime", HealCoolTime);
        ReviveCoolTime = ReadTextDate(t, "ReviveCoolTime", ReviveCoolTime);
        QuestCoolTime = ReadTextDate(t, "QuestCoolTime", QuestCoolTime);
        // Has to follow the readers above, so that it works on the imported values and not on the
        // ones they replace.
        KeepLoadedCountsInRange();

        // Set last, once the lists are in place, and set even when the text held no fog list at
        // all.
        if (store is not null) store.IsLoadString = true;
    }

    // absent → now; present but empty → unchanged; present → parsed (unreadable: unchanged)
    static DateTime ReadTextDate(Dictionary<string, string> t, string key, DateTime current)
    {
        if (!t.TryGetValue(key, out var text)) return GameClock.Now();
        if (text.Length == 0) return current;
        if (GameDateTime.TryParse(text, out var value)) return value;
        TextUnreadable(key, text);
        return current;
    }

    static void TextUnreadable(string key, string value) =>
        Log.Warning($"The progress text's \"{key}\" value \"{value}\" does not convert; the field keeps its value.");

    /// <summary>
    /// Takes over the values of an older progress model, its collections themselves (the two models then
    /// share them); its unique records become new ones. The tower fields, the date-time cool times and
    /// the timers keep their values.
    /// </summary>
    public void SetCloudData(UserDataManager _cloudUserData)
    {
        var c = _cloudUserData;
        // A null model changes nothing, not even IsLoadData.
        if (c is null) return;
        UserGold = c.UserGold;
        UserJewel = c.UserJewel;
        UserMamMaterial = c.UserMamMaterial;
        UserRepMaterial = c.UserRepMaterial;
        UserBugMaterial = c.UserBugMaterial;
        MaxAnimalCount = c.MaxAnimalCount;
        UserAnimalCountLevel = c.UserAnimalCountLevel;
        EquipWeaponID = c.EquipWeaponID;
        EquipArmorID = c.EquipArmorID;
        EquipAccessaryID = c.EquipAccessaryID;
        IsATKBuff = c.IsATKBuff;
        IsSPDBuff = c.IsSPDBuff;
        IsATKAndSPDBuff = c.IsATKAndSPDBuff;
        IsGetFish = c.IsGetFish;
        IsGetVehicle = c.IsGetVehicle;
        IsGetMeercat = c.IsGetMeercat;
        IsEquipFish = c.IsEquipFish;
        IsEquipVehicle = c.IsEquipVehicle;
        IsEquipMeercat = c.IsEquipMeercat;
        IsNoticeQuest = c.IsNoticeQuest;
        IsNoticePermanent = c.IsNoticePermanent;
        IsTRexEvent = c.IsTRexEvent;
        IsOpening = c.IsOpening;
        IsReview = c.IsReview;
        IsAutoKill = c.IsAutoKill;
        TutorialKey = c.TutorialKey ?? "";
        TutorialSaveKey = c.TutorialSaveKey ?? "";
        PlayerSpeedFactor = c.PlayerSpeedFactor;
        AdsMsCoolTime = c.AdsMsCoolTime;
        TrophyAdsMsCoolTime = c.TrophyAdsMsCoolTime;
        HealMsCoolTime = c.HealMsCoolTime;
        ReviveMsCoolTime = c.ReviveMsCoolTime;
        QuestMsCoolTime = c.QuestMsCoolTime;
        PlayerDieCount = c.PlayerDieCount;
        // The list is taken by reference, so a later change through either model shows in both. A
        // null collection is replaced by a new empty one, which belongs to this model alone.
        AnimalList = c.AnimalList ?? new();
        PetList = c.PetList ?? new();
        WeaponList = c.WeaponList ?? new();
        ArmorList = c.ArmorList ?? new();
        PermanentAniamlDic = c.PermanentAniamlDic ?? new();

        // The records are merged and not replaced: an ID in both models gets the new record, an ID
        // only this model has keeps its own, and a null map changes nothing. The other collections
        // are swapped whole.
        if (c.UniqueAniamlDic is not null)
            foreach (var (id, old) in c.UniqueAniamlDic)
            {
                if (old is null) continue;
                // A new object is built because this model stores NewUniqueAnimal records. Level,
                // CoolTime and ReviveDateTime are not taken from the older record and start at 0,
                // 0 and an empty text.
                UniqueAniamlDic[id] = new NewUniqueAnimal
                {
                    UniqueID = old.UniqueID,
                    isEquip = old.isEquip,
                    IsLife = old.IsLife,
                    CurrentHP = old.CurrentHP,
                    ReviveTime = old.ReviveTime,
                    Level = 0,
                    CoolTime = 0,
                    ReviveDateTime = "",
                };
            }

        AccessaryDic = c.AccessaryDic ?? new();
        FindGemDic = c.FindGemDic ?? new();
        LastTamingAnimalDic = c.LastTamingAnimalDic ?? new();
        QuestIDDic = c.QuestIDDic ?? new();
        // An empty map is enough to go on with, since Counters adds a type the first time progress
        // is counted for it and GetQuestCount answers 0 until then.
        QuestCountDic = c.QuestCountDic ?? new();
        RewardDungeonTimeDic = c.RewardDungeonTimeDic ?? new();
        CurrentLanguage = c.CurrentLanguage;

        animalTamingBookList = c.animalTamingBookList ?? new();
        findLandMarkList = c.findLandMarkList ?? new();
        equipmentUpgradeDic = c.equipmentUpgradeDic ?? new();
        stageDic = c.stageDic ?? new();
        stageClearDic = c.stageClearDic ?? new();
        stageNoticeDic = c.stageNoticeDic ?? new();

        // The load state is taken over as well, so this model counts as loaded only if the source
        // did.
        IsLoadData = c.IsLoadData;
    }
}
