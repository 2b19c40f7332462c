/*
 * Maps names to prefabs so that callers can spawn by name; both Register overloads fill one
 * dictionary, which Instantiate reads through Get.
 */
namespace Wildkin.Engine;

/// <summary>The templates known by name (creature and effect templates, world objects, panels).</summary>
public static class Templates
{
    static readonly Dictionary<string, Prefab> byName = new();

    public static Prefab Register(Prefab prefab)
    {
        // The indexer overwrites, so the last prefab registered under a name wins.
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

    /// <summary>
    /// An unknown name yields null, after the warning logged by Get.
    /// </summary>
    public static GameObject? Instantiate(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Get(name)?.Instantiate(position, rotation, parent);

    internal static void Clear() => byName.Clear();
}
