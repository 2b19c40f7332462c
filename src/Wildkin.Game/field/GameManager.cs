using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The field session controller: prepares the map when the scene has loaded, runs the spawner that
/// keeps packs coming around the druid, culls creatures that drifted out of view and saves every ten
/// seconds, switches day, night and torchlight when the timers say so, and takes the druid home.
/// </summary>
public sealed class GameManager : ManagerSingleton<GameManager>
{
    /// <summary>Creatures this far from the camera, or farther, go back to their pools.</summary>
    public const float CullDistance = 13f;
    /// <summary>How far from the druid a new pack is placed.</summary>
    public const float SpawnDistanceMin = 10f, SpawnDistanceMax = 12f;
    /// <summary>More listed creatures than this and no new pack comes.</summary>
    public const int MaxListedUnits = 30;
    /// <summary>The druid past this x stands in the caves, whose lighting the camera sets.</summary>
    public const float CaveX = 400f;
    /// <summary>The druid past this x gets no packs around it.</summary>
    public const float NoSpawnX = 500f;
    public const int SaveEveryTicks = 10;
    public const int Candidates = 11;
    public const int FrameRate = 40;

    public AnimalFieldObject? LastField { get; private set; }
    /// <summary>0 to 2: the stage being played (scene "Stage" + index + 1).</summary>
    public int CurrentStageIndex { get; private set; }
    /// <summary>0 by day, 2 by night; stays 2 while the torch burns.</summary>
    public int DayIndex { get; private set; }
    /// <summary>Whether <see cref="Init"/> has set the session up.</summary>
    public bool IsInit { get; private set; }

    public MapObject? mapObject;
    public BoxCollider2D? fieldBounds;
    public Prefab? AdsGemBoxPrefab;
    public Prefab? tribePrefab;
    public Transform? tutorialMousePosObject;
    /// <summary>The weight of each follower count of an ordinary pack, at count / MaxRange.</summary>
    public AnimationCurve spawnRatioCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
    /// <summary>The roaming creatures the cull and the day/night switch look after.</summary>
    public List<OwnerUnitObject> unitList = new();
    /// <summary>At most one element: the field entered last.</summary>
    public List<AnimalFieldObject> AnimalFieldList = new();
    public float time;
    public float tribeTime;
    public bool isStop;
    public UnitObject? tribeObject;

    /// <summary>Runs of the one-second routine after the first; every tenth saves.</summary>
    public int tickCount { get; private set; }

    readonly AnimalFieldObject.AnimalInfo eliteInfo = new();
    float[] weights = new float[8];
    int openMask;
    Action? homeLoaded;

    static readonly string[] EffectNames =
    {
        "taming_effect", "hercules_skill_effect", "hercules_spawn_effect", "mammoth_skill_effect", "brick_effect",
        "stun_attack_effect", "rage_effect", "heal_effect", "revive_effect", "MetalHit2D", "meteor_bomb_effect",
        "necro_revive_effect", "nail_skill_effect", "attack_speed_buff_effect", "abo_revive_effect", "meercat_harvest_effect",
    };
    // -1: the party capacity plus 10
    static readonly int[] EffectCounts = { 10, 10, 10, 10, 10, 2, -1, -1, 5, 3, 10, 1, 1, -1, 2, 3 };

    protected override void Awake()
    {
        base.Awake();
        openMask = LayerMask.Everything & ~LayerMask.GetMask("AnimalField", "GemRadar");
    }

    // Before the loader calls Init: the timers resume (which may call SetMorning or SetTorch), then the
    // time of day is set, and the heal well's clock starts now.
    protected override void Start()
    {
        var data = UserDataManager1.Instance;
        data.GameTimer?.SetAdsBuff();
        data.TorchTimer?.SetAdsBuff();
        SetDayTime();
        UserDataManager1.Instance.HealCoolTime = GameClock.Now();
    }

    /// <summary>Sets the session up for the stage 0 to 2.</summary>
    public void Init(int _stageIndex)
    {
        IsInit = true;
        if (ADManager.Instance) ADManager.Instance!.ShowBanner();
        if (AnimalFieldList.Count > 0) LastField = AnimalFieldList[^1];
        CurrentStageIndex = _stageIndex;
        if (mapObject) fieldBounds = mapObject!.bounds;
        if (mapObject && MinimapUI.Instance) MinimapUI.Instance!.Init(mapObject!);

        var druid = PlayerObject.Current;
        if (druid && mapObject) druid!.MovePosition(mapObject!.GetStartPos());
        if (Camera.main && mapObject) Camera.main!.backgroundColor = mapObject!.mapColor;

        RegisterCreaturePools();
        int m = UserDataManager1.Instance.GetMaxAnimalCount();
        for (int i = 0; i < EffectNames.Length; i++)
            EffectManager.Regist(EffectNames[i], EffectCounts[i] < 0 ? m + 10 : EffectCounts[i]);

        SpawnGemObject(50);
        SpawnGemBoxObject(25);
        if (SceneManager.GetActiveScene().name != "Stage2") SpawnPrisonObject(10);

        PlayerObject.Needed("InitInGamePlayer")?.InitInGamePlayer(true);
        if (GUIManager.Instance) GUIManager.Instance!.SetAnimalCount();
        StopRoutine(nameof(SecondRoutine));
        StartRoutine(SecondRoutine());
        if (SoundManager.Instance) SoundManager.Instance!.PlayBGM((_stageIndex + 1) + "스테이지bgm", 0.5f);
        TutorialSetting();
        Application.targetFrameRate = FrameRate;
    }

    /// <summary>A pool per creature kind of the table, keyed by its id, with no copies made yet.</summary>
    public static void RegisterCreaturePools()
    {
        var table = UnitDataTable.Instance;
        var rows = table ? table!.GetDataArray(0) : null;
        if (rows is null)
        {
            Log.Warning("No creature table in the scene; no creature pools are made.");
            return;
        }
        foreach (var row in rows)
        {
            var template = row.Prefab;
            if (template is not null) ObjectPoolManager.Regist(row.UniqueID, template, 0);
        }
    }

    // ---------------------------------------------------------------- spawner

    protected override void Update()
    {
        if (AnimalFieldList.Count == 0 || isStop) return;
        var field = AnimalFieldList[^1];
        time += Time.deltaTime;

        if (tribeObject && !tribeObject!.gameObject.activeSelf)
        {
            tribeTime += Time.deltaTime;
            if (tribeTime >= 200f)
            {
                tribeTime = 0f;
                SpawnTribe(field.collider2D);
            }
        }

        // Space is a development key: it answers only with --dev
        if (time >= field.spawnTime || Input.GetKey(KeyCode.Space))
        {
            time = 0f;
            SpawnPacks(field);
        }
    }

    /// <summary>The two packs of one interval in the field: by night the second may be an elite draw.</summary>
    public void SpawnPacks(AnimalFieldObject _field)
    {
        bool night = DayIndex == 2;
        SpawnMonseterPlayerAround(_field.GetAnimal(night), _field.collider2D, false);
        if (!night)
        {
            SpawnMonseterPlayerAround(_field.GetAnimal(false), _field.collider2D, false);
            return;
        }
        int r = Wildkin.Engine.Random.Range(0, 100);
        if (r >= 11)
        {
            SpawnMonseterPlayerAround(_field.GetAnimal(true), _field.collider2D, false);
            return;
        }
        int owner = CurrentStageIndex switch
        {
            0 => 10016 + Wildkin.Engine.Random.Range(0, 4),
            1 => 10116 + Wildkin.Engine.Random.Range(0, 3),
            2 => 10214 + Wildkin.Engine.Random.Range(0, 3),
            _ => 0,
        };
        eliteInfo.OwnerUniqueID = owner;
        eliteInfo.ChildUniqueID = owner;
        eliteInfo.MinRange = 0;
        eliteInfo.MaxRange = 5;
        eliteInfo.Ratio = 0;
        SpawnMonseterPlayerAround(eliteInfo, _field.collider2D, true);
    }

    /// <summary>One pack 10 to 12 units from the druid, towards the stick; answers the leader or none.</summary>
    public OwnerUnitObject? SpawnMonseterPlayerAround(AnimalFieldObject.AnimalInfo? _info, Collider2D? _area, bool _isElite)
    {
        if (_info is null || unitList.Count > MaxListedUnits) return null;
        var druid = PlayerObject.Current;
        if (!druid) return null;

        int leaderId = _info.OwnerUniqueID;
        if (CurrentStageIndex == 2 && !_isElite)
        {
            if (leaderId == 10201) leaderId = Wildkin.Engine.Random.Range(0, 3) == 0 ? 10202 : 10201;
            else if (leaderId != 10213) leaderId++;
        }

        Vector2 origin = druid!.transform.position;
        Vector2 point = PointAround(origin, _area, 30f, false);

        if (Physics2D.OverlapPoint(point, openMask)) return null;
        if (origin.x > NoSpawnX) return null;

        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(leaderId) : null;
        if (row is null) return null;
        var go = ObjectPoolManager.Spawn(row.UniqueID, new Vector3(point.x, point.y, 0f), null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader) return null;
        leader!.Init(leaderId);
        go!.layer = LayerMask.NameToLayer("Enermy");
        leader.SetOwner();
        if (leaderId == _info.OwnerUniqueID) leader.SetCatch(true);

        int n = _isElite ? Wildkin.Engine.Random.Range(_info.MinRange, _info.MaxRange) : FollowerCount(_info.MinRange, _info.MaxRange);
        bool changed = leaderId != _info.OwnerUniqueID;
        bool firstTakesLeader = CurrentStageIndex == 2 && !_isElite && changed && Wildkin.Engine.Random.Range(0, 2) == 1 && n >= 1;
        bool night = DayIndex == 2;
        for (int i = 0; i < n; i++)
        {
            int id = i == 0 && firstTakesLeader ? leaderId : _info.ChildUniqueID;
            var follower = leader.AddChildUnit(id);
            if (!follower) continue;
            unitList.Add(follower!);
            if (i >= 2 && i % 2 == 0 && (CurrentStageIndex != 2 || id == _info.OwnerUniqueID)) follower!.SetCatch(true);
            follower!.SetNight(night);
        }
        leader.SetNight(night);
        unitList.Add(leader);
        return leader;
    }

    /// <summary>The follower count of an ordinary pack: MinRange − 1 to MaxRange − 2, each weighted by the curve at count / MaxRange.</summary>
    public int FollowerCount(int _min, int _max)
    {
        if (_max <= 0) return 0;
        if (weights.Length < _max) weights = new float[_max * 2];
        for (int m = 0; m < _max; m++) weights[m] = 0f;
        float sum = 0f;
        for (int m = Math.Max(0, _min - 1); m <= _max - 2; m++)
        {
            weights[m] = spawnRatioCurve.Evaluate((float)m / _max);
            sum += weights[m];
        }
        float r = Wildkin.Engine.Random.Range(0f, sum);
        float c = 0f;
        for (int m = 0; m < _max; m++)
        {
            if (c <= r && r < c + weights[m]) return m;
            c += weights[m];
        }
        return 0;
    }

    /// <summary>
    /// Up to <see cref="Candidates"/> points around the druid, towards the stick within ± the spread (any way
    /// around up while the stick is idle), the first inside the area kept: packs <see cref="SpawnDistanceMin"/>
    /// to <see cref="SpawnDistanceMax"/> units out, natives a whole 6 or 7.
    /// </summary>
    static Vector2 PointAround(Vector2 _origin, Collider2D? _area, float _spread, bool _native)
    {
        Vector2 stick = Joystick.stickDir;
        bool held = stick.magnitude > 0f;
        Vector2 point = _origin;
        for (int i = 0; i < Candidates; i++)
        {
            Vector2 dir = held ? Turn(stick.normalized, Wildkin.Engine.Random.Range(-_spread, _spread))
                               : Turn(Vector2.up, Wildkin.Engine.Random.Range(-360f, 360f));
            point = _origin + dir * (_native ? Wildkin.Engine.Random.Range(6, 8) : Wildkin.Engine.Random.Range(SpawnDistanceMin, SpawnDistanceMax));
            if (_area && _area!.OverlapPoint(point)) break;
        }
        return point;
    }

    static Vector2 Turn(Vector2 v, float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        return new Vector2(v.x * cos - v.y * sin, v.x * sin + v.y * cos);
    }

    /// <summary>
    /// A fixed pack: a catchable leader of that kind at the position with <paramref name="_count"/> followers
    /// of the same kind. Not listed, layer unchanged. None when the kind has no row or the pool gives no copy.
    /// </summary>
    public OwnerUnitObject? SpawnMonseter(int _uniqueID, Vector3 _pos, int _count)
    {
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_uniqueID) : null;
        if (row is null) return null;
        var go = ObjectPoolManager.Spawn(row.UniqueID, _pos, null);
        var leader = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!leader) return null;
        leader!.Init(_uniqueID);
        leader.SetOwner();
        leader.SetCatch(true);
        for (int i = 0; i < _count; i++) leader.AddChildUnit(_uniqueID);
        return leader;
    }

    /// <summary>
    /// A native with his spear thrower 6 or 7 units from the druid, towards the stick, and the shop he keeps;
    /// none where the point is covered or past the caves' line. Only a native already there starts the timer
    /// that calls it, so nothing in the field brings the first one.
    /// </summary>
    public ShortNativeObject? SpawnTribe(Collider2D? _area)
    {
        var druid = PlayerObject.Current;
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(ShortNativeObject.Kind) : null;
        if (!druid || row?.Prefab is null) return null;
        Vector2 origin = druid!.transform.position;
        Vector2 point = PointAround(origin, _area, 60f, true);
        if (Physics2D.OverlapPoint(point, openMask) || origin.x > NoSpawnX) return null;

        var native = row.Prefab.Instantiate(new Vector3(point.x, point.y, 0f), Quaternion.identity).GetComponent<ShortNativeObject>();
        if (!native) return null;
        native!.Init(ShortNativeObject.Kind);
        native.SetMass(1000f);
        native.SetOwner();
        var thrower = native.AddChildUnit(LongNativeObject.Kind);
        if (thrower)
        {
            thrower!.SetMass(100f);
            thrower.gameObject.tag = "Untagged";
            unitList.Add(thrower);
        }
        native.gameObject.tag = "Untagged";
        int t = Wildkin.Engine.Random.Range(0, 4);
        if (t == 0 && TamingUI.IsFullParty()) t = Wildkin.Engine.Random.Range(1, 4);
        native.SetShopObject((TribeShopType)t);
        unitList.Add(native);
        tribeObject = native;
        return native;
    }

    // ---------------------------------------------------------------- scatter

    /// <summary>Draws on a full map give up after this many tries per object, so a crowded map cannot hang the start.</summary>
    public const int MaxDrawsPerObject = 200;

    Vector3 ScatterPoint(float _f)
    {
        Vector2 size = fieldBounds ? fieldBounds!.size : Vector2.zero;
        float s = fieldBounds ? fieldBounds!.transform.lossyScale.x : 1f;
        float hx = size.x * s * _f, hy = size.y * s * _f;
        return new Vector3(Wildkin.Engine.Random.Range(-hx, hx), Wildkin.Engine.Random.Range(-hy, hy), 0f);
    }

    static bool IsFree(Vector3 _point, int _layer)
    {
        int mask = LayerMask.GetMask("Wall") | (1 << _layer);
        return !Physics2D.OverlapCircle(_point, 10f, mask);
    }

    /// <summary>Count tries at gems: bigger gems farther from home; a covered point is dropped.</summary>
    public void SpawnGemObject(int _count)
    {
        var table = UnitDataTable.Instance;
        if (!table || !fieldBounds) return;
        float sizeX = fieldBounds!.size.x;
        Vector3 home = mapObject && mapObject!.homeLandMark ? mapObject.homeLandMark!.position : Vector3.zero;
        for (int i = 0; i < _count; i++)
        {
            var point = ScatterPoint(0.25f);
            float d = Vector2.Distance(home, point);
            int l = (int)Mathf.Lerp(-100f, 100f, sizeX > 0 ? d / sizeX : 0f);
            int r = Wildkin.Engine.Random.Range(l - 100, l + 100);
            int kind = r >= 0 ? 20002 : 20001;
            var template = table!.GetData(kind)?.Prefab;
            if (template is null) continue;
            if (!IsFree(point, LayerMask.NameToLayer("Gem"))) continue;
            var go = template.Instantiate(point, Quaternion.identity);
            var gem = go.GetComponent<UnitObject>();
            if (gem) gem!.Init(kind);
        }
    }

    public void SpawnGemBoxObject(int _count) => Scatter(AdsGemBoxPrefab, _count, 0.25f, "gem box");

    public void SpawnPrisonObject(int _count) => Scatter(tribePrefab, _count, 0.5f, "cage");

    void Scatter(Prefab? _template, int _count, float _f, string _what)
    {
        if (_template is null || !fieldBounds || _count <= 0) return;
        int placed = 0, draws = 0, limit = _count * MaxDrawsPerObject;
        int layer = -1;
        while (placed < _count && draws < limit)
        {
            draws++;
            var point = ScatterPoint(_f);
            if (layer >= 0 && !IsFree(point, layer)) continue;
            var go = _template.Instantiate(point, Quaternion.identity);
            if (layer < 0)
            {
                // the template's own layer is known once the first copy exists
                layer = go.layer;
                go.SetActive(false);
                bool free = IsFree(point, layer);
                go.SetActive(true);
                if (!free) { DestroyImmediate(go); continue; }
            }
            placed++;
        }
        if (placed < _count) Log.Warning($"Only {placed} of {_count} {_what}es found room on the map after {draws} draws.");
    }

    // ---------------------------------------------------------------- cull and autosave

    IEnumerator SecondRoutine()
    {
        tickCount = 0;
        var wait = new WaitForSeconds(1f);
        CullTick();
        while (true)
        {
            yield return wait;
            tickCount++;
            if (tickCount % SaveEveryTicks == 0) GameSeams.SaveProgress();
            CullTick();
        }
    }

    /// <summary>Drops inactive creatures and sends those 13 or more units from the camera back to their pools.</summary>
    public void CullTick()
    {
        var cam = Camera.main;
        Vector2 c = cam ? (Vector2)cam!.transform.position : Vector2.zero;
        for (int i = 0; i < unitList.Count; i++)
        {
            var unit = unitList[i];
            if (!unit || !unit.gameObject.activeSelf)
            {
                unitList.RemoveAt(i--);
                continue;
            }
            if (Vector2.Distance(c, unit.transform.position) < CullDistance) continue;
            if (unit.UnitData is not null && unit.UnitData.UniqueID == 40001 && unit is ShortNativeObject native) native.DeleteShop();
            unit.OutThePlayer();
            unit.gameObject.SetActive(false);
            unitList.RemoveAt(i--);
        }
    }

    // ---------------------------------------------------------------- day, night, torch

    /// <summary>Day while the day clock has more than a night's share left; else night.</summary>
    public void SetDayTime()
    {
        if (InCaveArea()) return;
        var data = UserDataManager1.Instance;
        var clock = data.GameTimer;
        float left = clock?.GetCooltime() ?? -1, cycle = clock?.DefaultCooltime ?? 900;
        if (left > cycle / data.DefaultNightRatio) SetMorning();
        else SetNight();
    }

    /// <summary>Day: the day tint, every listed creature awake, the torch notice off, <see cref="DayIndex"/> 0.</summary>
    public void SetMorning()
    {
        if (InCaveArea()) return;
        if (GUIManager.Instance) GUIManager.Instance!.SetMorning();
        SetAllNight(false);
        PlayerGUIManager.Instance?.SetNoticeTorch(false);
        DayIndex = 0;
    }

    /// <summary>Night: every listed creature to its night behaviour, <see cref="DayIndex"/> 2; the torch takes over when it burns.</summary>
    public void SetNight()
    {
        if (InCaveArea()) return;
        SetAllNight(true);
        DayIndex = 2;
        if ((UserDataManager1.Instance.TorchTimer?.GetCooltime() ?? -1) < 0)
        {
            PlayerGUIManager.Instance?.SetNoticeTorch(true);
            if (GUIManager.Instance) GUIManager.Instance!.SetNight();
        }
        else SetTorch(true);
    }

    /// <summary>The torch lit (only at night: day behaviour, torch tint, night stays) or burnt out.</summary>
    public void SetTorch(bool _isActive)
    {
        if (InCaveArea()) return;
        if (_isActive)
        {
            if (DayIndex == 0) return;
            if (GUIManager.Instance) GUIManager.Instance!.SetFireon();
            SetAllNight(false);
            PlayerGUIManager.Instance?.SetNoticeTorch(false);
            if (SoundManager.Instance) SoundManager.Instance!.Play("횃불켜는소리", 1f, true);
            Analytics.LogEvent(AnalyticsEvents.TorchLit);
            return;
        }
        SetDayTime();
        if (SoundManager.Instance) SoundManager.Instance!.Play("횃불꺼지는소리", 1f, true);
        Analytics.LogEvent(AnalyticsEvents.TorchOut);
    }

    void SetAllNight(bool _isNight)
    {
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].SetNight(_isNight);
    }

    /// <summary>Pauses or resumes the spawner and freezes or frees every listed creature.</summary>
    public void SetStop(bool _isStop)
    {
        isStop = _isStop;
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].IsStop = _isStop;
    }

    // ---------------------------------------------------------------- fields, home

    /// <summary>The druid entered a field: it becomes the only one, unless it already is.</summary>
    public void AddAnimalField(AnimalFieldObject _field)
    {
        if (AnimalFieldList.Contains(_field)) return;
        LastField = _field;
        AnimalFieldList.Clear();
        AnimalFieldList.Add(_field);
    }

    public void DeleteAnimalField(AnimalFieldObject _field) => AnimalFieldList.Remove(_field);

    public MapObject? GetMapObject() => mapObject;

    public void SetOwnerUnit(OwnerUnitObject _unit) { }

    /// <summary>Ends the session: every listed creature stops, the home scene loads, the fog and the progress are saved.</summary>
    public void OnHome()
    {
        var data = UserDataManager1.Instance;
        if (!data.IsTutorial && TutorialManager.Instance is { } tutorial && (tutorial.IsUITutorial || tutorial.IsInteractionTutorial)) data.TutorialKey = "open_pet";
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].IsStop = true;
        homeLoaded ??= HomeLoaded;
        if (LoadSceneManager.Instance) LoadSceneManager.Instance!.LoadScene(LoadSceneManager.HomeScene, null, homeLoaded);
        else Log.Warning("No scene loader; the druid stays in the field.");
        if (MinimapUI.Instance) MinimapUI.Instance!.SaveFog();
        GameSeams.SaveProgress();
    }

    static void HomeLoaded() => HomeManager.ArriveFromField();

    // The overlay tutorial's packs: dormant, since the tutorial counts as finished.
    void TutorialSetting()
    {
        var data = UserDataManager1.Instance;
        if (data.IsTutorial || data.TutorialKey != "move_mouse" || !tutorialMousePosObject) return;
        var at = tutorialMousePosObject!.position;
        for (int k = -1; k <= 1; k++)
        {
            var leader = SpawnMonseter(10002, at + new Vector3(2f * k, 0f, 0f), 6);
            if (!leader) continue;
            leader!.IsStop = true;
            leader.UnitAttackDamage = 1;
            for (int i = 0; i < leader.unitList.Count; i++)
            {
                leader.unitList[i].IsStop = true;
                leader.unitList[i].SetCatch(true);
            }
        }
    }

    // The druid stands in the caves past x = 400, whose lighting the camera sets.
    static bool InCaveArea()
    {
        var druid = PlayerObject.Current;
        return druid && druid!.transform.position.x > CaveX;
    }
}
