using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The creatures inside a circle, for area hits: a circle cast of zero direction against every layer
/// but one, keeping the hits tagged "Unit" that carry a creature, in the order physics reports them.
/// Each user keeps its own instance, so a hit that sets off another one does not clear its list.
/// </summary>
public sealed class AreaHit
{
    readonly List<RaycastHit2D> hits = new(32);
    /// <summary>The creatures found by the last <see cref="Find"/>, each once.</summary>
    public readonly List<UnitObject> Units = new(32);

    /// <summary>Fills <see cref="Units"/> with the creatures in the circle outside <paramref name="_exceptLayer"/>.</summary>
    public List<UnitObject> Find(Vector2 _centre, float _radius, int _exceptLayer, float _distance = 0f)
    {
        Units.Clear();
        int mask = _exceptLayer is >= 0 and < 32 ? ~(1 << _exceptLayer) : LayerMask.Everything;
        int n = Physics2D.CircleCastNonAlloc(_centre, _radius, Vector2.zero, hits, _distance, mask);
        for (int i = 0; i < n; i++)
        {
            var shape = hits[i].collider;
            if (shape is null || !shape) continue;
            var go = shape.gameObject;
            if (go.tag != "Unit") continue;
            var unit = go.GetComponent<UnitObject>();
            if (unit is null || !unit || Units.Contains(unit)) continue;
            Units.Add(unit);
        }
        return Units;
    }
}
