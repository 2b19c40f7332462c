namespace Wildkin.Engine;

/// <summary>
/// A scene object: a name, tag and layer, an ordered list of components (its transform first)
/// and a place in the hierarchy of its scene.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    /// <summary>Live size fitters and layout groups on this object: the layout walk looks through the components only where there are some.</summary>
    internal int liveLayoutDrivers;
    /// <summary>True while the object waits in the runtime's list of roots to wake when a deferred build ends.</summary>
    internal bool deferred;
    bool activeSelf_ = true;
    int layer_;

    public GameObject(string name = "New Game Object") : this(name, ui: false) { }

    /// <param name="ui">Gives the object a <see cref="RectTransform"/> for user-interface layout.</param>
    public GameObject(string name, bool ui)
    {
        this.name = name;
        transform = ui ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        scene = Runtime.Scenes.CurrentBuildScene;
        Runtime.RegisterRoot(this);
    }

    public GameObject(string name, params Type[] componentTypes) : this(name, ui: false)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public Transform transform { get; }
    public RectTransform? rectTransform => transform as RectTransform;
    public GameObject gameObject => this;
    public string tag { get; set; } = "Untagged";
    public Scene scene { get; internal set; }
    /// <summary>True for objects kept across scene changes.</summary>
    public bool IsKept { get; private set; }

    public int layer
    {
        get => layer_;
        set => layer_ = Math.Clamp(value, 0, 31);
    }

    public bool activeSelf => activeSelf_;

    public bool activeInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf_) return false;
            return true;
        }
    }

    public bool CompareTag(string tagName) => tag == tagName;

    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf_ == value) return;
        activeSelf_ = value;
        if (transform is RectTransform rt) rt.MarkLayoutPending();
        Runtime.SyncHierarchy(this);
    }

    internal void MarkKept()
    {
        IsKept = true;
        SetSceneRecursive(Scene.Kept);
    }

    internal void SetSceneRecursive(Scene s)
    {
        scene = s;
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetSceneRecursive(s);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachNew(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        return AttachNew((Component)Activator.CreateInstance(type)!);
    }

    Component AttachNew(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object \"{name}\".");
        c.Attach(this);
        components.Add(c);
        Runtime.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        if (IsDestroyed) return null;
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        if (IsDestroyed) return null;
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> (cleared first).</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        if (IsDestroyed) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first T on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf_) return null;
        if (go.GetComponent<T>() is { } found) return found;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            if (FindInChildren<T>(t.GetChild(i).gameObject, includeInactive) is { } f) return f;
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        CollectInChildren(this, results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.activeSelf_) return;
        foreach (var c in go.components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) CollectInChildren(tr.GetChild(i).gameObject, results, includeInactive);
    }

    /// <summary>The first T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    /// <summary>Calls every method of that name (no parameter, or one matching <paramref name="arg"/>) on this object's behaviours.</summary>
    public void SendMessage(string methodName, object? arg = null) => MessageDispatch.Send(this, methodName, arg);

    // ---- finding ----

    /// <summary>The first active object with this name, or a path "Root/Child/Leaf".</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tagName) => Runtime.FindByTag(tagName);

    public static GameObject[] FindGameObjectsWithTag(string tagName)
    {
        var list = new List<GameObject>();
        Runtime.FindAllByTag(tagName, list);
        return list.ToArray();
    }
}
