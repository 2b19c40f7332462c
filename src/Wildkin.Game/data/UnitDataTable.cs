using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Every creature kind by id, each followed by its owned variant at id + 1000. The rows are written
/// in code, the designer's extra rows are merged among them by id, and the override list sets the
/// balancing numbers on top. The first live table keeps its place; a later copy removes its own
/// object. Every list of ids comes in the order the ids were first added.
/// </summary>
public sealed class UnitDataTable : Behaviour
{
    public static UnitDataTable? Instance;

    public const string MenagerieFolder = "Menagerie";
    public const int OwnedOffset = 1000;

    readonly OrderedDictionary<int, UnitData> dataDic = new();
    /// <summary>The overrides, applied once after every row exists.</summary>
    public List<UnitInspectorData> inspectorDataList = new();
    /// <summary>Templates looked up by name before the template registry is asked.</summary>
    public List<Prefab> unitPrefabList = new();
    /// <summary>Images looked up by their full name when the "Menagerie" folder lacks them.</summary>
    public List<Sprite> unitSpriteList = new();
    // Pictures of the "Menagerie" folder by short name, loaded the first time a record's picture is
    // read (the folder's pictures are drawn on request and cannot be listed). Misses are kept too.
    readonly Dictionary<string, Sprite?> menagerieSprites = new(StringComparer.Ordinal);
    readonly OrderedDictionary<int, List<UnitData>> stageUnitDataDic = new();
    readonly OrderedDictionary<int, UnitData> zombieUnitDataDic = new();
    readonly OrderedDictionary<int, UnitData> petUnitDataDic = new();
    public List<string> SpriteDataPath = new();
    public List<string> PrefabDataPath = new();
    /// <summary>Factor on the owned variants' overridden hit points and attack.</summary>
    public float testFactor = 1;
    /// <summary>
    /// Kinds that have no coded row (the designer's data file fills this list). Each is written with
    /// the coded rows in id order. Leave it empty for a table of the coded rows alone.
    /// </summary>
    public List<UnitData> extraRowList = new();

    readonly HashSet<int> reportedMissing = new();

    // id, name key, family, grade, HP, attack, attack interval, attack range, trace range, move speed
    static readonly (int id, string name, UnitType type, UnitGrade grade, int hp, int atk, float speed, float range, float trace, float move)[] CodedRows =
    {
        (10001, "Druid", UnitType.None, UnitGrade.None, 100, 20, 1, 0.8f, 2, 2),
        (10002, "Mouse", UnitType.Mammalia, UnitGrade.Normal, 20, 5, 0.5f, 0.5f, 2, 0.8f),
        (10003, "Rabbit", UnitType.Reptilia, UnitGrade.Normal, 40, 10, 0.5f, 2, 2, 1),
        (10004, "Deer", UnitType.Bug, UnitGrade.Normal, 80, 15, 0.5f, 0.5f, 2, 1),
        (10005, "Dung Beetle", UnitType.Bug, UnitGrade.Normal, 160, 20, 0.5f, 0.5f, 2, 1),
        (10006, "Toad", UnitType.Mammalia, UnitGrade.Normal, 320, 25, 0.5f, 0.5f, 2, 1),
        (10007, "Hog", UnitType.Reptilia, UnitGrade.Normal, 340, 30, 0.5f, 0.5f, 2, 1),
        (10008, "Iguana", UnitType.Mammalia, UnitGrade.Normal, 180, 35, 0.5f, 0.5f, 2, 1),
        (10009, "Spider", UnitType.Reptilia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10010, "Desert Fox", UnitType.Mammalia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10011, "Cobra", UnitType.Bug, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10012, "Wolfturtle", UnitType.Reptilia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10013, "Wolf", UnitType.Bug, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10014, "Black Bull", UnitType.Reptilia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10020, "Tiger", UnitType.Bug, UnitGrade.MidBoss, 200, 40, 1, 0.5f, 2, 1),
        (10021, "Mammoth", UnitType.Mammalia, UnitGrade.Boss, 500, 45, 1, 1.5f, 4, 1),
        (10102, "Larva", UnitType.Mammalia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10103, "Ant", UnitType.Mammalia, UnitGrade.Normal, 20, 5, 0.5f, 0.5f, 2, 0.8f),
        (10104, "Ladybug", UnitType.Mammalia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10105, "Sheep", UnitType.Bug, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10106, "Toad Bro", UnitType.Mammalia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10107, "Fire Fox", UnitType.Reptilia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10108, "Bee", UnitType.Reptilia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10109, "Earwig", UnitType.Reptilia, UnitGrade.Normal, 180, 35, 0.5f, 0.5f, 2, 1),
        (10110, "King Cobra", UnitType.Reptilia, UnitGrade.Normal, 80, 15, 0.5f, 0.5f, 2, 1),
        (10111, "Hyena", UnitType.Bug, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10112, "Locust", UnitType.Mammalia, UnitGrade.Normal, 200, 40, 1, 0.5f, 2, 1),
        (10113, "Horn Bull", UnitType.Reptilia, UnitGrade.Normal, 160, 20, 0.5f, 0.5f, 2, 1),
        (10114, "Moss Turtle", UnitType.Bug, UnitGrade.Normal, 340, 30, 0.5f, 0.5f, 2, 1),
        (10120, "Hornbeetle", UnitType.Bug, UnitGrade.MidBoss, 200, 40, 1, 0.5f, 2, 1),
        (10121, "Hercules", UnitType.Bug, UnitGrade.Boss, 500, 45, 1, 1.5f, 4, 1),
        (20001, "SmallGem", UnitType.None, UnitGrade.None, 7, 0, 0, 0, 0, 0),
        (20002, "BigGem", UnitType.None, UnitGrade.None, 15, 0, 0, 0, 0, 0),
        (21001, "Prison", UnitType.None, UnitGrade.None, 10, 0, 0, 0, 0, 0),
        (50001, "Blue Dragon", UnitType.Reptilia, UnitGrade.Unique, 10, 0, 0, 0, 0, 0),
        (50003, "Betta", UnitType.Mammalia, UnitGrade.Unique, 10, 0, 0, 0, 0, 0),
        (50004, "Meercat", UnitType.Mammalia, UnitGrade.Unique, 10000, 0, 0, 0, 0, 3),
        (50006, "Cave Bat", UnitType.Mammalia, UnitGrade.Unique, 10000, 0, 0, 0, 0, 3),
        (50007, "Rock Snail", UnitType.Mammalia, UnitGrade.Unique, 10000, 0, 0, 0, 0, 3),
    };

    /// <summary>The ids that have a row in code.</summary>
    public static IEnumerable<int> CodedIDs
    {
        get { foreach (var r in CodedRows) yield return r.id; }
    }

    public static bool IsCodedID(int _id)
    {
        foreach (var r in CodedRows)
            if (r.id == _id) return true;
        return false;
    }

    protected override void Awake()
    {
        if (Instance)
        {
            EngineObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        LoadTable();
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    void LoadTable()
    {
        for (int key = 0; key <= 3; key++) stageUnitDataDic.Add(key, new List<UnitData>());

        var extras = new List<UnitData>(extraRowList.Count);
        foreach (var row in extraRowList)
        {
            if (IsCodedID(row.UniqueID)) Log.Warning($"Creature data: {row.UniqueID} already has a row in code; the extra row \"{row.name}\" is ignored.");
            else extras.Add(row);
        }
        // Stable, so two extra rows of one id keep their file order and the later one wins.
        extras.Sort(CompareIds);

        int next = 0;
        foreach (var r in CodedRows)
        {
            while (next < extras.Count && extras[next].UniqueID < r.id) WriteExtra(extras[next++]);
            if (r.id == 10001)
                SetData(r.id, r.name, r.type, r.grade, null, null, r.hp, r.atk, r.speed, r.range, r.trace, r.move, 0, 0, 0, 0,
                    GetPrefab("PlayerObject"), "PlayerObject", "druid_img_ingame_cha_druid_default");
            else SetData(r.id, r.name, r.type, r.grade, null, null, r.hp, r.atk, r.speed, r.range, r.trace, r.move, 0, 0, 0, 0, null);
        }
        while (next < extras.Count) WriteExtra(extras[next++]);

        ApplyOverrides();
    }

    static int CompareIds(UnitData a, UnitData b) => a.UniqueID.CompareTo(b.UniqueID);

    void WriteExtra(UnitData row)
    {
        if (dataDic.ContainsKey(row.UniqueID)) Log.Warning($"Creature data: the row {row.UniqueID} \"{row.name}\" replaces the record already under that id.");
        SetData(row.UniqueID, row.name, row.UnitType, row.UnitGrade, row.UnitThumbnail, row.UnitSprite, row.BaseHP, row.AttackDamage,
            row.AttackSpeed, row.AttackRange, row.TraceRange, row.MoveSpeed, row.BuyGold, row.PriceGold, 0, 0, row.Prefab);
    }

    /// <summary>
    /// Writes one row and its owned variant, filling missing images and templates by the naming
    /// rule, and enters both in the stage lists. An id already present is replaced in its place.
    /// </summary>
    public void SetData(int _uniqueID, string _name, UnitType _unitType, UnitGrade _unitGrade, Sprite? _unitThumbnail, Sprite? _unitSprite,
        int _baseHP, int _attackDamage, float _attackSpeed, float _attackRange, float _traceRange, float _moveSpeed,
        int buyGold, int priceGold, int _getGold, int _materialCount, Prefab? _prefab) =>
        SetData(_uniqueID, _name, _unitType, _unitGrade, _unitThumbnail, _unitSprite, _baseHP, _attackDamage, _attackSpeed, _attackRange,
            _traceRange, _moveSpeed, buyGold, priceGold, _getGold, _materialCount, _prefab, null);

    // pictureName: both pictures of the row under one name (the druid's); else the naming rule's names.
    void SetData(int _uniqueID, string _name, UnitType _unitType, UnitGrade _unitGrade, Sprite? _unitThumbnail, Sprite? _unitSprite,
        int _baseHP, int _attackDamage, float _attackSpeed, float _attackRange, float _traceRange, float _moveSpeed,
        int buyGold, int priceGold, int _getGold, int _materialCount, Prefab? _prefab, string? prefabName, string? pictureName = null)
    {
        _name ??= "";
        var row = new UnitData(_uniqueID, _unitType, _unitGrade, _unitThumbnail, _unitSprite, _name, _baseHP, _attackDamage,
            _attackSpeed, _attackRange, _traceRange, _moveSpeed, buyGold, priceGold, _getGold, _materialCount, _prefab);
        dataDic[_uniqueID] = row;

        string baseName = _name.Replace(" ", "");
        string imageName = baseName.ToLowerInvariant();
        row.SetPictureNames(this, pictureName ?? "druid_img_thumb_cha_" + imageName, pictureName ?? "druid_img_ingame_cha_" + imageName + "_default");
        row.PrefabName = prefabName ?? baseName;
        if (_prefab is null) row.Prefab = GetPrefab(baseName);

        var owned = new UnitData(_uniqueID + OwnedOffset, _unitType, _unitGrade, null, null, _name,
            _baseHP, _attackDamage, _attackSpeed, _attackRange, _traceRange, _moveSpeed, buyGold, priceGold, _getGold, _materialCount,
            GetPrefab(baseName + "_get"))
        { PrefabName = baseName + "_get" };
        owned.SetPictureNames(this, "druid_img_thumb_cha_" + imageName + "_get", "druid_img_ingame_cha_" + imageName + "_get_default");
        dataDic[owned.UniqueID] = owned;

        var all = stageUnitDataDic[0];
        all.Add(row);
        all.Add(owned);

        int stage = _uniqueID switch
        {
            >= 10002 and <= 10021 => 1,
            >= 10102 and <= 10121 => 2,
            >= 10201 and <= 10220 => 3,
            _ => 0,
        };
        if (stage > 0)
        {
            stageUnitDataDic[stage].Add(row);
            stageUnitDataDic[stage].Add(owned);
        }
        else if (_uniqueID is >= 30100 and <= 39999) zombieUnitDataDic[_uniqueID] = row;
        else if (_uniqueID >= 50001 && _uniqueID is not (50010 or 50011 or 50012)) petUnitDataDic[_uniqueID] = row;
    }

    void ApplyOverrides()
    {
        foreach (var e in inspectorDataList)
        {
            if (e is null) continue;
            if (!dataDic.TryGetValue(e.UniqueID, out var row))
            {
                Log.Warning($"Creature data: an override names {e.UniqueID}, which has no row; it is skipped.");
                continue;
            }
            row.BaseHP = e.BaseHP;
            row.AttackDamage = e.AttackDamage;
            CopyCommon(e, row);

            if (!dataDic.TryGetValue(e.UniqueID + OwnedOffset, out var owned))
            {
                Log.Warning($"Creature data: {e.UniqueID} has no owned variant; only the row took its override.");
                continue;
            }
            owned.BaseHP = (int)(testFactor * e.BaseHP);
            owned.AttackDamage = (int)(testFactor * e.AttackDamage);
            CopyCommon(e, owned);
            owned.BaseHP += e.AddHP;
            owned.AttackDamage += e.AddAttackDamage;
            owned.AttackSpeed += e.AddAttackSpeed;
            owned.LevelIncreaseAttackDamage = e.LevelIncreaseAttackDamage;
            owned.LevelIncreaseHP = e.LevelIncreaseHP;
        }
    }

    static void CopyCommon(UnitInspectorData e, UnitData d)
    {
        d.AttackSpeed = e.AttackSpeed;
        d.AttackRange = e.AttackRange;
        d.TraceRange = e.TraceRange;
        d.MoveSpeed = e.MoveSpeed;
        d.BuyGold = e.BuyGold;
        d.PriceGold = e.PriceGold;
        d.StartGold = e.StartGold;
        d.EndGold = e.EndGold;
        d.StartMaterialCount = e.StartMaterialCount;
        d.EndMaterialCount = e.EndMaterialCount;
        d.SoundName1 = e.SoundName1 ?? "";
        d.SoundName2 = e.SoundName2 ?? "";
    }

    // ---- lookups ----

    /// <summary>The row or owned variant of an id; none (with one log line per id) when it has no entry.</summary>
    public UnitData? GetData(int _id)
    {
        if (dataDic.TryGetValue(_id, out var d)) return d;
        if (reportedMissing.Add(_id)) Log.Warning($"The creature table has no row for {_id}.");
        return null;
    }

    /// <summary>The table's own stage list of key 0 to 3 (0 holds every record); none for another key.</summary>
    public List<UnitData>? GetDataArray(int _stageIndex) => stageUnitDataDic.TryGetValue(_stageIndex, out var l) ? l : null;

    public int GetCount() => dataDic.Count;

    public int[] GetIDs()
    {
        var ids = new int[dataDic.Count];
        int i = 0;
        foreach (var pair in dataDic) ids[i++] = pair.Key;
        return ids;
    }

    /// <summary>The ids from <paramref name="_startID"/> to <paramref name="_endID"/>, both included, owned variants too.</summary>
    public int[] GetIDs(int _startID, int _endID)
    {
        var ids = new List<int>();
        foreach (var pair in dataDic)
            if (pair.Value.UniqueID >= _startID && pair.Value.UniqueID <= _endID) ids.Add(pair.Key);
        return ids.ToArray();
    }

    /// <summary>
    /// The kinds of exactly one family among the ids 10001 to 10999, and with <paramref name="_isUnique"/>
    /// also among 50001 to 50999. Owned variants never qualify.
    /// </summary>
    public int[] GetIDsByType(UnitType _type, bool _isUnique)
    {
        var ids = new List<int>();
        foreach (var pair in dataDic)
        {
            int id = pair.Key;
            bool inBand = id is >= 10001 and <= 10999 || (_isUnique && id is >= 50001 and <= 50999);
            if (inBand && pair.Value.UnitType == _type) ids.Add(id);
        }
        return ids.ToArray();
    }

    /// <summary>Entry <paramref name="_index"/> of the family's kinds, or 0 past the end.</summary>
    public int GetIDByIndex(UnitType _type, int _index)
    {
        var ids = GetIDsByType(_type, false);
        return _index >= 0 && _index < ids.Length ? ids[_index] : 0;
    }

    public int[] GetUniqueAnimalIDs()
    {
        var ids = new int[petUnitDataDic.Count];
        int i = 0;
        foreach (var pair in petUnitDataDic) ids[i++] = pair.Key;
        return ids;
    }

    /// <summary>The tower's rows (30100 to 39999) by id.</summary>
    public IReadOnlyDictionary<int, UnitData> ZombieUnitDataDic => zombieUnitDataDic;

    /// <summary>The companions' rows (50001 up, without the three small abominations) by id.</summary>
    public IReadOnlyDictionary<int, UnitData> PetUnitDataDic => petUnitDataDic;

    /// <summary>
    /// A picture by name: the "Menagerie" folder's picture of the name without "_default" and
    /// "_get" (one picture serves a kind and its owned variant), else the editor list's image of
    /// the full name, else none.
    /// </summary>
    public Sprite? GetSprite(string _spriteName)
    {
        if (string.IsNullOrEmpty(_spriteName)) return null;
        string shortName = _spriteName.Replace("_default", "").Replace("_get", "");
        if (!menagerieSprites.TryGetValue(shortName, out var found))
        {
            found = Resources.Load<Sprite>(MenagerieFolder + "/" + shortName);
            menagerieSprites[shortName] = found;
        }
        if (found is not null) return found;
        foreach (var s in unitSpriteList)
            if (s is not null && s.name == _spriteName) return s;
        return null;
    }

    /// <summary>The editor list's template of that name, else the registered template, else none.</summary>
    public Prefab? GetPrefab(string _prefabName)
    {
        foreach (var p in unitPrefabList)
            if (p is not null && p.name == _prefabName) return p;
        return Templates.Has(_prefabName) ? Templates.Get(_prefabName) : null;
    }

    public void SetPrefab(object[] _objects)
    {
        foreach (var o in _objects)
            if (o is Prefab p && !unitPrefabList.Contains(p)) unitPrefabList.Add(p);
    }

    public void SetSprite(object[] _objects)
    {
        foreach (var o in _objects)
            if (o is Sprite s && !unitSpriteList.Contains(s)) unitSpriteList.Add(s);
    }

    public void ClearResource()
    {
        unitPrefabList.Clear();
        unitSpriteList.Clear();
    }

    public List<UnitInspectorData> GetInspectorList() => inspectorDataList;

    /// <summary>Forgets the live table (a fresh runtime in tests).</summary>
    internal static void ResetForTests() => Instance = null;
}
