namespace Wildkin.Engine;

/// <summary>A part of a scene object. Engine parts (transforms, shapes) and game scripts alike.</summary>
public abstract class Component : EngineObject
{
    GameObject? owner;
    Transform? ownerTransform;   // the owner's, held here so scripts reach it in one step

    internal bool awoken;
    internal bool live;      // OnEnable called and OnDisable not since
    internal bool started;
    internal bool startQueued;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("The component is not attached.");
    public Transform transform => ownerTransform ?? NotAttached();

    // kept out of the getter so the getter stays small enough to inline
    static Transform NotAttached() => throw new InvalidOperationException("The component is not attached.");

    public override string name
    {
        get => owner?.name ?? "";
        set { if (owner is not null) owner.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string tagName) => gameObject.tag == tagName;

    internal void Attach(GameObject go)
    {
        owner = go;
        ownerTransform = go.transform;
    }

    /// <summary>Whether the component takes part in life-cycle calls at all (behaviours add the enabled flag).</summary>
    internal virtual bool WantsLive => true;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    // Life-cycle calls, in the order the runtime makes them. Engine parts override the internal hooks.
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
}
