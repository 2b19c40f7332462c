using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The earlier generation of the progress model. It reads the same stored progress as
/// <see cref="UserDataManager1"/> once, on first use, and is never refreshed: the stage selection asks
/// it whether the first stage was cleared, and the progress text import can take its values over.
/// Creating it writes nothing to either store. Its operations that change progress act on this old
/// object only and save through its own <see cref="SaveData"/>; nothing in the game calls them, and
/// calling one would overwrite the live progress with this snapshot.
/// </summary>
public sealed partial class UserDataManager
{
    public bool isGameStop;

    public int UserGold { get; set; }
    public int UserJewel { get; set; }
    public int UserMamMaterial { get; set; }
    public int UserRepMaterial { get; set; }
    public int UserBugMaterial { get; set; }
    public int MaxAnimalCount { get; set; }
    public int UserAnimalCountLevel { get; set; }
    public int EquipWeaponID { get; set; }
    public int EquipArmorID { get; set; }
    public int EquipAccessaryID { get; set; }
    public bool IsATKBuff { get; set; }
    public bool IsSPDBuff { get; set; }
    public bool IsATKAndSPDBuff { get; set; }
    public bool IsGetFish { get; set; }
    public bool IsGetVehicle { get; set; }
    public bool IsGetMeercat { get; set; }
    public bool IsEquipFish { get; set; }
    public bool IsEquipVehicle { get; set; }
    public bool IsEquipMeercat { get; set; }
    public bool IsNoticeQuest { get; set; }
    /// <summary>Stored here, unlike the live model; set true after every load.</summary>
    public bool IsTutorial { get; set; }
    public bool IsNoticePermanent { get; set; }
    public bool IsTRexEvent { get; set; }
    public bool IsOpening { get; set; }
    public bool IsReview { get; set; }
    public bool IsAutoKill { get; set; }
    public string TutorialKey { get; set; } = "";
    public string TutorialSaveKey { get; set; } = "";
    public float PlayerSpeedFactor { get; set; }
    public long AdsMsCoolTime { get; set; }
    public long TrophyAdsMsCoolTime { get; set; }
    public long HealMsCoolTime { get; set; }
    public long ReviveMsCoolTime { get; set; }
    public long QuestMsCoolTime { get; set; }
    public int PlayerDieCount { get; set; }
    public List<SerializableColor[]?> FogPixelList { get; set; } = new();
    public List<int> AnimalList { get; set; } = new();
    public List<int> PetList { get; set; } = new();
    public List<int> WeaponList { get; set; } = new();
    public List<int> ArmorList { get; set; } = new();
    public Dictionary<int, PermanentAniaml> PermanentAniamlDic { get; set; } = new();
    /// <summary>The older unique-animal records.</summary>
    public Dictionary<int, UniqueAniaml> UniqueAniamlDic { get; set; } = new();
    public Dictionary<int, int> AccessaryDic { get; set; } = new();
    public Dictionary<int, bool> FindGemDic { get; set; } = new();
    public Dictionary<int, int> LastTamingAnimalDic { get; set; } = new();
    /// <summary>The quest board: quest id to state, numbered by slot (a new quest takes the slot last freed).</summary>
    public SlotMap<int, int> QuestIDDic { get; set; } = new();
    public Dictionary<QuestType, Dictionary<int, int>> QuestCountDic { get; set; } = new();
    public Dictionary<int, long> RewardDungeonTimeDic { get; set; } = new();
    public AdsBuff? ATKAndSPDBuff { get; set; }
    /// <summary>A declared timer slot that is never built.</summary>
    public AdsBuff? HealAdsBuff { get; set; }
    public AdsBuff? HomeAdsBuff { get; set; }
    public AdsBuff? GameTimer { get; set; }
    public AdsBuff? TorchTimer { get; set; }
    public eLanguageType CurrentLanguage { get; set; }

    static UserDataManager? instance;

    public int DefaultMaxAnimalLevel;
    public int DefaultMaxAnimalGold;
    public float DefaultNightRatio;
    /// <summary>Souls to rise from level L to L + 1; this model knows only the first ten levels.</summary>
    public int[] LevelSoulTable;
    // Private to the progress; the text import of the live model reads them (hence internal).
    internal List<int> animalTamingBookList;
    internal List<int> findLandMarkList;
    internal Dictionary<int, int> equipmentUpgradeDic;
    internal Dictionary<int, bool> stageDic;
    internal Dictionary<int, bool> stageClearDic;
    internal Dictionary<int, bool> stageNoticeDic;
    Dictionary<int, int> itemDic;
    public bool IsLoadData;

    /// <summary>The one older model, built and loaded from the stored progress on first use.</summary>
    public static UserDataManager Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new UserDataManager();
                instance.LoadTable();
            }
            return instance;
        }
    }

    /// <summary>Replaces the one older model; nothing in the game calls it.</summary>
    public static void LoadInstance(UserDataManager _instance) => instance = _instance;

    /// <summary>Forgets the snapshot so that the next use takes a new one (tests; a new launch does the same).</summary>
    internal static void ResetInstance() => instance = null;

    public UserDataManager()
    {
        DefaultMaxAnimalLevel = 2;
        DefaultMaxAnimalGold = 100;
        DefaultNightRatio = 4;
        LevelSoulTable = new[] { 3, 25, 50, 100, 150, 200, 250, 300, 400, 500 };
        animalTamingBookList = new List<int>();
        findLandMarkList = new List<int>();
        equipmentUpgradeDic = new Dictionary<int, int>();
        stageDic = new Dictionary<int, bool>();
        stageClearDic = new Dictionary<int, bool>();
        stageNoticeDic = new Dictionary<int, bool>();
        itemDic = new Dictionary<int, int>();
    }

    // The localisation answers in the live model's language.
    static eLanguageType ManagerLanguage() => UserDataManager1.Instance.CurrentLanguage;

    /// <summary>Whether the stage was first-cleared in the progress as stored when this snapshot was taken.</summary>
    public bool IsFristClearStage(int _stageIndex) => stageClearDic.TryGetValue(_stageIndex, out bool v) && v;

    /// <summary>A new game's values, the stored progress over them, the quest seeds and the idle timers.</summary>
    public void LoadTable()
    {
        CurrentLanguage = ManagerLanguage();

        AnimalList = new List<int>();
        PermanentAniamlDic = new Dictionary<int, PermanentAniaml>();
        UniqueAniamlDic = new Dictionary<int, UniqueAniaml>();
        PetList = new List<int>();
        WeaponList = new List<int>();
        ArmorList = new List<int>();
        AccessaryDic = new Dictionary<int, int>();
        QuestIDDic = new SlotMap<int, int>();
        QuestCountDic = new Dictionary<QuestType, Dictionary<int, int>>();
        FindGemDic = new Dictionary<int, bool>();
        LastTamingAnimalDic = new Dictionary<int, int>();
        foreach (QuestType t in Enum.GetValues<QuestType>()) QuestCountDic[t] = new Dictionary<int, int>();
        RewardDungeonTimeDic = new Dictionary<int, long>();
        FogPixelList = new List<SerializableColor[]?> { null, null, null };

        MaxAnimalCount = 6;
        UserAnimalCountLevel = 10;
        PlayerDieCount = 0;
        IsOpening = false;
        IsReview = false;
        IsTutorial = false;
        TutorialKey = "open_farm";
        TutorialSaveKey = "open_farm";
        for (int i = 0; i < 5; i++) PetList.Add(0);
        animalTamingBookList.Add(10002);
        WeaponList.Add(10001);
        ArmorList.Add(10101);
        UserGold = 1200;
        UserJewel = 17;
        UserMamMaterial = 0;
        UserRepMaterial = 0;
        UserBugMaterial = 0;
        stageDic = new Dictionary<int, bool> { [0] = true, [1] = false, [2] = false };
        stageClearDic = new Dictionary<int, bool> { [0] = false, [1] = false, [2] = false };
        stageNoticeDic = new Dictionary<int, bool> { [0] = false, [1] = false, [2] = false };
        PlayerSpeedFactor = 1;
        IsGetFish = false;
        IsGetVehicle = false;
        IsEquipFish = false;
        IsEquipVehicle = false;
        IsNoticeQuest = false;

        IsLoadData = true;
        if (!LoadData()) IsLoadData = false;

        if (QuestIDDic.Count == 0)
        {
            QuestIDDic[50000] = 0;
            QuestIDDic[50001] = 0;
            QuestIDDic[50002] = 0;
        }

        if (IsEquipVehicle) PlayerSpeedFactor += 0.3f;

        BuildTimers();
        Log.Info("The progress model is ready" + (IsLoadData ? " (stored progress loaded)." : " (a new game)."));
    }
}
