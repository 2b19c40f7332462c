/*
 * Keeps a tree of poses: each node stores a local position, rotation and scale, and works out its
 * world pose only when it is read. Local writes end in Invalidate, which marks the node and its
 * whole subtree stale; the world getters call UpdateWorld, which refreshes stale ancestors first
 * and then the node itself. World setters convert their value through the parent and store it as a
 * local one. SetParent moves a node between child lists, or the root list kept by Runtime, and
 * keeps parentT, children and hasChildren in step.
 */
using System.Runtime.CompilerServices;

namespace Wildkin.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among the
/// parent's children. World values are cached and recomputed when something above changes.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// The local values are the source of the world values below, so a direct write to them must be
    /// followed by Invalidate.
    /// </summary>
    Vector3 localPos;
    Quaternion localRot = Quaternion.identity;
    Vector3 localScl = Vector3.one;
    Transform? parentT;
    internal readonly List<Transform> children = new();
    bool hasChildren;   // kept beside the list so a write to a leaf reads no list

    /// <summary>
    /// While true, the world fields may hold old values. Starts true, so the first read computes
    /// them.
    /// </summary>
    bool worldDirty = true;
    Vector3 worldPos;
    Quaternion worldRot = Quaternion.identity;
    Vector3 worldScl = Vector3.one;

    /// <summary>Raised each time the world pose of this transform becomes stale; physics compares it to find teleports.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Set by Invalidate, also when an ancestor moves, and not cleared in this class: a reader
    /// resets it to notice the next change.
    /// </summary>
    public bool hasChanged { get; set; }

    // only a user-interface transform has a hook on position writes: a flag spares the rest a virtual call
    readonly bool placesItself;

    public Transform() { }
    private protected Transform(bool placesItself) => this.placesItself = placesItself;

    /// <summary>Sprite renderers on this object held in the render system's place index.</summary>
    internal int griddedRenderers;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentT is not null) t = t.parentT;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        // The value is stored and marked stale before the hook runs, so an override already sees
        // the new position.
        set { localPos = value; Invalidate(); if (placesItself) OnLocalPositionSet(); }
    }

    /// <summary>Sets the local position without the layout hook (for layouts that place elements themselves).</summary>
    internal void SetLocalPositionRaw(Vector3 value) { localPos = value; Invalidate(); }

    protected virtual void OnLocalPositionSet() { }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = value; Invalidate(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Invalidate(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldPos; }
        // Goes through localPosition, so the position hook runs for world writes too.
        set => localPosition = parentT is null ? value : parentT.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRot; }
        // World is parent times local, so local is the parent's inverse times world; quaternion
        // products do not commute, so the order matters.
        set => localRotation = parentT is null ? value : Quaternion.Inverse(parentT.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring any shear a rotated parent would add.</summary>
    public Vector3 lossyScale
    {
        get { UpdateWorld(); return worldScl; }
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        // Turns about z only and ignores value.z. Up at angle a is (-sin a, cos a), hence the
        // swapped arguments: (1, 0) gives atan2(-1, 0), which is -90 degrees.
        set => rotation = Quaternion.AngleZ(MathF.Atan2(-value.x, value.y) * Mathf.Rad2Deg);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        set => rotation = Quaternion.AngleZ(MathF.Atan2(value.y, value.x) * Mathf.Rad2Deg);
    }

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public void Translate(Vector3 delta) => position = position + delta;
    public void Translate(float x, float y, float z = 0) => Translate(new Vector3(x, y, z));
    /// <summary>
    /// Multiplied on the right, so the turn is about the transform's own z axis.
    /// </summary>
    public void Rotate(float zDegrees) => localRotation = localRot * Quaternion.AngleZ(zDegrees);

    public Vector3 TransformPoint(Vector3 p)
    {
        UpdateWorld();
        return worldPos + worldRot * Vector3.Scale(worldScl, p);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        UpdateWorld();
        // Undoes TransformPoint in reverse order: position, then rotation, then scale. With
        // position x 10, scale 2 and no rotation, world x 16 gives (16 - 10) / 2 = 3.
        var local = Quaternion.Inverse(worldRot) * (p - worldPos);
        return new Vector3(SafeDiv(local.x, worldScl.x), SafeDiv(local.y, worldScl.y), SafeDiv(local.z, worldScl.z));
    }

    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;
    public Vector3 TransformVector(Vector3 v) { UpdateWorld(); return worldRot * Vector3.Scale(worldScl, v); }

    /// <summary>
    /// A zero scale has no inverse; that axis gives 0 instead of an infinity or NaN that would
    /// spread through the stored pose.
    /// </summary>
    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    // ---- hierarchy ----

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentT) return;
        // A destroyed transform on either side makes the call a silent no-op.
        if (IsDestroyed || (newParent is not null && newParent.IsDestroyed)) return;
        // The walk starts at newParent itself, so making a transform its own parent throws too.
        for (var t = newParent; t is not null; t = t.parentT)
            if (t == this) throw new InvalidOperationException("An object cannot become a child of its own descendant.");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        // Read before the links change, because these getters go through the old parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        bool wasActive = gameObject.activeInHierarchy;
        if (parentT is null) Runtime.UnregisterRoot(gameObject);
        else parentT.RemoveChild(this);

        parentT = newParent;
        if (newParent is null) Runtime.RegisterRoot(gameObject);
        else
        {
            newParent.children.Add(this);
            // Must go with the Add: Invalidate trusts this flag, and a child it skipped would keep
            // an old world pose.
            newParent.hasChildren = true;
            gameObject.SetSceneRecursive(newParent.gameObject.scene);
        }

        if (worldPositionStays)
        {
            if (newParent is null) { localPos = wp; localRot = wr; localScl = ws; }
            else
            {
                // The fields are written directly, so OnLocalPositionSet does not run, and the one
                // Invalidate below covers all three. Scale is divided axis by axis: world 6 under
                // a parent of 2 is stored as 3.
                localRot = Quaternion.Inverse(newParent.rotation) * wr;
                var ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
                localPos = newParent.InverseTransformPoint(wp);
            }
        }
        Invalidate();
        OnParentChanged();
        // Compared with the state taken before the move, so hierarchy work is done only when the
        // new parent switched the object on or off.
        if (wasActive != gameObject.activeInHierarchy) Runtime.SyncHierarchy(gameObject);
    }

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parentT is null ? Runtime.RootIndexOf(gameObject) : parentT.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parentT is null) { Runtime.SetRootIndex(gameObject, index); return; }
        var list = parentT.children;
        list.Remove(this);
        // The removal above has already shortened the list: among 4 siblings int.MaxValue is
        // clamped to 3, which appends.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A descendant by name or by a path of names ("Viewport/Content"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        // Each pass takes the text up to the next slash and searches only the direct children of
        // t. The first match in sibling order is followed, with no return to a later sibling of
        // the same name.
        var t = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            foreach (var c in t.children)
                if (!c.IsDestroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t == this ? null : t;
    }

    /// <summary>
    /// A transform counts as a child of itself, since the walk starts at this.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentT)
            if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        // Backwards, because SetParent takes each child out of this list and would shift those
        // after it.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    public ChildEnumerator GetEnumerator() => new(this);

    /// <summary>Walks the children without allocating; stable against removal of the current child.</summary>
    public struct ChildEnumerator
    {
        readonly Transform owner;
        int index;
        /// <summary>
        /// Starts before the first child, so Current is valid only after MoveNext has returned
        /// true.
        /// </summary>
        public ChildEnumerator(Transform t) { owner = t; index = -1; }
        public Transform Current => owner.children[index];
        public bool MoveNext() => ++index < owner.children.Count;
    }

    // ---- world cache ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)] // every pose write goes through here
    void Invalidate()
    {
        // Runs in full even when already stale, so that Version counts each write.
        hasChanged = true;
        worldDirty = true;
        Version++;
        if (griddedRenderers != 0) RenderSystem.TransformMoved(this);
        // most moving things are leaves: no walk for children they do not have
        if (hasChildren) InvalidateChildren();
    }

    internal void RemoveChild(Transform child)
    {
        children.Remove(child);
        hasChildren = children.Count != 0;
    }

    internal void ClearChildren()
    {
        // Empties the list only; the children's own parentT is left as it was.
        children.Clear();
        hasChildren = false;
    }

    void InvalidateChildren()
    {
        for (int i = 0; i < children.Count; i++) children[i].Invalidate();
    }

    void UpdateWorld()
    {
        // A clean node has clean ancestors, because staleness spreads down and parents are
        // refreshed first, so stopping here is enough.
        if (!worldDirty) return;
        if (parentT is null)
        {
            worldPos = localPos; worldRot = localRot; worldScl = localScl;
        }
        else
        {
            parentT.UpdateWorld();
            worldRot = parentT.worldRot * localRot;
            worldScl = Vector3.Scale(parentT.worldScl, localScl);
            // The offset is scaled and turned by the parent, not by this node: local (3, 0, 0)
            // under a parent at (10, 0, 0) with scale 2 and a 90 degree turn about z lands at (10,
            // 6, 0).
            worldPos = parentT.worldPos + parentT.worldRot * Vector3.Scale(parentT.worldScl, localPos);
        }
        worldDirty = false;
    }
}
