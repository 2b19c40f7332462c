using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One ground tile of a tile-tower floor: its zombies stand still until a chase starts, a necromancer may
/// keep raising them, the Abomination may stand on the last tile; the tile's trap runs while the druid
/// stands on it. A tile is clear once nothing on it counts any more.
/// </summary>
public sealed class ZombieGroundObject : Behaviour
{
    [Serializable]
    public sealed class ZombieAnimalInfo
    {
        public int ZombieIndex;
        public int Count;

        public ZombieAnimalInfo() { }
        public ZombieAnimalInfo(int _zombieIndex, int _count)
        {
            ZombieIndex = _zombieIndex;
            Count = _count;
        }
    }

    public const int Necromancer = 30199, Abomination = 50009;
    public static readonly int[] SmallAbominations = { 50010, 50011, 50012 };
    public const float CullReach = 8f;
    public const string Complete = "Complete!!";

    /// <summary>Tile kind 0, 1 or 2; -1 for a tile without creatures.</summary>
    public int tileIndex;
    public int patternIndex = -1;
    public int trapIndex = -1;
    public List<ZombieAnimalInfo> zombieAnimalInfo = new();
    public List<ZombieTrapObject> zombieTrapList = new();
    public BoxCollider2D? boxCollider2D;
    public Transform? bossPosObject;
    public Transform? aboPosObject;
    public List<UnitObject> unitList = new();
    public ZombieFloorObject? floorObject;
    public ZombieBossObject? bossObject;

    public int TileIndex { get => tileIndex; set => tileIndex = value; }
    public int PatternIndex { get => patternIndex; set => patternIndex = value; }
    public int TrapIndex { get => trapIndex; set => trapIndex = value; }
    public List<ZombieAnimalInfo> ZombieAnimalInfoList { get => zombieAnimalInfo; set => zombieAnimalInfo = value; }
    public BoxCollider2D? BoxCollider2D { get => boxCollider2D; set => boxCollider2D = value; }

    static ZombieStageManager? Stage => ZombieStageManager.Instance;
    static int Floor => Stage ? Stage!.CurrentFloor : 0;

    /// <summary>The necromancer's attack factor on a floor: ×8 per ten floors, and never below ×1.</summary>
    public static int BossAttackFactor(int _floor) => Math.Max(1, _floor / 10 * 8);
    /// <summary>The necromancer's HP factor on a floor: ×12 per ten floors, and never below ×1.</summary>
    public static int BossHPFactor(int _floor) => Math.Max(1, _floor / 10 * 12);
    /// <summary>The floor's base zombie: 30101 and one more per ten floors, 30112 from floor 120.</summary>
    public static int BaseKind(int _floor) => _floor < 120 ? 30101 + _floor / 10 : 30112;

    /// <summary>How a scattered entry splits into groups: ⌈count / 5⌉ groups of count div groups, the rest on the last.</summary>
    public static int[] Groups(int _count)
    {
        if (_count <= 0) return Array.Empty<int>();
        int groups = (_count + 4) / 5;
        var sizes = new int[groups];
        for (int g = 0; g < groups; g++) sizes[g] = _count / groups;
        sizes[groups - 1] += _count - _count / groups * groups;
        return sizes;
    }

    public void Init(ZombieFloorObject _floorObject)
    {
        Clear();
        floorObject = _floorObject;
        if (trapIndex >= 0 && trapIndex < zombieTrapList.Count && zombieTrapList[trapIndex]) zombieTrapList[trapIndex].Init(boxCollider2D);
        if (tileIndex == -1 || patternIndex == -1) return;

        if (bossPosObject)
        {
            bossObject = Take(Necromancer, bossPosObject!.position, "Enermy") as ZombieBossObject;
            if (bossObject)
            {
                var boss = bossObject!;
                boss.SetEnermyBack();
                unitList.Add(boss);
                boss.UnitAttackDamage *= BossAttackFactor(Floor);
                boss.UnitMaxHP *= BossHPFactor(Floor);
                boss.UnitHP *= BossHPFactor(Floor);
                boss.SetStartDieEvent(() => BossFell(boss));
            }
        }

        if (patternIndex < 100 && Stage)
        {
            var pattern = Stage!.GetPattern(tileIndex, patternIndex);
            if (pattern)
            {
                int baseKind = BaseKind(Floor);
                float sx = transform.lossyScale.x;
                foreach (var e in pattern!.GetSpawnInfo())
                {
                    if (e?.pos is null) continue;
                    var local = e.pos.localPosition + pattern.transform.localPosition;
                    var at = transform.position + new Vector3(local.x * sx, local.y, 0f);
                    var unit = Take(baseKind + e.index, at, "Enermy");
                    if (unit) Hold(unit!);
                }
            }
        }

        int walls = LayerMask.GetMask("Wall");
        foreach (var info in zombieAnimalInfo)
        {
            if (info is null || info.Count == 0) continue;
            foreach (int size in Groups(info.Count))
            {
                var at = (Vector3)ZombieFallObject.PointOnTile(boxCollider2D ? boxCollider2D! : FallbackBox());
                if (Physics2D.OverlapCircle(at, 0.5f, walls)) continue;
                var leader = Take(info.ZombieIndex, at, null);
                if (!leader) continue;
                Hold(leader!);
                for (int k = 1; k < size; k++)
                {
                    var follower = leader!.AddChildUnit(info.ZombieIndex);
                    if (follower) Hold(follower!, false);
                }
            }
        }

        if (aboPosObject)
        {
            var abo = Take(Abomination, aboPosObject!.position, "Enermy");
            if (abo)
            {
                Hold(abo!, _clearOnDeath: false);
                var a = abo!;
                a.SetStartDieEvent(() => AbominationFell(a));
            }
        }
        StartRoutine("CullProc");
    }

    BoxCollider2D FallbackBox()
    {
        boxCollider2D = gameObject.AddComponent<BoxCollider2D>();
        boxCollider2D.isTrigger = true;
        return boxCollider2D;
    }

    /// <summary>A creature of the kind from its pool, set up as a hunting leader; null when the kind has no pool or row.</summary>
    static OwnerUnitObject? Take(int _id, Vector3 _at, string? _layer)
    {
        var go = ObjectPoolManager.Spawn(_id, _at, null);
        var unit = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (!unit)
        {
            if (go) go!.SetActive(false);
            Log.Warning($"The tile tower cannot raise creature {_id}; it is left out.");
            return null;
        }
        if (_layer is not null) go!.layer = LayerMask.NameToLayer(_layer);
        unit!.Init(_id);
        if (unit is not ZombieBossObject) unit.SetOwner();
        return unit;
    }

    /// <summary>Listed, on the necromancer's list when the tile has one, standing still until a chase starts.</summary>
    void Hold(OwnerUnitObject _unit, bool _clearOnDeath = true)
    {
        unitList.Add(_unit);
        if (bossObject && _unit != bossObject) bossObject!.AddReviveUnit(_unit);
        _unit.IsStop = true;
        if (_unit.aiUnitObject)
        {
            var u = _unit;
            _unit.aiUnitObject!.SetTraceAction(() => u.IsStop = false);
            _unit.aiUnitObject.SetTraceEndAction(() => u.IsStop = true);
        }
        if (_clearOnDeath)
        {
            var u = _unit;
            _unit.SetStartDieEvent(() => OnClear(u));
        }
    }

    /// <summary>A creature of the tile fell: it no longer counts; the floor may be clear now.</summary>
    public void OnClear(UnitObject _unit)
    {
        unitList.Remove(_unit);
        CheckFloor();
    }

    void CheckFloor()
    {
        if (!floorObject || !floorObject!.IsClearCheck()) return;
        if (aboPosObject) Stage?.SetAllClear();
        else Stage?.ShowMessage(Complete);
    }

    /// <summary>
    /// The necromancer's fall: it leaves the list, and its zombies are its no more, so their corpses stop
    /// counting and the living ones, once killed, clear the tile (as written the tile never could be).
    /// </summary>
    void BossFell(ZombieBossObject _boss)
    {
        unitList.Remove(_boss);
        for (int i = unitList.Count - 1; i >= 0; i--)
        {
            var u = unitList[i];
            if (u is OwnerUnitObject owned) _boss.reviveUnitList.Remove(owned);
            if (u is ZombieShortUnitObject melee) melee.reviveOwnerUnit = null;
            else if (u is ZombieLongUnitObject ranged) ranged.reviveOwnerUnit = null;
            if (!u || !u.IsLife) unitList.RemoveAt(i);
        }
        CheckFloor();
    }

    void AbominationFell(OwnerUnitObject _abo)
    {
        var at = aboPosObject ? aboPosObject!.position : _abo.transform.position;
        foreach (int id in SmallAbominations)
        {
            var small = Take(id, at, "Enermy");
            if (small) Hold(small!);
        }
        unitList.Remove(_abo);
    }

    IEnumerator CullProc()
    {
        var tick = new WaitForSeconds(1f);
        while (true)
        {
            yield return tick;
            var cam = Camera.main;
            if (!cam) continue;
            Vector2 c = cam!.transform.position;
            for (int i = 0; i < unitList.Count; i++)
            {
                var u = unitList[i];
                if (!u || !u.IsLife) continue;
                bool near = ((Vector2)u.transform.position - c).magnitude <= CullReach;
                if (u.gameObject.activeSelf != near) u.gameObject.SetActive(near);
            }
        }
    }

    public void Clear()
    {
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].gameObject.SetActive(false);
        unitList.Clear();
        floorObject = null;
        bossObject = null;
        StopRoutine("CullProc");
    }

    public bool IsClear() => unitList.Count == 0;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (trapIndex < 0 || trapIndex >= zombieTrapList.Count || !IsDruid(other)) return;
        if (zombieTrapList[trapIndex]) zombieTrapList[trapIndex].Play();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || trapIndex < 0 || trapIndex >= zombieTrapList.Count || !IsDruid(other)) return;
        if (zombieTrapList[trapIndex]) zombieTrapList[trapIndex].Stop();
    }

    static bool IsDruid(Collider2D _other) => _other.GetComponent<PlayerObject>();
}
