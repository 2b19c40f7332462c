using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower-floor controller of "ZombieStage": sets a floor up, plays the intro, runs the 60-second
/// countdown, raises three levels of waves through the necromancer, sends a druid attacker every 20 to
/// 40 s, counts kills (a material chance at every fifth), checks for the clear and ends the floor: the
/// boss walks out by the stairs and the result screen opens. It also holds the floor's reward box, the
/// climb to the next floor, the way home and the three skills. Other parts take a live instance
/// (<see cref="ManagerSingleton{T}.IsValid"/>) to mean a floor is running.
/// </summary>
public sealed partial class NecroStageManager : ManagerSingleton<NecroStageManager>
{
    public const string SceneName = "ZombieStage";
    public const int FloorCount = 5;
    public const int LastFloor = FloorCount - 1;
    public const int FirstUniqueAnimal = 50005;
    public const string FanfareClip = "세번째 퀘스트 성공 빵빠레";
    public const string HomeQuestion = "Back to the Home?";
    /// <summary>Seconds of the plan's delays are this many real seconds.</summary>
    public const float DelayScale = 2.5f;
    public const float RushMinTime = 20f, RushMaxTime = 40f;
    /// <summary>Chance in 100 (0 to 30 of 0 to 99) of material at every fifth kill.</summary>
    public const int MaterialChance = 30;

    /// <summary>One group of a wave: the kind, its followers, the spawn point and the pause before it (plan seconds).</summary>
    [Serializable]
    public sealed class NecroSpawnInfo : AnimalSpawnInfo
    {
        public int SpawnPosIndex;
        public float Delay;

        public NecroSpawnInfo() { }
        public NecroSpawnInfo(int _animalIndex, int _count, int _spawnPosIndex, float _delay) : base(_animalIndex, _count)
        {
            SpawnPosIndex = _spawnPosIndex;
            Delay = _delay;
        }
    }

    /// <summary>One wave pattern: its groups in order.</summary>
    [Serializable]
    public sealed class NecroWaveInfo
    {
        public List<NecroSpawnInfo> NecroSpawnInfoList = new();
    }

    /// <summary>A floor's plan: the patterns of the three levels and how many waves each runs after its first.</summary>
    [Serializable]
    public sealed class NecroFloorInfo
    {
        public List<NecroWaveInfo> NecroWaveInfo1 = new();
        public int spawnCount1;
        public List<NecroWaveInfo> NecroWaveInfo2 = new();
        public int spawnCount2;
        public List<NecroWaveInfo> NecroWaveInfo3 = new();
        public int spawnCount3;

        public List<NecroWaveInfo> Level(int _level) => _level switch { 0 => NecroWaveInfo1, 1 => NecroWaveInfo2, _ => NecroWaveInfo3 };
        public int SpawnCount(int _level) => _level switch { 0 => spawnCount1, 1 => spawnCount2, _ => spawnCount3 };
    }

    // ---- set in the scene ----
    public Transform? startPosObject;
    public Text? zombieStageText;
    public NecroFloorInfo? floor1NecroInfo, floor2NecroInfo, floor3NecroInfo, floor4NecroInfo, floor5NecroInfo;
    public int[] firstClearRewardDiaValueArray = new int[FloorCount], firstClearRewardGoldValueArray = new int[FloorCount];
    public int[] rewardDiaValueArray = new int[FloorCount], rewardGoldValueArray = new int[FloorCount];
    public Transform[] spawnPosObjectArray = Array.Empty<Transform>();
    public ZombieBossObject? zombieBossObject;
    public UniqueTribeObject? uniqueTribeObject1, uniqueTribeObject2, uniqueTribeObject3;
    public Transform? stairObject;
    public GameObject? brickObject, brickBrokenObject;
    public CircleCollider2D? rewardBoxCollider;
    public Text? timeText, floorText;
    public Image[] waveImageArray = Array.Empty<Image>();
    public Text? waveCountText;
    public GameObject? homeGrayObject;
    public NecroGetUniqueUI? getUI;
    public NecroResultUI? resultUI;
    public GameObject? gateObject;
    public float GameTime = 60f;
    public float SpawnTime = 5f;

    // ---- run state ----
    public int CurrentFloor;
    public NecroFloorInfo? currentNecroInfo;
    public float currentTime;
    public int startAnimalIndex;
    public int currentLevel;
    public List<NecroWaveInfo>? currentInfo;
    public int currentSpawnCount;
    public int MaxSpawnCount;
    public List<OwnerUnitObject> unitList = new();
    public List<OwnerUnitObject> rushUnitList = new();
    public int killUnitCount;
    public Dictionary<int, int> killUniDic = new();
    public int mamValue, repValue, bugValue;
    public bool isSpawning;
    public bool isClear;
    public bool isBoss;
    /// <summary>Set by the way home: later calls only make the result screen's closing lead home.</summary>
    public bool isHome;
    /// <summary>Set once the floor has been set up.</summary>
    public bool isInit;
    /// <summary>Set when the third level is cleared and the floor's end begins.</summary>
    public bool isFinishing;

    /// <summary>Each floor plays its own plan (the fifth's plan for any floor without one).</summary>
    public bool ownFloorPlans = true;

    static readonly Color PipOff = new(0.5f, 0.5f, 0.5f, 1f);
    Color startColor = Color.white;
    float rushTime, nextRushTime;
    int shownSeconds = -1;
    Action? goHome, homeYes, resultClosed;

    protected override void Awake()
    {
        base.Awake();
        if (zombieStageText) startColor = zombieStageText!.color;
        HideSkillCoolTimes();
        goHome = GoHome;
        homeYes = OnHome;
        resultClosed = GoHome;
    }

    protected override void Start()
    {
        if (homeGrayObject) homeGrayObject!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The plan the floor plays.</summary>
    public NecroFloorInfo? FloorPlan(int _floor)
    {
        if (!ownFloorPlans) return floor1NecroInfo;
        return _floor switch
        {
            0 => floor1NecroInfo,
            1 => floor2NecroInfo ?? floor1NecroInfo,
            2 => floor3NecroInfo ?? floor1NecroInfo,
            3 => floor4NecroInfo ?? floor1NecroInfo,
            _ => floor5NecroInfo ?? floor1NecroInfo,
        };
    }

    /// <summary>Prepares floor <paramref name="_floor"/> (0-4) right after the scene has loaded.</summary>
    public void Init(int _floor)
    {
        isInit = true;
        if (ADManager.Instance) ADManager.Instance!.HideBanner();
        var druid = PlayerObject.Instance;
        if (druid && startPosObject) druid!.MovePosition(startPosObject!.position);

        CurrentFloor = Math.Clamp(_floor, 0, LastFloor);
        if (CurrentFloor != _floor) Log.Warning($"There is no tower floor {_floor}; floor {CurrentFloor + 1} is played.");
        currentNecroInfo = FloorPlan(CurrentFloor) ?? new NecroFloorInfo();
        startAnimalIndex = CurrentFloor * 5;

        GameManager.RegisterCreaturePools();
        RegisterEffects();
        SetCages();

        StartHall(druid);

        if (zombieBossObject)
        {
            zombieBossObject!.Init(ZombieBossObject.BossID);
            zombieBossObject.UnitMoveSpeed = 2f;
            zombieBossObject.IsStop = true;
        }

        currentTime = GameTime;
        MaxSpawnCount = currentNecroInfo.spawnCount1 + currentNecroInfo.spawnCount2 + currentNecroInfo.spawnCount3;
        if (floorText) floorText!.text = FloorLabel(CurrentFloor);
        ShowTime();
        ShowSkillPrices();
        UpdateWaveUI();
        StartRoutine("ZombieInitProc");
    }

    /// <summary>
    /// What every tower hall does at its start: the frame rate, the torch timer afresh, the camera held in
    /// the hall's heights, the druid with its tower party reaching half as far again, the cave music.
    /// </summary>
    internal static void StartHall(PlayerObject? _druid)
    {
        Application.targetFrameRate = GameManager.FrameRate;
        UserDataManager1.Instance.TorchTimer?.SetAdsBuff();
        var cam = CamManager.Instance;
        if (cam)
        {
            cam!.SetScreenX(0, 0);
            cam.SetScreenY(4, -24);
        }
        if (_druid)
        {
            _druid!.InitInGamePlayer(false);
            for (int i = 0; i < _druid.unitList.Count; i++)
                if (_druid.unitList[i]) _druid.unitList[i].UnitAttackRange *= 1.5f;
        }
        if (SoundManager.Instance) SoundManager.Instance!.PlayBGM("bgm_necrocave", 0.5f);
    }

    /// <summary>"1F" to "5F".</summary>
    public static string FloorLabel(int _floor) => (_floor + 1).ToString(CultureInfo.InvariantCulture) + "F";

    static readonly (string Name, int Count)[] Effects =
    {
        ("taming_effect", 10), ("hercules_skill_effect", 10), ("hercules_spawn_effect", 10), ("mammoth_skill_effect", 10),
        ("brick_effect", 10), ("stun_attack_effect", 2), ("rage_effect", -1), ("heal_effect", -2), ("revive_effect", 5),
        ("MetalHit2D", 3), ("meteor_bomb_effect", 30), ("necro_revive_effect", 2), ("zombie_revive_effect", 20),
        ("nail_skill_effect", 1), ("abo_revive_effect", 2), ("zombie_meteor_bomb_effect", 3), ("attack_speed_buff_effect", 30),
    };

    internal static void RegisterEffects()
    {
        int party = UserDataManager1.Instance.GetMaxAnimalCount();
        foreach (var (name, count) in Effects)
            EffectManager.Regist(name, count == -1 ? party : count == -2 ? party + 1 : count);
    }

    void SetCages()
    {
        var data = UserDataManager1.Instance;
        if (CurrentFloor < LastFloor)
        {
            int unique = FirstUniqueAnimal + CurrentFloor;
            bool owned = data.GetUniqueAnimal(unique) is not null;
            if (uniqueTribeObject1)
            {
                uniqueTribeObject1!.gameObject.SetActive(!owned);
                if (!owned) uniqueTribeObject1.Init(unique);
            }
            if (uniqueTribeObject2) uniqueTribeObject2!.gameObject.SetActive(false);
            if (uniqueTribeObject3) uniqueTribeObject3!.gameObject.SetActive(false);
            return;
        }
        var cages = new[] { uniqueTribeObject1, uniqueTribeObject2, uniqueTribeObject3 };
        for (int i = 0; i < cages.Length; i++)
        {
            var cage = cages[i];
            if (!cage) continue;
            cage!.gameObject.SetActive(true);
            cage.Init(50010 + i);
            // the final fight has not started: its cages stay shut until it does
            cage.SetLocked(true);
            var animal = cage.GetAnimal();
            if (animal)
            {
                animal!.SetScale(1.5f);
                animal.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
            }
        }
        if (gateObject) gateObject!.SetActive(false);
        StartRoutine("AboDieProc");
    }

    // ---------------------------------------------------------------- intro and countdown

    public IEnumerator ZombieInitProc()
    {
        var druid = PlayerObject.Instance;
        var cam = CamManager.Instance;
        if (cam && druid) cam!.SetTarget(druid!.transform);
        yield return new WaitForSeconds(1f);
        if (SoundManager.Instance) SoundManager.Instance!.Play("zombieking_skill", 1f, true);
        if (cam && zombieBossObject) cam!.SetTarget(zombieBossObject!.transform);
        yield return new WaitForSeconds(2f);
        var swing = new WaitForSeconds(0.3f);
        for (int i = 0; i < 3; i++)
        {
            if (zombieBossObject) zombieBossObject!.SetAnimState(UnitObject.UnitStateType.ATTACK);
            yield return swing;
        }
        MyHelper.Instance.WaitCallEvent(3f, FollowDruid);
        rushTime = 0f;
        nextRushTime = Wildkin.Engine.Random.Range(RushMinTime, RushMaxTime);
        StartLevel(0);

        while (currentTime > 0f)
        {
            yield return null;
            float dt = Time.deltaTime;
            currentTime -= dt;
            rushTime += dt;
            if (rushTime >= nextRushTime)
            {
                rushTime = 0f;
                nextRushTime = Wildkin.Engine.Random.Range(RushMinTime, RushMaxTime);
                SpawnRush();
            }
            ShowTime();
        }
        OnHome();
    }

    static void FollowDruid()
    {
        var druid = PlayerObject.Instance;
        if (druid && CamManager.Instance) CamManager.Instance!.SetTarget(druid!.MoveTargetObject.transform);
    }

    void StartLevel(int _level)
    {
        currentLevel = _level;
        currentInfo = currentNecroInfo?.Level(_level);
        currentSpawnCount = currentNecroInfo?.SpawnCount(_level) ?? 0;
        StartRoutine("ZombieSpawnProc", _level);
    }

    /// <summary>The countdown as minutes and seconds ("01:00" to "00:00"), written when its whole second changes.</summary>
    void ShowTime()
    {
        int seconds = Math.Max(0, (int)currentTime);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        if (timeText) timeText!.text = MyHelper.GetTimeString(seconds, 3);
    }

    /// <summary>The druid attacker: a goat or a bomb bug from one of the first three spawn points, stronger on each floor.</summary>
    public OwnerUnitObject? SpawnRush()
    {
        if (spawnPosObjectArray.Length == 0) return null;
        var point = spawnPosObjectArray[Wildkin.Engine.Random.Range(0, Math.Min(3, spawnPosObjectArray.Length))];
        if (!point) return null;
        bool bomb = Wildkin.Engine.Random.Range(0, 2) == 0;
        int id = bomb ? ZombieBombBugObject.BugID : ZombieGoatObject.GoatID;
        var at = point.position + (bomb ? new Vector3(0f, -7f, 0f) : Vector3.zero);
        var unit = SpawnMonseter(id, at, 0, false);
        if (!unit) return null;
        ScaleRush(unit!, CurrentFloor, bomb);
        EffectManager.Spawn("zombie_revive_effect", unit!.transform.position, 1f, null);
        return unit;
    }

    /// <summary>An attacker's HP times the floor number and its attack times its square (half, truncated, for the bomb).</summary>
    public static void ScaleRush(UnitObject _unit, int _floor, bool _bomb)
    {
        int f = _floor + 1;
        _unit.UnitAttackDamage = _bomb ? (int)(_unit.UnitAttackDamage * f * f * 0.5f) : _unit.UnitAttackDamage * f * f;
        _unit.UnitHP = _unit.UnitMaxHP = _unit.UnitMaxHP * f;
    }

    // ---------------------------------------------------------------- waves

    public IEnumerator ZombieSpawnProc(int _level)
    {
        var boss = zombieBossObject;
        if (boss)
        {
            boss!.SetAnimState(UnitObject.UnitStateType.SKILL);
            EffectManager.Spawn("necro_revive_effect", boss.transform.position, 1f, boss.transform);
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play("zombie_summon_spell", 1f, true);
        yield return new WaitForSeconds(1f);

        var patterns = currentInfo;
        if (patterns is null || patterns.Count == 0)
        {
            Log.Warning($"Level {currentLevel + 1} of the tower floor's plan has no wave; nothing is raised.");
            yield break;
        }
        var groups = patterns[Wildkin.Engine.Random.Range(0, patterns.Count)].NecroSpawnInfoList;
        isSpawning = true;
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (g.Delay > 0f) yield return new WaitForSeconds(g.Delay * DelayScale);
            if (spawnPosObjectArray.Length == 0) break;
            var point = spawnPosObjectArray[Math.Clamp(g.SpawnPosIndex, 0, spawnPosObjectArray.Length - 1)];
            var at = point.position + new Vector3(0f, Wildkin.Engine.Random.Range(-5f, 0f), 0f);
            var leader = SpawnMonseter(startAnimalIndex + g.AnimalIndex, at, g.Count, true);
            if (!leader) continue;
            EffectManager.Spawn("zombie_revive_effect", leader!.transform.position, 1f, null);
            if (SoundManager.Instance) SoundManager.Instance!.Play(Wildkin.Engine.Random.Range(0, 2) == 0 ? "zombie_summon_1" : "zombie_summon_2", 0.5f, true);
        }
        isSpawning = false;
    }

    /// <summary>Raises a group: a leader of the kind with its followers, each counted at its death; wave enemies or attackers.</summary>
    public OwnerUnitObject? SpawnMonseter(int _uniqueID, Vector3 _pos, int _count, bool _isUnit)
    {
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        if (row is null)
        {
            Log.Warning($"The tower has no creature {_uniqueID}; its group is not raised.");
            return null;
        }
        var go = ObjectPoolManager.Spawn(row.UniqueID, _pos, null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader)
        {
            if (go) go!.SetActive(false);
            return null;
        }
        var list = _isUnit ? unitList : rushUnitList;
        leader!.Init(_uniqueID);
        leader.SetOwner();
        Raised(leader, _isUnit);
        for (int i = 0; i < _count; i++)
        {
            var follower = leader.AddChildUnit(_uniqueID);
            if (!follower) continue;
            Raised(follower!, _isUnit);
            list.Add(follower!);
        }
        list.Add(leader);
        return leader;
    }

    void Raised(OwnerUnitObject _unit, bool _isUnit)
    {
        var unit = _unit;
        unit.SetStartDieEvent(() => RaisedDied(unit, _isUnit));
        if (unit.unitTargetListener) unit.unitTargetListener!.SetRange(1.2f);
        if (unit.isRush && PlayerObject.Instance && unit.unitTargetListener) unit.unitTargetListener!.SetAgro(PlayerObject.Instance);
    }

    void RaisedDied(OwnerUnitObject _unit, bool _isUnit)
    {
        KillUnit(_unit);
        if (_isUnit)
        {
            unitList.Remove(_unit);
            IsClearCheck();
        }
        else rushUnitList.Remove(_unit);
    }

    public List<OwnerUnitObject> GetUnitList() => unitList;

    /// <summary>Counts a kill for the result; every fifth kill of the floor has a 31 in 100 chance of material.</summary>
    public void KillUnit(UnitObject _unitObj)
    {
        killUnitCount++;
        if (killUnitCount % 5 == 0 && Wildkin.Engine.Random.Range(0, 100) <= MaterialChance)
        {
            int got = GetMaterial(_unitObj);
            switch (_unitObj.unitType)
            {
                case UnitType.Mammalia: mamValue += got; break;
                case UnitType.Reptilia: repValue += got; break;
                case UnitType.Bug: bugValue += got; break;
            }
        }
        int id = _unitObj.UnitData?.UniqueID ?? 0;
        killUniDic[id] = killUniDic.TryGetValue(id, out int n) ? n + 1 : 1;
    }

    /// <summary>Pays the creature's material (doubled with the meercat, plus the money mask's share) at once; answers the amount.</summary>
    public int GetMaterial(UnitObject _unitObj) => PayMaterial(_unitObj);

    /// <summary>The material payout of a tower kill, shared by the floors and the endless run.</summary>
    internal static int PayMaterial(UnitObject _unitObj)
    {
        var row = _unitObj.UnitData;
        if (row is null) return 0;
        var data = UserDataManager1.Instance;
        int a = Wildkin.Engine.Random.Range(row.StartMaterialCount, row.EndMaterialCount + 1);
        if (data.IsEquipMeercat) a *= 2;
        int bonus = 0;
        var druid = PlayerObject.Instance;
        if (druid && druid!.IsAddMoney) bonus = (int)(UnitObject.GetAccessaryValue() * a);
        int index;
        switch (_unitObj.unitType)
        {
            case UnitType.Mammalia: data.AddMam(a + bonus, true); index = 2; break;
            case UnitType.Reptilia: data.AddRep(a + bonus, true); index = 3; break;
            case UnitType.Bug: data.AddBug(a + bonus, true); index = 4; break;
            default: return 0;
        }
        if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(index, a, _unitObj.GetTargetPos(), bonus);
        return a + bonus;
    }

    /// <summary>With no wave enemy left (and none being raised): the next wave, the next level, or the floor's end.</summary>
    public bool IsClearCheck()
    {
        if (isSpawning || isFinishing) return false;
        bool empty = unitList.Count == 0;
        if (!empty || isHome) return false;   // on the way home no further wave is raised
        if (currentSpawnCount > 0)
        {
            currentSpawnCount--;
            MaxSpawnCount--;
            StartRoutine("ZombieSpawnProc", currentLevel);
        }
        else if (currentLevel >= 2)
        {
            StopAllRoutines();
            // the floor's end starts once: a corpse raised again and felled later finds it under way
            isFinishing = true;
            StartRoutine(CurrentFloor == LastFloor ? "FinishEndFloorProc" : "FinishFloorProc");
        }
        else StartLevel(currentLevel + 1);
        UpdateWaveUI();
        return true;
    }

    /// <summary>The lit pips of the remaining extra waves: R mod 5, five at a multiple of five, none at 0.</summary>
    public static int LitPips(int _remaining) => _remaining <= 0 ? 0 : _remaining % 5 == 0 ? 5 : _remaining % 5;

    /// <summary>"x{0}": the further groups of five.</summary>
    public static int WaveGroups(int _remaining) => (_remaining - 1) / 5;

    public void UpdateWaveUI()
    {
        int lit = LitPips(MaxSpawnCount);
        for (int i = 0; i < waveImageArray.Length; i++)
            if (waveImageArray[i]) waveImageArray[i].color = i < lit ? Color.white : PipOff;
        if (waveCountText) waveCountText!.text = "x" + WaveGroups(MaxSpawnCount).ToString(CultureInfo.InvariantCulture);
    }

    // ---------------------------------------------------------------- pushing idle enemies

    protected override void FixedUpdate()
    {
        var druid = PlayerObject.Instance;
        if (!druid) return;
        var d = druid!.transform.position;
        if (!isBoss)
        {
            PushToLine(unitList, d);
            PushToLine(rushUnitList, d);
            return;
        }
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (!u || !u.IsLife || u.TargetUnit) continue;
            var way = d - u.transform.position;
            if (way.magnitude > druid.GetColliderDistance() + u.GetColliderDistance() + u.UnitAttackRange) u.CompusionMove(way.normalized);
        }
        PushToLine(rushUnitList, d);
    }

    // Enemies without a target walk up or down to a line 2 below the druid, and look wider once near it.
    static void PushToLine(List<OwnerUnitObject> _units, Vector3 _druid)
    {
        for (int i = 0; i < _units.Count; i++)
        {
            var u = _units[i];
            if (!u || !u.IsLife || u.TargetUnit) continue;
            var at = u.transform.position;
            var way = new Vector3(0f, _druid.y - 2f - at.y, 0f);
            var circle = u.unitTargetListener;
            if (way.magnitude <= 7f && circle && circle!.GetRange() < 2f) circle.SetRange(2f);
            u.CompusionMove(way == Vector3.zero ? Vector3.zero : way.normalized);
        }
    }

    // ---------------------------------------------------------------- the floor's end

    public IEnumerator FinishFloorProc()
    {
        var boss = zombieBossObject;
        var cam = CamManager.Instance;
        if (boss)
        {
            if (cam) cam!.SetTarget(boss!.transform);
            boss!.IsStop = false;
            while (stairObject && boss)
            {
                Vector2 way = stairObject!.position - boss.transform.position;
                if (way.magnitude <= 0.5f) break;
                boss.CompusionMove(way.normalized);
                yield return null;
            }
            if (boss) boss.gameObject.SetActive(false);
        }
        if (brickObject) brickObject!.SetActive(false);
        if (brickBrokenObject) brickBrokenObject!.SetActive(true);
        var druid = PlayerObject.Instance;
        if (cam && druid) cam!.SetTarget(druid!.transform);
        if (druid) druid!.CancelGhost();
        if (SoundManager.Instance) SoundManager.Instance!.SetFadeBGM(false, 2f);
        yield return new WaitForSeconds(2f);
        isClear = true;
        OpenResult();
    }

    void OpenResult()
    {
        if (!resultUI) return;
        resultUI!.Show();
        resultUI.Init(isClear, Math.Max(0, (int)currentTime), mamValue, repValue, bugValue, killUniDic);
    }

    // ---------------------------------------------------------------- ways out

    /// <summary>
    /// Ends the floor through the result screen, whose closing leads home. Also stops the attackers, the
    /// countdown and the waves; a second call only keeps the closing leading home.
    /// </summary>
    public void OnHome()
    {
        if (resultUI) resultUI!.SetHideEvent(resultClosed);
        if (isHome) return;
        isHome = true;
        StopAllRoutines();
        isSpawning = false;
        StopUnits(unitList);
        StopUnits(rushUnitList);
        if (resultUI) OpenResult();
        else GoHome();
        UserDataManager1.Instance.SaveData();
    }

    internal static void StopUnits(List<OwnerUnitObject> _units)
    {
        for (int i = 0; i < _units.Count; i++)
            if (_units[i]) _units[i].IsStop = true;
    }

    void GoHome() => LoadHome();

    /// <summary>The way home from any of the tower's scenes: the loader loads the village and sets it up.</summary>
    internal static void LoadHome()
    {
        if (!LoadSceneManager.Instance)
        {
            Log.Warning("No scene loader; the druid stays on the tower floor.");
            return;
        }
        LoadSceneManager.Instance!.LoadScene(LoadSceneManager.HomeScene, HomeLoaded, null);
    }

    static void HomeLoaded() => HomeManager.ArriveFromField();

    /// <summary>The home button: at once before the clear, after a yes once cleared.</summary>
    public void OnHomeAds()
    {
        if (!isClear) OnHome();
        else if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get(HomeQuestion), homeYes, null, true);
        else OnHome();
    }

    /// <summary>Home without the result screen.</summary>
    public void OnEndHome()
    {
        StopAllRoutines();
        StopUnits(unitList);
        StopUnits(rushUnitList);
        GoHome();
        UserDataManager1.Instance.SaveData();
    }

    /// <summary>Climbs to the next floor without a skull; there is none above the last.</summary>
    public void OnNextFloor()
    {
        if (CurrentFloor >= LastFloor)
        {
            Log.Warning("There is no floor above the last; the way up goes home instead.");
            OnEndHome();
            return;
        }
        CurrentFloor++;
        var data = UserDataManager1.Instance;
        if (data.ZombieFloor < CurrentFloor)
        {
            data.ZombieFloor = CurrentFloor;
            data.SaveData();
        }
        EnterFloor(CurrentFloor);
    }

    /// <summary>Loads "ZombieStage" and starts floor <paramref name="_floor"/> in it; false when the scene is not in the game.</summary>
    public static bool EnterFloor(int _floor)
    {
        if (!SceneManager.Exists(SceneName))
        {
            Log.Warning($"The tower scene \"{SceneName}\" is not in the game; no floor is entered and no skull is spent.");
            return false;
        }
        if (!LoadSceneManager.Instance)
        {
            Log.Warning("No scene loader; no floor is entered and no skull is spent.");
            return false;
        }
        int floor = _floor;
        LoadSceneManager.Instance!.LoadScene(SceneName, () =>
        {
            if (SoundManager.Instance) SoundManager.Instance!.SetTourchSound(false);
            if (IsValid()) Instance!.Init(floor);
        }, null);
        if (SoundManager.Instance) SoundManager.Instance!.Play(FanfareClip, 1f, true);
        return true;
    }

    /// <summary>The reward box: the first clear's amounts once per floor, the repeat amounts at every later visit.</summary>
    public void OnReward()
    {
        if (rewardBoxCollider) rewardBoxCollider!.enabled = false;
        MyHelper.Instance.WaitCallEvent(0f, PayReward);
    }

    /// <summary>Pays the box of the current floor (nothing at all when its jewel amount is 0 or less).</summary>
    public void PayReward()
    {
        var data = UserDataManager1.Instance;
        int f = CurrentFloor;
        bool repeat = data.FirstZombieRewardDic.ContainsKey(f);
        if (!repeat) data.FirstZombieRewardDic[f] = true;
        int jewel = At(repeat ? rewardDiaValueArray : firstClearRewardDiaValueArray, f);
        int gold = At(repeat ? rewardGoldValueArray : firstClearRewardGoldValueArray, f);
        if (jewel <= 0) return;
        var at = rewardBoxCollider ? rewardBoxCollider!.transform.position : Vector3.zero;
        data.AddGold(gold, true, 1f);
        if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(0, gold, at, 0);
        data.SaveData();
        MyHelper.Instance.WaitCallEvent(0.4f, () =>
        {
            UserDataManager1.Instance.AddJewel(jewel, true);
            if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(1, jewel, at, 0);
        });
    }

    static int At(int[] _values, int _index) => _index >= 0 && _index < _values.Length ? _values[_index] : 0;

    /// <summary>The unique-animal popup for the first cage's animal.</summary>
    public void ShowGetUniqueUI()
    {
        if (!getUI || !uniqueTribeObject1 || !uniqueTribeObject1!.GetAnimal()) return;
        getUI!.Init(uniqueTribeObject1.GetAnimal()!.UnitData?.UniqueID ?? 0);
        getUI.Show();
    }

    /// <summary>Fades the banner in, holds it and fades it out again.</summary>
    public void ShowMessage(string _text) => ShowBanner(zombieStageText, startColor, _text);

    /// <summary>The banner fades in over 1 s, holds 1 s and fades out over 1 s; a new message replaces a running one.</summary>
    internal static void ShowBanner(Text? _banner, Color startColor, string _text)
    {
        var banner = _banner;
        if (!banner) return;
        banner!.text = _text;
        banner.gameObject.SetActive(true);
        var clear = startColor;
        clear.a = 0f;
        var start = startColor;
        var go = banner.gameObject;
        MyHelper.Instance.WaitCallEvent(go, "Text", 1f,
            () => MyHelper.Instance.WaitCallEvent(go, "Text", 1f, () => go.SetActive(false), t => banner.color = Color.Lerp(start, clear, t), 1f),
            t => banner.color = Color.Lerp(clear, start, t));
    }
}
