using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The number of copies a pool prepares at once. Counts come from the progress (the party capacity
/// plus a margin); whatever a save says, a scene's set-up must not throw or fill the memory.
/// </summary>
internal static class PoolCount
{
    /// <summary>Far above what any scene asks for (the largest party is 31, its pools 41).</summary>
    public const int MaxCopies = 100;

    public static bool InRange(int count) => count >= 0 && count <= MaxCopies;

    public static int Checked(string pool, int count)
    {
        if (count < 0)
        {
            Log.Warning($"Pool \"{pool}\" was asked for {count} copies; it prepares none.");
            return 0;
        }
        if (count <= MaxCopies) return count;
        Log.Warning($"Pool \"{pool}\" was asked for {count} copies; it prepares {MaxCopies}.");
        return MaxCopies;
    }
}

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

/// <summary>
/// Pools of visual effects by name, of a fixed size per scene: when every copy is in use the effect is
/// simply not shown. Copies go back under the manager after their time.
/// </summary>
public sealed class EffectManager : Behaviour
{
    public static EffectManager? Instance;
    /// <summary>The effect templates of this scene, set by the scene's content.</summary>
    public List<Prefab> effectDataList = new();
    static readonly Dictionary<string, Prefab> effectDataDic = new();
    static readonly Dictionary<string, List<GameObject>> effectPoolDic = new();

    protected override void Awake()
    {
        Instance = this;
        effectDataDic.Clear();
        effectPoolDic.Clear();
        foreach (var t in effectDataList) effectDataDic.TryAdd(t.name, t);
    }

    public static void Regist(string _effectName, int _count)
    {
        _count = PoolCount.Checked(_effectName, _count);
        if (!effectDataDic.TryGetValue(_effectName, out var template) || !Instance) return;
        var list = new List<GameObject>(_count);
        effectPoolDic[_effectName] = list;
        for (int i = 0; i < _count; i++)
        {
            var copy = template.Instantiate(Instance!.transform);
            copy.SetActive(false);
            list.Add(copy);
        }
    }

    public static int PoolSize(string _effectName) => effectPoolDic.TryGetValue(_effectName, out var l) ? l.Count : 0;

    public static GameObject? Spawn(string _effectName, Vector3 _pos, float _time, Transform? _trans)
    {
        if (!effectPoolDic.TryGetValue(_effectName, out var list)) return null;
        GameObject? copy = null;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] && !list[i].activeSelf) { copy = list[i]; break; }
        }
        if (copy is null) return null;
        copy.transform.position = _pos;
        copy.transform.SetParent(_trans, true);
        if (_time > 0)
        {
            var back = copy;
            MyHelper.Instance.WaitCallEvent(_time, () =>
            {
                if (!back || !Instance) return;
                back.transform.SetParent(Instance!.transform, true);
                back.SetActive(false);
            }, null, 0f);
        }
        copy.SetActive(true);
        return copy;
    }
}
