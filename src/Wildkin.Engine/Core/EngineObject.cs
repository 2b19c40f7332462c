namespace Wildkin.Engine;

/// <summary>
/// The base of everything that lives in a scene. A destroyed object counts as none:
/// test it with <c>if (obj)</c> or <see cref="Exists"/>, never with a plain null check.
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId;

    protected EngineObject() => instanceId = ++nextInstanceId;

    readonly int instanceId;
    string objectName = "";

    public virtual string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    /// <summary>True once the object has been destroyed (immediately or at the end of its frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A stable identity for the life of the process; keyed waits are keyed by it.</summary>
    public int GetInstanceID() => instanceId;

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys at the end of the current frame (or now, outside a frame).</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Destroy(obj, 0f);

    /// <summary>Destroys once <paramref name="delay"/> seconds of game time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Destroy(obj, delay);

    public static void DestroyImmediate(EngineObject? obj) => Runtime.DestroyNow(obj);

    /// <summary>Keeps a root object (or the root of the given one) across scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go is null || go.IsDestroyed) return;
        go.transform.root.gameObject.MarkKept();
    }

    public static T? FindObjectOfType<T>() where T : Component => Runtime.FindFirst<T>();

    public static T[] FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        Runtime.FindAll(list);
        return list.ToArray();
    }

    public static GameObject Instantiate(Prefab prefab) => prefab.Instantiate();

    public static GameObject Instantiate(Prefab prefab, Transform? parent) => prefab.Instantiate(parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        prefab.Instantiate(position, rotation, parent);

    public override string ToString() => IsDestroyed ? $"{objectName} (destroyed)" : objectName;
}
