using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Carries a list of the progress through the JSON writer as {"target":[...]}.</summary>
[Serializable]
public class Serialization<T>
{
    public List<T> target;

    public Serialization() => target = new List<T>();
    public Serialization(List<T> target) => this.target = target;

    public List<T> ToList() => target;
}

/// <summary>Carries a map of the progress through the JSON writer as {"keys":[...],"values":[...]}.</summary>
[Serializable]
public class Serialization<TKey, TValue> : ISerializationCallbackReceiver where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();
    Dictionary<TKey, TValue> target;

    public Serialization() => target = new Dictionary<TKey, TValue>();
    public Serialization(Dictionary<TKey, TValue> target) => this.target = target;

    public Dictionary<TKey, TValue> ToDictionary() => target;

    /// <summary>Points a reused wrapper at another map (null: an empty one); the lists are filled again when written.</summary>
    internal void Wrap(Dictionary<TKey, TValue>? map)
    {
        target = map ?? empty;
        keys.Clear();
        values.Clear();
    }

    static readonly Dictionary<TKey, TValue> empty = new(0);

    public virtual void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (k, v) in target)
        {
            keys.Add(k);
            values.Add(v);
        }
    }

    /// <summary>Pairs keys and values in order; the surplus of the longer list is dropped, and a repeated key keeps its first value.</summary>
    public virtual void OnAfterDeserialize()
    {
        int n = Math.Min(keys.Count, values.Count);
        target = new Dictionary<TKey, TValue>(n);
        for (int i = 0; i < n; i++)
        {
            if (keys[i] is null) continue;
            target.TryAdd(keys[i], values[i]);
        }
    }
}
