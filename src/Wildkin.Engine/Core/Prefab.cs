namespace Wildkin.Engine;

/// <summary>
/// A template: a named builder that makes a fresh object tree. The whole tree is built before any
/// of its components wakes, so builders can set fields freely.
/// </summary>
public sealed class Prefab
{
    readonly Action<GameObject> build;
    readonly bool ui;

    /// <param name="ui">Each copy's root gets a <see cref="RectTransform"/> (a user-interface template).</param>
    public Prefab(string name, Action<GameObject> build, bool ui = false)
    {
        this.name = name;
        this.build = build;
        this.ui = ui;
    }

    public string name { get; }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(Vector3.zero, Quaternion.identity, parent, worldSpace: false);

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(position, rotation, parent, worldSpace: true);

    GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent, bool worldSpace)
    {
        using var _ = Runtime.DeferActivation();
        var go = new GameObject(name, ui);
        if (parent is not null) go.transform.SetParent(parent, false);
        try { build(go); }
        catch (Exception e) { Log.Error($"Template \"{name}\" failed to build: {e}"); }
        if (worldSpace) go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }
}

/// <summary>The templates known by name (creature and effect templates, world objects, panels).</summary>
public static class Templates
{
    static readonly Dictionary<string, Prefab> byName = new();

    public static Prefab Register(Prefab prefab)
    {
        byName[prefab.name] = prefab;
        return prefab;
    }

    public static Prefab Register(string name, Action<GameObject> build) => Register(new Prefab(name, build));

    public static Prefab? Get(string name)
    {
        if (byName.TryGetValue(name, out var p)) return p;
        Log.Warning($"No template named \"{name}\".");
        return null;
    }

    public static bool Has(string name) => byName.ContainsKey(name);

    public static GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Get(name)?.Instantiate(position, rotation, parent);

    internal static void Clear() => byName.Clear();
}
