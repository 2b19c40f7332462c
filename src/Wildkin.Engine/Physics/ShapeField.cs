namespace Wildkin.Engine;

/// <summary>
/// The world's shapes in grids: those on a rigid body, filed again after every step, and the still ones without
/// (walls, wells, zones; triggers and solid ones apart, so a moving solid shape looks only at still triggers),
/// kept filed until one of them is added, removed, moved, re-made or changes layer, or the layer rules change. The
/// touching pairs of two still shapes are kept with them, so a step tests only pairs with a moving shape in them.
/// A shape that changed since its grid's snapshot is "loose" and found through a short list until the next one.
/// </summary>
internal sealed class ShapeField
{
    const int MaxLoose = 32;

    readonly ShapeGrid moving, stillTriggers, stillSolids;
    readonly List<Collider2D> loose = new(MaxLoose * 2);
    readonly List<int> slotBuffer = new(64);
    bool stillChanged = true, stillPairsStale = true;

    // the touching pairs of two still shapes, as the still grids' last snapshots have them
    Collider2D[] stillA = new Collider2D[64], stillB = new Collider2D[64];
    int[] stillIdA = new int[64], stillIdB = new int[64];
    int stillPairs;

    public ShapeField(List<Collider2D> all)
    {
        moving = new ShapeGrid(all, ShapeGrid.Part.Moving);
        stillTriggers = new ShapeGrid(all, ShapeGrid.Part.StillTriggers);
        stillSolids = new ShapeGrid(all, ShapeGrid.Part.StillSolids);
    }

    /// <summary>The shape moved or changed since the snapshot; found by the loose list until the next one.</summary>
    public void MarkLoose(Collider2D c)
    {
        // a shape without a body, or one a still grid still holds, changes the still part
        if (stillTriggers.MarkLoose(c) | stillSolids.MarkLoose(c) | c.rb is null) stillChanged = true;
        moving.MarkLoose(c);
        if (c.gridLoose || !moving.Built) return;
        c.gridLoose = true;
        loose.Add(c);
    }

    /// <summary>The shape's layer changed, or it left the world.</summary>
    public void ShapeChanged(Collider2D c)
    {
        if (c.rb is null || stillTriggers.SlotHeld(c) >= 0 || stillSolids.SlotHeld(c) >= 0) stillChanged = true;
    }

    /// <summary>The layer rules changed: every kept pair is tested again.</summary>
    public void RulesChanged() => stillChanged = true;

    void Build()
    {
        moving.Build();
        if (stillChanged || !stillTriggers.Built)
        {
            stillTriggers.Build();
            stillSolids.Build();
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
        stillTriggers.FindTriggerPairsWith(moving, triggersOnly: false);
        Tell(moving, stillTriggers, pairs);
        stillSolids.FindTriggerPairsWith(moving, triggersOnly: true);
        Tell(moving, stillSolids, pairs);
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
        int before = stillPairs;
        stillPairs = 0;
        stillTriggers.FindTriggerPairs();
        Keep(stillTriggers, stillTriggers);
        stillSolids.FindTriggerPairsWith(stillTriggers, triggersOnly: false);
        Keep(stillTriggers, stillSolids);
        if (before > stillPairs)
        {
            Array.Clear(stillA, stillPairs, before - stillPairs);
            Array.Clear(stillB, stillPairs, before - stillPairs);
        }
    }

    void Keep(ShapeGrid from, ShapeGrid to)
    {
        int n = stillPairs + to.PairCount;
        if (stillA.Length < n)
        {
            int size = Math.Max(n, stillA.Length * 2);
            Array.Resize(ref stillA, size); Array.Resize(ref stillB, size);
            Array.Resize(ref stillIdA, size); Array.Resize(ref stillIdB, size);
        }
        for (int k = 0; k < to.PairCount; k++)
        {
            int i = to.PairA[k], j = to.PairB[k], m = stillPairs++;
            stillA[m] = from.Shape[i]; stillIdA[m] = from.Id[i];
            stillB[m] = to.Shape[j]; stillIdB[m] = to.Id[j];
        }
    }

    /// <summary>Adds the shapes whose boxes may meet the given box (loose ones included), each once.</summary>
    public void Query(Vector2 min, Vector2 max, List<Collider2D> results)
    {
        if (!moving.Built || loose.Count > MaxLoose) Build();
        Add(moving, min, max, results);
        Add(stillTriggers, min, max, results);
        Add(stillSolids, min, max, results);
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
        stillTriggers.Clear();
        stillSolids.Clear();
        for (int i = 0; i < loose.Count; i++) loose[i].gridLoose = false;
        loose.Clear();
        Array.Clear(stillA, 0, stillPairs);
        Array.Clear(stillB, 0, stillPairs);
        stillPairs = 0;
        stillChanged = stillPairsStale = true;
    }
}
