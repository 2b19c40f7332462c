/*
 * Holds the state of the progress model and brings it to a usable start. The first read of
 * Instance constructs the object, publishes it, then runs LoadTable, which lays down new-game
 * values, lets LoadData put stored progress over them, fills gaps that depend on the result, and
 * builds the timers last. That order matters: defaults set after the load would wipe it, and the
 * gap filling must see the loaded flags. The wallet, equipment, stage and timer operations then
 * work directly on these fields.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The player's whole progress in one plain object, created on first use. Every subsystem reads and
/// writes its fields and calls its operations; persistence, timers and operations live in the other
/// parts of this class.
/// </summary>
public sealed partial class UserDataManager1
{
    /// <summary>While true, creatures stop moving and attacking (the shop screen sets it). Not stored.</summary>
    public bool isGameStop;

    /// <summary>
    /// Assigning a balance directly changes memory only; AddGold and its siblings also clamp the
    /// sum, refresh the HUD and write the currency's key.
    /// </summary>
    public int UserGold { get; set; }
    public int UserJewel { get; set; }
    public int UserMamMaterial { get; set; }
    public int UserRepMaterial { get; set; }
    public int UserBugMaterial { get; set; }
    public int MaxAnimalCount { get; set; }
    /// <summary>The animal capacity.</summary>
    public int UserAnimalCountLevel { get; set; }
    /// <summary>
    /// 0 means nothing worn, so the stat methods look up a row only from id 1 up. EquipWeapon
    /// accepts only ids found in WeaponList.
    /// </summary>
    public int EquipWeaponID { get; set; }
    public int EquipArmorID { get; set; }
    public int EquipAccessaryID { get; set; }
    public bool IsATKBuff { get; set; }
    public bool IsSPDBuff { get; set; }
    /// <summary>
    /// Set by ATKAndSPDBuffOn and cleared by ATKAndSPDBuffOff; ApplyATKAndSPDBuffToParty reads it
    /// to decide whether a creature that joins late gets hastened.
    /// </summary>
    public bool IsATKAndSPDBuff { get; set; }
    public bool IsGetFish { get; set; }
    public bool IsGetVehicle { get; set; }
    public bool IsGetMeercat { get; set; }
    public bool IsEquipFish { get; set; }
    public bool IsEquipVehicle { get; set; }
    public bool IsEquipMeercat { get; set; }
    public bool IsNoticeQuest { get; set; }

    /// <summary>Always true: the overlay tutorial counts as finished. Writing is ignored.</summary>
    public bool IsTutorial
    {
        get => true;
        set { }
    }

    public bool IsNoticePermanent { get; set; }
    public bool IsTRexEvent { get; set; }
    public bool IsOpening { get; set; }
    public bool IsReview { get; set; }
    public bool IsAutoKill { get; set; }
    public string TutorialKey { get; set; } = "";
    public string TutorialSaveKey { get; set; } = "";
    /// <summary>
    /// Multiplies the druid's base speed in GetMoveSpeed. Bonuses are added to it, not multiplied:
    /// 1.0 with a vehicle share of 0.16 and the haste share of 0.2 gives 1.36.
    /// </summary>
    public float PlayerSpeedFactor { get; set; }
    public long AdsMsCoolTime { get; set; }
    public long TrophyAdsMsCoolTime { get; set; }
    public long HealMsCoolTime { get; set; }
    public long ReviveMsCoolTime { get; set; }
    public long QuestMsCoolTime { get; set; }
    public int PlayerDieCount { get; set; }
    /// <summary>
    /// Indexed by stage, with null for a stage that has no picture. Its length is also the limit
    /// SaveFogData and GetFogPixels check against.
    /// </summary>
    public List<SerializableColor[]?> FogPixelList { get; set; } = new();
    public List<int> AnimalList { get; set; } = new();
    public List<int> PetList { get; set; } = new();
    public List<int> ZombiePetList { get; set; } = new();
    public List<int> WeaponList { get; set; } = new();
    public List<int> ArmorList { get; set; } = new();
    public Dictionary<int, PermanentAniaml> PermanentAniamlDic { get; set; } = new();
    public Dictionary<int, NewUniqueAnimal> UniqueAniamlDic { get; set; } = new();
    /// <summary>
    /// Mask id to number of copies. The key alone decides ownership, so removing an entry at count
    /// 0 would make a mask impossible to wear.
    /// </summary>
    public Dictionary<int, int> AccessaryDic { get; set; } = new();
    public Dictionary<int, bool> FindGemDic { get; set; } = new();
    public Dictionary<int, int> LastTamingAnimalDic { get; set; } = new();
    /// <summary>The quest board: quest id to state (0 in progress, 1 complete, 2 rewarded), numbered by slot.</summary>
    public SlotMap<int, int> QuestIDDic { get; set; } = new();
    public Dictionary<QuestType, Dictionary<int, int>> QuestCountDic { get; set; } = new();
    /// <summary>
    /// Cave id to the clock tick at which it reopens, not to a remaining duration; GetRewardDungeon
    /// works out the milliseconds left on each call.
    /// </summary>
    public Dictionary<int, long> RewardDungeonTimeDic { get; set; } = new();
    public AdsBuff? ATKAndSPDBuff { get; set; }
    /// <summary>A declared timer slot that is never built.</summary>
    public AdsBuff? HealAdsBuff { get; set; }
    public AdsBuff? HomeAdsBuff { get; set; }
    public AdsBuff? GameTimer { get; set; }
    public AdsBuff? TorchTimer { get; set; }
    public eLanguageType CurrentLanguage { get; set; }
    public int ZombieFloor { get; set; }
    /// <summary>Tower entries (skulls) left.</summary>
    public int ZombieLife { get; set; }
    public DateTime ZombieCoolTime { get; set; }
    public int ZombieBestTime { get; set; }
    public bool IsUpdateReward { get; set; }
    public DateTime AdsCoolTime { get; set; }
    public DateTime TrophyAdsCoolTime { get; set; }
    public DateTime HealCoolTime { get; set; }
    public DateTime ReviveCoolTime { get; set; }
    public DateTime QuestCoolTime { get; set; }

    static UserDataManager1? instance;

    public int DefaultMaxAnimalLevel;
    public int DefaultMaxAnimalGold;
    List<int> animalGetList;
    /// <summary>
    /// Divides the day length to give the night length, which is also the torch's burning time.
    /// With 5 instead of 4, a 900-second day would have 180 seconds of night. The torch takes its
    /// length once, in BuildTimers, so a later change does not reach it.
    /// </summary>
    public float DefaultNightRatio;
    /// <summary>Souls needed to rise from level L to L + 1, for levels 0 to 29.</summary>
    public int[] LevelSoulTable;
    List<int> animalTamingBookList;
    List<int> findLandMarkList;
    public Dictionary<int, bool> FirstZombieRewardDic;
    /// <summary>
    /// Weapons and armours share this table, keyed by id alone, so the two kinds must not use the
    /// same id. A missing key reads as level 0.
    /// </summary>
    Dictionary<int, int> equipmentUpgradeDic;
    /// <summary>
    /// A stage without an entry counts as closed, since IsOpenStage needs both the key and a true
    /// value.
    /// </summary>
    Dictionary<int, bool> stageDic;
    Dictionary<int, bool> stageClearDic;
    Dictionary<int, bool> stageNoticeDic;
    public Dictionary<int, Dictionary<int, int>> UniquePetUpgradeCountDic;
    Dictionary<int, int> itemDic;
    /// <summary>True when a stored progress was loaded at creation.</summary>
    public bool IsLoadData;

    public static UserDataManager1 Instance
    {
        get
        {
            if (instance is null)
            {
                // stored before loading, so operations that the load calls reach this same object
                instance = new UserDataManager1();
                instance.LoadTable();
            }
            return instance;
        }
    }

    /// <summary>Drops the one model so the next read builds it again from the stores (tests, a restored save).</summary>
    internal static void ResetInstance() => instance = null;

    /// <summary>
    /// Private, so Instance is the way to obtain the model. The collections must exist before
    /// LoadTable runs, because it adds to animalTamingBookList without creating it.
    /// </summary>
    UserDataManager1()
    {
        DefaultMaxAnimalLevel = 2;
        DefaultMaxAnimalGold = 100;
        DefaultNightRatio = 4.0f;
        LevelSoulTable = BuildLevelSoulTable();
        animalGetList = new List<int>();
        animalTamingBookList = new List<int>();
        findLandMarkList = new List<int>();
        FirstZombieRewardDic = new Dictionary<int, bool>();
        equipmentUpgradeDic = new Dictionary<int, int>();
        stageDic = new Dictionary<int, bool>();
        stageClearDic = new Dictionary<int, bool>();
        stageNoticeDic = new Dictionary<int, bool>();
        UniquePetUpgradeCountDic = new Dictionary<int, Dictionary<int, int>>();
        itemDic = new Dictionary<int, int>();
    }

    /// <summary>The druid's pet slots and the tower party's slots.</summary>
    public const int PetSlotCount = 5, ZombiePetSlotCount = 10;

    /// <summary>The soul table's length; a shorter one is replaced by the default.</summary>
    public const int DefaultSoulLevels = 30;

    /// <summary>The default soul table: 3, 25, 50, 100, 150, 200, 250, 300, 400, then 500 to 2500 by hundreds.</summary>
    public static int[] BuildLevelSoulTable()
    {
        var table = new int[DefaultSoulLevels];
        int[] first = { 3, 25, 50, 100, 150, 200, 250, 300, 400, 500 };
        Array.Copy(first, table, first.Length);
        // Continues from the 500 at index 9 in steps of 100: index 10 gives 600, and index 29
        // gives 600 + 19 * 100 = 2500.
        for (int i = 10; i < DefaultSoulLevels; i++) table[i] = 600 + (i - 10) * 100;
        return table;
    }

    public void LoadTable()
    {
        CurrentLanguage = LocalizingDataManager.GetLanguage();

        AnimalList = new List<int>();
        PermanentAniamlDic = new Dictionary<int, PermanentAniaml>();
        UniqueAniamlDic = new Dictionary<int, NewUniqueAnimal>();
        PetList = new List<int>();
        ZombiePetList = new List<int>();
        WeaponList = new List<int>();
        ArmorList = new List<int>();
        AccessaryDic = new Dictionary<int, int>();
        QuestIDDic = new SlotMap<int, int>();
        QuestCountDic = new Dictionary<QuestType, Dictionary<int, int>>();
        FindGemDic = new Dictionary<int, bool>();
        LastTamingAnimalDic = new Dictionary<int, int>();
        // Gives every quest type its own empty counter table, so indexing by type finds one even
        // before any progress is counted.
        foreach (QuestType t in Enum.GetValues<QuestType>()) QuestCountDic[t] = new Dictionary<int, int>();

        RewardDungeonTimeDic = new Dictionary<int, long>();
        // One empty place for each of stages 0 to 2. A further stage needs another entry here, or
        // SaveFogData refuses its picture with a warning.
        FogPixelList = new List<SerializableColor[]?> { null, null, null };

        MaxAnimalCount = 6;
        UserAnimalCountLevel = 10;
        PlayerDieCount = 0;
        IsOpening = false;
        IsReview = false;
        TutorialKey = "open_farm";
        TutorialSaveKey = "open_farm";

        // Filled to full length because slots are addressed by index, and writing past the end of
        // a List throws.
        for (int i = 0; i < PetSlotCount; i++) PetList.Add(0);
        for (int i = 0; i < ZombiePetSlotCount; i++) ZombiePetList.Add(0);
        animalGetList = new List<int>();

        animalTamingBookList.Add(10002);
        // The first weapon and armour are owned but not put on here; the worn ids stay 0 unless
        // something else sets them.
        WeaponList.Add(10001);
        ArmorList.Add(10101);

        // Set directly rather than through AddGold, which would play the coin clip and write 1200
        // to the store before LoadData has run.
        UserGold = 1200;
        UserJewel = 17;
        UserMamMaterial = 0;
        UserRepMaterial = 0;
        UserBugMaterial = 0;

        stageDic = new Dictionary<int, bool> { [0] = true, [1] = false, [2] = false };
        stageClearDic = new Dictionary<int, bool> { [0] = false, [1] = false, [2] = false };
        stageNoticeDic = new Dictionary<int, bool> { [0] = false, [1] = false, [2] = false };

        PlayerSpeedFactor = 1.0f;
        IsGetFish = false;
        IsGetVehicle = false;
        IsEquipFish = false;
        IsEquipVehicle = false;
        IsNoticeQuest = false;

        IsLoadData = true;
        if (!LoadData()) IsLoadData = false;

        // Also applies when a stored progress was loaded but its board is empty. The three quests
        // start in state 0, in the order they are added.
        if (QuestIDDic.Count == 0)
        {
            QuestIDDic[50000] = 0;
            QuestIDDic[50001] = 0;
            QuestIDDic[50002] = 0;
        }

        // Ownership flags can be set without a matching animal record, so the record is created
        // here. The key check leaves an existing record, and its level, alone. This must precede
        // the speed bonus below, which reads the record of 50002.
        if (IsGetVehicle && !UniqueAniamlDic.ContainsKey(50002)) SetUniqueAniaml(50002);
        if (IsGetFish && !UniqueAniamlDic.ContainsKey(50003)) SetUniqueAniaml(50003);
        if (IsGetMeercat && !UniqueAniamlDic.ContainsKey(50004)) SetUniqueAniaml(50004);

        if (IsEquipVehicle)
        {
            var record = GetUniqueAnimal(50002);
            var row = UniqueDataTable.Instance.GetData(50002);
            // The skill values are whole percents. With a value of 10, 2 per upgrade and level 3,
            // the sum is 16, so 0.16 is added and a factor of 1.0 becomes 1.16. Without a record
            // or a table row the factor stays as it is.
            if (record is not null && row is not null)
                PlayerSpeedFactor += (row.SkillValue + row.SkillUpgradeValue * record.Level) * 0.01f;
        }

        // Comes after the speed factor is complete, because the haste buff remembers the factor it
        // found and restores that value when it ends.
        BuildTimers();
        Log.Info("The progress model is ready" + (IsLoadData ? " (stored progress loaded)." : " (a new game)."));
    }
}
