using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>One floor area of the tile tower: its grounds, its heal tile, the druid's start, the camera's heights, and on a boss area the cage of a unique animal.</summary>
public sealed class ZombieFloorObject : Behaviour
{
    public const int FirstUnique = 50005, LastBossFloor = 39, SmallGem = 20001;

    public Transform? startPosObject;
    /// <summary>The world heights of the view's bottom and top edges.</summary>
    public float minHeight, maxHeight;
    public ZombieGroundObject[] zombieGroundObjects = Array.Empty<ZombieGroundObject>();
    public ZombieHealObject? healObject;
    public bool isNight;
    public bool isBoss;
    public Prefab? cagePrefab;
    public Prefab? gemPrefab;
    public UniqueTribeObject? cageObject;
    public GemObject? gemObject;

    public float MinHeight => minHeight;
    public float MaxHeight => maxHeight;
    public bool IsNight => isNight;
    public Vector3 GetStartPos() => startPosObject ? startPosObject!.position : transform.position;
    public ZombieGroundObject[] GetGrounds() => zombieGroundObjects;

    static int Floor => ZombieStageManager.Instance ? ZombieStageManager.Instance!.CurrentFloor : 0;

    public void Init(ZombieStageManager.FloorSettingInfo _info)
    {
        if (cageObject) Destroy(cageObject!.gameObject);
        if (gemObject) Destroy(gemObject!.gameObject);
        cageObject = null;
        gemObject = null;

        isNight = _info.isNight;
        for (int i = 0; i < zombieGroundObjects.Length; i++)
        {
            var g = zombieGroundObjects[i];
            if (!g) continue;
            g.patternIndex = At(_info.PatternIndex, i, -1);
            g.trapIndex = At(_info.TrapIndex, i, -1);
            g.zombieAnimalInfo = _info.ZombieAnimalInfo;
            g.Init(this);
        }
        if (healObject) healObject!.ActiveHeal(true);
        var stage = ZombieStageManager.Instance;
        if (stage)
        {
            if (isNight) stage!.SetNight();
            else stage!.SetMorning();
        }

        if (isBoss && Floor <= LastBossFloor && zombieGroundObjects.Length > 0)
        {
            int unique = FirstUnique + Floor / 10;
            if (UserDataManager1.Instance.GetUniqueAnimal(unique) is not null) return;
            if (cagePrefab is not null)
            {
                var cage = cagePrefab.Instantiate(zombieGroundObjects[0].transform.position + new Vector3(1.5f, 0f, 0f), Quaternion.identity);
                // kept, so the next set-up of the area takes it away
                cageObject = cage.GetComponent<UniqueTribeObject>();
                if (cageObject) cageObject!.Init(unique);
            }
        }
        if (gemPrefab is not null && zombieGroundObjects.Length > 0)
        {
            var gem = gemPrefab.Instantiate(zombieGroundObjects[^1].transform.position - new Vector3(1.5f, 0f, 0f), Quaternion.identity);
            gemObject = gem.GetComponent<GemObject>();
            if (gemObject) gemObject!.Init(SmallGem);
        }
    }

    /// <summary>A setting shorter than the area's grounds is a scene-data error: the missing ground stays empty.</summary>
    static int At(int[]? _values, int _i, int _missing)
    {
        if (_values is not null && _i < _values.Length) return _values[_i];
        Log.Warning($"A tile-tower floor setting has no entry for ground {_i}; the ground stays empty.");
        return _missing;
    }

    public bool IsClearCheck()
    {
        foreach (var g in zombieGroundObjects)
            if (g && !g.IsClear()) return false;
        return true;
    }
}
