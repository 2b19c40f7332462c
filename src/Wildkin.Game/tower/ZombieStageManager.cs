using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tile tower: floor areas of ground tiles set up from a list of floor settings, the druid moved from
/// floor to floor once one is cleared, and the Abomination granted when the final ground is cleared. It
/// shares the tower's highest floor, music and creatures. Nothing in the game starts it; the bench does.
/// </summary>
public sealed class ZombieStageManager : Behaviour
{
    [Serializable]
    public sealed class FloorSettingInfo
    {
        public int FloorWayIndex;
        /// <summary>Per ground: the tile kind's pattern, 100 or more for none, -1 for an empty ground.</summary>
        public int[] PatternIndex = Array.Empty<int>();
        public bool isNight;
        /// <summary>Per ground: which of its traps runs, negative for none.</summary>
        public int[] TrapIndex = Array.Empty<int>();
        public List<ZombieGroundObject.ZombieAnimalInfo> ZombieAnimalInfo = new();
    }

    public const string NotClear = "필드 위 동물을 다 처치해야만\n다음 층으로 이동이 가능합니다.";
    public const string TorchOnClip = "횃불켜는소리", TorchOffClip = "횃불꺼지는소리";

    public int CurrentFloor;
    public static ZombieStageManager? Instance;
    public List<ZombieFloorObject> zombieFloorObject = new();
    public List<OwnerUnitObject> unitList = new();
    public Text? zombieStageText;
    public Text? currenFloorText;
    public List<ZombieSpawnPattern> zombieSpawnPattern1 = new(), zombieSpawnPattern2 = new(), zombieSpawnPattern3 = new();
    public int AnimalIndexLevelUpIndex = 1;
    public Color startColor = Color.white;
    public List<FloorSettingInfo> floorSettingList = new();
    public UIBase? allClearUI;
    public GameObject? homePortalObject;

    Action? fadeDark;

    protected override void Awake()
    {
        Instance = this;
        if (zombieStageText) startColor = zombieStageText!.color;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The setting of a floor; past the last (a scene-data error) the last one, with a line.</summary>
    public FloorSettingInfo? Setting(int _floor)
    {
        if (floorSettingList.Count == 0) return null;
        if (_floor >= 0 && _floor < floorSettingList.Count) return floorSettingList[_floor];
        Log.Warning($"The tile tower has no setting for floor {_floor + 1}; the last setting is used.");
        return floorSettingList[^1];
    }

    public ZombieFloorObject? Way(FloorSettingInfo? _info)
    {
        if (_info is null) return null;
        int i = _info.FloorWayIndex;
        if (i >= 0 && i < zombieFloorObject.Count) return zombieFloorObject[i];
        Log.Warning($"The tile tower has no floor area {i}; the first one is used.");
        return zombieFloorObject.Count > 0 ? zombieFloorObject[0] : null;
    }

    public ZombieFloorObject? CurrentWay => Way(Setting(CurrentFloor));

    public void Init(int _floor)
    {
        if (ADManager.Instance) ADManager.Instance!.ShowBanner();
        CurrentFloor = Math.Max(0, _floor);
        var info = Setting(CurrentFloor);
        var way = Way(info);
        var druid = PlayerObject.Instance;
        if (druid && way) druid!.MovePosition(way!.GetStartPos());

        GameManager.RegisterCreaturePools();
        NecroStageManager.RegisterEffects();
        Application.targetFrameRate = GameManager.FrameRate;
        UserDataManager1.Instance.TorchTimer?.SetAdsBuff();

        foreach (var w in zombieFloorObject)
            if (w) w.gameObject.SetActive(w == way);
        if (way && info is not null) way!.Init(info);
        ShowFloor();
        if (way) LimitCamera(way!);
        if (druid) druid!.InitInGamePlayer(false);
        if (SoundManager.Instance) SoundManager.Instance!.PlayBGM("bgm_necrocave", 0.5f);
    }

    void ShowFloor()
    {
        if (currenFloorText) currenFloorText!.text = (CurrentFloor + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    static void LimitCamera(ZombieFloorObject _way)
    {
        var cam = CamManager.Instance;
        if (!cam) return;
        // the area's width is the hall's: only its heights bound the view
        cam!.SetScreenX(0, 0);
        cam.SetScreenY(_way.MaxHeight, _way.MinHeight);
    }

    /// <summary>Element <paramref name="_index"/> of the patterns of tile kind 0, 1 or 2; none for another.</summary>
    public ZombieSpawnPattern? GetPattern(int _tileIndex, int _index)
    {
        var list = _tileIndex switch { 0 => zombieSpawnPattern1, 1 => zombieSpawnPattern2, 2 => zombieSpawnPattern3, _ => null };
        return list is not null && _index >= 0 && _index < list.Count ? list[_index] : null;
    }

    public OwnerUnitObject? SpawnMonseter(int _uniqueID, Vector3 _pos, int _count)
    {
        var go = ObjectPoolManager.Spawn(_uniqueID, _pos, null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader) return null;
        leader!.Init(_uniqueID);
        leader.SetOwner();
        for (int i = 0; i < _count; i++) leader.AddChildUnit(_uniqueID);
        return leader;
    }

    /// <summary>
    /// Up once the area is clear (else the banner says so): the highest floor is kept, and behind the wipe
    /// the next area is set up. Past the last setting the druid stays on the last floor.
    /// </summary>
    public void NextFloor()
    {
        var way = CurrentWay;
        if (way && !way!.IsClearCheck())
        {
            ShowMessage(NotClear);
            return;
        }
        if (CurrentFloor + 1 >= floorSettingList.Count)
        {
            Log.Warning($"The tile tower has no floor above {CurrentFloor + 1}; the druid stays on it.");
            return;
        }
        CurrentFloor++;
        var data = UserDataManager1.Instance;
        if (data.ZombieFloor < CurrentFloor)
        {
            data.ZombieFloor = CurrentFloor;
            data.SaveData();
        }
        fadeDark ??= ShowNextFloor;
        if (LoadSceneManager.Instance) LoadSceneManager.Instance!.Fade(0.5f, fadeDark);
        else ShowNextFloor();
        data.SaveData();
    }

    void ShowNextFloor()
    {
        var info = Setting(CurrentFloor);
        var next = Way(info);
        foreach (var w in zombieFloorObject)
            if (w && w != next) w.gameObject.SetActive(false);
        if (!next || info is null) return;
        LimitCamera(next!);
        var druid = PlayerObject.Instance;
        if (druid) druid!.MovePosition(next!.GetStartPos());
        next!.gameObject.SetActive(true);
        next.Init(info);
        ShowFloor();
    }

    public void OnHome()
    {
        NecroStageManager.StopUnits(unitList);
        NecroStageManager.LoadHome();
        UserDataManager1.Instance.SaveData();
    }

    public void SetAllClear()
    {
        if (allClearUI) allClearUI!.Show();
        UserDataManager1.Instance.SetUniqueAniaml(ZombieGroundObject.Abomination);
        if (homePortalObject) homePortalObject!.SetActive(true);
    }

    public void SetNight()
    {
        var torch = UserDataManager1.Instance.TorchTimer;
        if (torch is not null && torch.GetCooltime() >= 0)
        {
            SetTorch(true);
            return;
        }
        PlayerGUIManager.Instance?.SetNoticeTorch(true);
        if (GUIManager.Instance) GUIManager.Instance!.SetNight();
    }

    public void SetMorning()
    {
        var druid = PlayerObject.Instance;
        if (druid && druid!.transform.position.x > GameManager.CaveX) return;
        if (GUIManager.Instance) GUIManager.Instance!.SetMorning();
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].SetNight(false);
        PlayerGUIManager.Instance?.SetNoticeTorch(false);
    }

    public void SetTorch(bool _isOn)
    {
        if (_isOn)
        {
            if (GUIManager.Instance) GUIManager.Instance!.SetFireon();
            PlayerGUIManager.Instance?.SetNoticeTorch(false);
            if (SoundManager.Instance) SoundManager.Instance!.Play(TorchOnClip, 1f, true);
            return;
        }
        var way = CurrentWay;
        if (way && way!.IsNight) SetNight();
        else SetMorning();
        if (SoundManager.Instance) SoundManager.Instance!.Play(TorchOffClip, 1f, true);
    }

    public void ShowMessage(string _text) => NecroStageManager.ShowBanner(zombieStageText, startColor, _text);
}
