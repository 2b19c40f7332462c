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
