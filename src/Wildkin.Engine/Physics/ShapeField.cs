namespace Wildkin.Engine;

/// <summary>
/// The world's shapes in two grids: those on a rigid body, filed again after every step, and the still ones
/// without (walls, wells, zones), kept filed until one of them is added, removed, moved, re-made or changes layer,
/// or the layer rules change. The touching pairs of two still shapes are kept with it, so a step tests only pairs
/// with a moving shape in them. A shape that changed since its grid's snapshot is "loose" and found through a
/// short list until the next one.
/// </summary>
internal sealed class ShapeField
{
    const int MaxLoose = 32;

    readonly ShapeGrid moving, still;
    readonly List<Collider2D> loose = new(MaxLoose * 2);
    readonly List<int> slotBuffer = new(64);
    bool stillChanged = true, stillPairsStale = true;

    // the touching pairs of two still shapes, as the still grid's last snapshot has them
    Collider2D[] stillA = new Collider2D[64], stillB = new Collider2D[64];
    int[] stillIdA = new int[64], stillIdB = new int[64];
    int stillPairs;

    public ShapeField(List<Collider2D> all)
    {
        moving = new ShapeGrid(all, still: false);
        still = new ShapeGrid(all, still: true);
    }

    /// <summary>The shape moved or changed since the snapshot; found by the loose list until the next one.</summary>
    public void MarkLoose(Collider2D c)
    {
        // a shape without a body, or one the still grid still holds, changes the still part
        if (still.MarkLoose(c) | c.rb is null) stillChanged = true;
        moving.MarkLoose(c);
        if (c.gridLoose || !moving.Built) return;
        c.gridLoose = true;
        loose.Add(c);
    }

    /// <summary>The shape's layer changed, or it left the world.</summary>
    public void ShapeChanged(Collider2D c)
    {
        if (c.rb is null || still.SlotHeld(c) >= 0) stillChanged = true;
    }

    /// <summary>The layer rules changed: every kept pair is tested again.</summary>
    public void RulesChanged() => stillChanged = true;

    void Build()
    {
        moving.Build();
        if (stillChanged || !still.Built)
        {
            still.Build();
            stillChanged = false;
            stillPairsStale = true;
        }
        for (int i = 0; i < loose.Count; i++) loose[i].gridLoose = false;
        loose.Clear();
    }

    /// <summary>Tells <paramref name="pairs"/> every touching pair with a trigger in it, at this step.</summary>
    public void FindTriggerPairs(TriggerPairSet pairs)
    {
        Build();
        if (stillPairsStale) KeepStillPairs();
        for (int k = 0; k < stillPairs; k++) pairs.Add(stillA[k], stillIdA[k], stillB[k], stillIdB[k]);

        moving.FindTriggerPairs();
        Tell(moving, moving, pairs);
        still.FindTriggerPairsWith(moving);
        Tell(moving, still, pairs);
    }

    static void Tell(ShapeGrid from, ShapeGrid to, TriggerPairSet pairs)
    {
        var a = to.PairA;
        var b = to.PairB;
        for (int k = 0; k < to.PairCount; k++)
        {
            int i = a[k], j = b[k];
            pairs.Add(from.Shape[i], from.Id[i], to.Shape[j], to.Id[j]);
        }
    }

    void KeepStillPairs()
    {
        stillPairsStale = false;
        still.FindTriggerPairs();
        int n = still.PairCount;
        if (stillA.Length < n)
        {
            int size = Math.Max(n, stillA.Length * 2);
            Array.Resize(ref stillA, size); Array.Resize(ref stillB, size);
            Array.Resize(ref stillIdA, size); Array.Resize(ref stillIdB, size);
        }
        Array.Clear(stillA, n, stillPairs > n ? stillPairs - n : 0);
        Array.Clear(stillB, n, stillPairs > n ? stillPairs - n : 0);
        for (int k = 0; k < n; k++)
        {
            int i = still.PairA[k], j = still.PairB[k];
            stillA[k] = still.Shape[i]; stillIdA[k] = still.Id[i];
            stillB[k] = still.Shape[j]; stillIdB[k] = still.Id[j];
        }
        stillPairs = n;
    }

    /// <summary>Adds the shapes whose boxes may meet the given box (loose ones included), each once.</summary>
    public void Query(Vector2 min, Vector2 max, List<Collider2D> results)
    {
        if (!moving.Built || loose.Count > MaxLoose) Build();
        Add(moving, min, max, results);
        Add(still, min, max, results);
        for (int i = 0; i < loose.Count; i++) results.Add(loose[i]);
    }

    void Add(ShapeGrid g, Vector2 min, Vector2 max, List<Collider2D> results)
    {
        g.QuerySlots(min.x, min.y, max.x, max.y, slotBuffer);
        for (int i = 0; i < slotBuffer.Count; i++) results.Add(g.Shape[slotBuffer[i]]);
        slotBuffer.Clear();
    }

    public void Clear()
    {
        moving.Clear();
        still.Clear();
        for (int i = 0; i < loose.Count; i++) loose[i].gridLoose = false;
        loose.Clear();
        Array.Clear(stillA, 0, stillPairs);
        Array.Clear(stillB, 0, stillPairs);
        stillPairs = 0;
        stillChanged = stillPairsStale = true;
    }
}
