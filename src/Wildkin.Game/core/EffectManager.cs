using Wildkin.Engine;

namespace Wildkin.Game;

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
