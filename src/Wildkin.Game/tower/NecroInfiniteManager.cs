using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The endless run of the tower scene: one creature kind comes in 33 groups at the three spawn points,
/// then a giant leader with twenty followers, while the druid and its tower party fight with the three
/// bought skills. No countdown, no clear, no result and no reward: the run ends when the player goes
/// home (or the druid falls, which also leads home).
/// </summary>
public sealed class NecroInfiniteManager : Behaviour
{
    public const int Groups = 33, GiantFollowers = 20;
    public const float GiantFactor = 10f;
    public const float ShortWait = 0.2f;
    /// <summary>The kinds a run picks from: the tower's wild undead, the mouse to the giant reptile.</summary>
    public const int FirstKind = 30101, LastKind = 30125;

    /// <summary>The spawn record of an endless run (the run itself does not use it).</summary>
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

    public static NecroInfiniteManager? Instance;

    public int CurrentLevel;
    public Transform? startPosObject;
    public Transform[] spawnPosObjectArray = Array.Empty<Transform>();
    public List<OwnerUnitObject> unitList = new();
    public List<OwnerUnitObject> rushUnitList = new();
    public Text? zombieStageText;
    public Color startColor = Color.white;
    public MeteorSkillObject? meteorObject;
    public TornadoSkillObject? tornadoObject;
    public Image? meteorGrayImage, tornadoGrayImage, healGrayImage;
    public Text? meteorTimeText, tornadoTimeText, healTimeText;
    public Text? meteorSkillPriceText, tornadoSkillPriceText, healSkillPriceText;
    public GameObject? homeGrayObject;
    public float GameTime = 60f;
    public float SpawnTime = 5f;
    public int MeteorSkillPrice = 100, TornadoSkillPrice = 100, HealSkillPrice = 100;
    public int spawnAnimalUniqueID;
    public int killUnitCount;
    public int mamValue, repValue, bugValue;
    public Dictionary<int, int> killUniDic = new();
    public float currentTime;
    public bool isHome;

    SkillCoolDown? meteorCool, tornadoCool, healCool;
    Action? homeYes;

    protected override void Awake()
    {
        Instance = this;
        if (zombieStageText) startColor = zombieStageText!.color;
        foreach (var g in new[] { meteorGrayImage, tornadoGrayImage, healGrayImage })
            if (g) g!.gameObject.SetActive(false);
        foreach (var t in new[] { meteorTimeText, tornadoTimeText, healTimeText })
            if (t) t!.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (homeGrayObject) homeGrayObject!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init(int _level)
    {
        if (ADManager.Instance) ADManager.Instance!.HideBanner();
        var druid = PlayerObject.Instance;
        if (druid && startPosObject) druid!.MovePosition(startPosObject!.position);
        CurrentLevel = _level;

        GameManager.RegisterCreaturePools();
        NecroStageManager.RegisterEffects();

        NecroStageManager.StartHall(druid);
        currentTime = GameTime;
        SetText(meteorSkillPriceText, MeteorSkillPrice);
        SetText(tornadoSkillPriceText, TornadoSkillPrice);
        SetText(healSkillPriceText, HealSkillPrice);
        StartRoutine("InitProc");
    }

    static void SetText(Text? _t, int _n)
    {
        if (_t) _t!.text = _n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The run's kind: the level picks among the tower's wild undead in the table's own order, one level
    /// a kind, round again past the last; a table without them falls back to its first wild row.
    /// </summary>
    public static int PickKind(IReadOnlyList<UnitData>? _rows, int _level)
    {
        if (_rows is null || _rows.Count == 0) return 0;
        var kinds = new List<int>();
        foreach (var r in _rows)
            if (r.UniqueID is >= FirstKind and <= LastKind) kinds.Add(r.UniqueID);
        if (kinds.Count == 0)
        {
            Log.Warning("The endless run finds none of the tower's undead in the creature table; it sends the table's first row.");
            return _rows[0].UniqueID;
        }
        int n = kinds.Count;
        return kinds[((_level % n) + n) % n];
    }

    /// <summary>Group i's size: 3, and 4 for the last of the 33.</summary>
    public static int GroupSize(int _i) => _i == Groups - 1 ? 4 : 3;

    /// <summary>The wait after group i: 5 s after the first and second of every three, 0.2 s after the third.</summary>
    public float WaitAfter(int _i) => _i % 3 == 2 ? ShortWait : SpawnTime;

    IEnumerator InitProc()
    {
        yield return null;
        var table = UnitDataTable.Instance;
        spawnAnimalUniqueID = PickKind(table ? table!.GetDataArray(0) : null, CurrentLevel);
        if (spawnPosObjectArray.Length < 3)
        {
            Log.Warning("The endless run needs three spawn points; no group comes.");
            yield break;
        }
        for (int i = 0; i < Groups; i++)
        {
            SpawnMonseter(spawnAnimalUniqueID, spawnPosObjectArray[i % 3].position, GroupSize(i) - 1, true);
            yield return new WaitForSeconds(WaitAfter(i));
        }
        var giant = SpawnMonseter(spawnAnimalUniqueID, spawnPosObjectArray[1].position, GiantFollowers, true);
        if (giant)
        {
            giant!.SetScale(GiantFactor);
            giant.transform.localScale = new Vector3(GiantFactor, GiantFactor, GiantFactor);
            giant.UnitMaxHP = (int)(giant.UnitMaxHP * GiantFactor);
            giant.UnitHP = (int)(giant.UnitHP * GiantFactor);
            giant.UnitAttackDamage = (int)(giant.UnitAttackDamage * GiantFactor);
        }
    }

    public OwnerUnitObject? SpawnMonseter(int _uniqueID, Vector3 _pos, int _count, bool _isUnit)
    {
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        var go = row is null ? null : ObjectPoolManager.Spawn(row.UniqueID, _pos, null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader)
        {
            if (go) go!.SetActive(false);
            Log.Warning($"The endless run cannot raise creature {_uniqueID}; its group is left out.");
            return null;
        }
        var list = _isUnit ? unitList : rushUnitList;
        leader!.Init(_uniqueID);
        leader.SetOwner();
        Raised(leader, _isUnit);
        list.Add(leader);
        for (int i = 0; i < _count; i++)
        {
            var follower = leader.AddChildUnit(_uniqueID);
            if (!follower) continue;
            Raised(follower!, _isUnit);
            list.Add(follower!);
        }
        return leader;
    }

    void Raised(OwnerUnitObject _unit, bool _isUnit)
    {
        var unit = _unit;
        unit.SetStartDieEvent(() =>
        {
            KillUnit(unit);
            if (_isUnit)
            {
                unitList.Remove(unit);
                IsClearCheck();
            }
            else rushUnitList.Remove(unit);
        });
        if (unit.unitTargetListener) unit.unitTargetListener!.SetRange(1.2f);
        if (unit.isRush && PlayerObject.Instance && unit.unitTargetListener) unit.unitTargetListener!.SetAgro(PlayerObject.Instance);
    }

    public List<OwnerUnitObject> GetUnitList() => unitList;

    /// <summary>Whether every creature of the run is gone; nothing acts on it.</summary>
    public bool IsClearCheck() => unitList.Count == 0;

    public void UpdateWaveUI() { }

    /// <summary>Counts a kill; every fifth has a 31 in 100 chance of material.</summary>
    public void KillUnit(UnitObject _unitObj)
    {
        killUnitCount++;
        if (killUnitCount % 5 == 0 && Wildkin.Engine.Random.Range(0, 100) <= NecroStageManager.MaterialChance)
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

    public int GetMaterial(UnitObject _unitObj) => NecroStageManager.PayMaterial(_unitObj);

    // creatures without a target walk at the druid
    protected override void FixedUpdate()
    {
        var druid = PlayerObject.Instance;
        if (!druid || isHome) return;
        var at = druid!.transform.position;
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (!u || !u.IsLife || u.TargetUnit) continue;
            var dir = at - u.transform.position;
            if (dir.sqrMagnitude > 0) u.CompusionMove(dir.normalized);
        }
    }

    public void OnMeteorSkill()
    {
        if (!NecroStageManager.TryPay(MeteorSkillPrice, UnitType.Mammalia)) return;
        var druid = PlayerObject.Instance;
        if (meteorObject && druid)
        {
            meteorObject!.gameObject.SetActive(true);
            meteorObject.Init(druid!);
        }
        (meteorCool ??= new SkillCoolDown(gameObject, "MeteorCooltime", NecroStageManager.MeteorCoolTime, meteorGrayImage, meteorTimeText)).Start();
    }

    public void OnTornadoSkill()
    {
        if (!NecroStageManager.TryPay(TornadoSkillPrice, UnitType.Bug)) return;
        if (tornadoObject)
        {
            tornadoObject!.gameObject.SetActive(true);
            tornadoObject.Play();
        }
        (tornadoCool ??= new SkillCoolDown(gameObject, "TornadoCooltime", NecroStageManager.TornadoCoolTime, tornadoGrayImage, tornadoTimeText)).Start();
    }

    public void OnHealSkill()
    {
        if (!NecroStageManager.TryPay(HealSkillPrice, UnitType.Reptilia)) return;
        var druid = PlayerObject.Instance;
        if (druid)
        {
            NecroStageManager.HealShareOf(druid!);
            for (int i = 0; i < druid!.unitList.Count; i++)
                if (druid.unitList[i]) NecroStageManager.HealShareOf(druid.unitList[i]);
        }
        if (SoundManager.Instance) SoundManager.Instance!.Play(NecroStageManager.HealClip, 1f, true);
        (healCool ??= new SkillCoolDown(gameObject, "HealCooltime", NecroStageManager.HealCoolTime, healGrayImage, healTimeText)).Start();
    }

    /// <summary>The home button: "Back to the Home?" with game time stopped; yes goes home.</summary>
    public void OnHomeAds()
    {
        homeYes ??= OnHome;
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get(NecroStageManager.HomeQuestion), homeYes, null, true);
        else OnHome();
    }

    /// <summary>Home with no result: the run's creatures stop, the village loads, the progress is saved.</summary>
    public void OnHome()
    {
        if (isHome) return;
        isHome = true;
        StopAllRoutines();
        NecroStageManager.StopUnits(unitList);
        NecroStageManager.LoadHome();
        UserDataManager1.Instance.SaveData();
    }

    public void OnEndHome() => OnHome();

    public void ShowMessage(string _text) => NecroStageManager.ShowBanner(zombieStageText, startColor, _text);
}
