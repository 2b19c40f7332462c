using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Pools of prepared, inactive creature copies by creature id. A copy goes back by being made
/// inactive; copies are never destroyed by the pool. The registries are emptied when a scene's
/// manager is created, so every scene starts with empty pools.
/// </summary>
public sealed class ObjectPoolManager : Behaviour
{
    public static ObjectPoolManager? Instance;
    static readonly Dictionary<int, Prefab> poolDataDic = new();
    static readonly Dictionary<int, List<GameObject>> poolPoolDic = new();
    // Creature ids asked for without a registered template, reported once each.
    static readonly HashSet<int> reportedUnknown = new();
    static int count;

    const int MaxTries = 50;

    protected override void Awake()
    {
        Instance = this;
        poolDataDic.Clear();
        poolPoolDic.Clear();
        reportedUnknown.Clear();
    }

    /// <summary>Registers the template of a creature id (the first one stays) and makes <paramref name="_count"/> copies.</summary>
    public static void Regist(int _poolName, Prefab _template, int _count)
    {
        poolDataDic.TryAdd(_poolName, _template);
        if (_count > 0) Create(_poolName, _count);
    }

    public static void Create(int _poolName, int _count)
    {
        if (!PoolCount.InRange(_count)) _count = PoolCount.Checked(_poolName.ToString(System.Globalization.CultureInfo.InvariantCulture), _count);
        if (SceneManager.GetActiveScene().name == "HomeScene") return;
        if (!poolDataDic.TryGetValue(_poolName, out var template) || !Instance) return;
        if (!poolPoolDic.TryGetValue(_poolName, out var list))
        {
            list = new List<GameObject>();
            poolPoolDic[_poolName] = list;
        }
        for (int i = 0; i < _count; i++)
        {
            var copy = template.Instantiate(Instance!.transform);
            copy.name = _poolName + "(" + list.Count + ")";
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    /// <summary>
    /// An active copy placed at <paramref name="_pos"/> under <paramref name="_trans"/>; none after 50
    /// fruitless tries, and none with one log line for an id that has no template.
    /// </summary>
    public static GameObject? Spawn(int _poolName, Vector3 _pos, Transform? _trans)
    {
        if (!poolDataDic.ContainsKey(_poolName))
        {
            if (reportedUnknown.Add(_poolName)) Log.Warning($"No creature template is registered for {_poolName}; nothing is spawned.");
            return null;
        }
        count = 0;
        while (count < MaxTries)
        {
            if (!poolPoolDic.TryGetValue(_poolName, out var list))
            {
                Create(_poolName, 1);
                count++;
                continue;
            }
            for (int i = 0; i < list.Count; i++)
            {
                var copy = list[i];
                if (!copy || copy.activeSelf) continue;
                count = 0;
                copy.transform.position = _pos;
                copy.transform.SetParent(_trans, true);
                copy.SetActive(true);
                return copy;
            }
            count++;
            Create(_poolName, 1);
        }
        return null;
    }

    /// <summary>Copies made so far for an id (dev tools and tests).</summary>
    public static int PoolSize(int _poolName) => poolPoolDic.TryGetValue(_poolName, out var l) ? l.Count : 0;
}
