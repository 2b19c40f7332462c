using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A group creature's trigger circle: the creatures inside it that may be fought, an optional forced
/// target, and the pick of the current target (the forced one, else the nearest living one). A leader's
/// circle serves its whole group; followers pick from it measured from their own position.
/// Who gets listed is the subclass's rule.
/// </summary>
public class UnitListener : Behaviour
{
    /// <summary>The creature the circle belongs to; none while cleared.</summary>
    public OwnerUnitObject? unitObject { get; set; }
    /// <summary>The forced target.</summary>
    public UnitObject? AgroUnit { get; set; }
    public CircleCollider2D? circleCollider2D;
    /// <summary>Listed creatures in entry order; may hold dead ones.</summary>
    public List<UnitObject> TargetUnitList = new();
    /// <summary>Initialised for the current life.</summary>
    public bool isInit;

    const float FarAway = 99999f;

    /// <summary>Once per life: owner, radius, circle on, list emptied, no forced target.</summary>
    public void Init(OwnerUnitObject _unit, float _range)
    {
        if (isInit) return;
        isInit = true;
        unitObject = _unit;
        SetRange(_range);
        if (circleCollider2D) circleCollider2D!.enabled = true;
        TargetUnitList.Clear();
        AgroUnit = null;
        FollowOwnerLayer();
    }

    /// <summary>No owner, radius 0, circle off, list emptied; the forced target stays until the next set-up.</summary>
    public void Clear()
    {
        unitObject = null;
        isInit = false;
        SetRange(0f);
        if (circleCollider2D) circleCollider2D!.enabled = false;
        TargetUnitList.Clear();
    }

    public float GetRange() => circleCollider2D ? circleCollider2D!.radius : 0f;

    public void SetRange(float _range)
    {
        if (circleCollider2D) circleCollider2D!.radius = _range;
    }

    /// <summary>Anyone is listed (dead ones count).</summary>
    public bool IsTarget() => TargetUnitList.Count > 0;

    public void SetAgro(UnitObject? _unitObj) => AgroUnit = _unitObj;

    /// <summary>The owner's pick: the living forced target, else the nearest living listed creature (gems only for the druid).</summary>
    public UnitObject? GetCurrentTargetUnit()
    {
        if (AgroUnit && AgroUnit!.IsLife) return AgroUnit;
        bool gemsToo = unitObject is PlayerObject;
        return Nearest(transform.position, gemsToo);
    }

    /// <summary>
    /// A follower's (or a ghost's) pick from <paramref name="_pos"/>: while a forced target is set it is that
    /// one when alive and listed, else none; otherwise the nearest living listed creature that is no gem.
    /// </summary>
    public UnitObject? GetCurrentTargetUnit(Vector3 _pos)
    {
        if (AgroUnit)
            return AgroUnit!.IsLife && TargetUnitList.Contains(AgroUnit) ? AgroUnit : null;
        return Nearest(_pos, gemsToo: false);
    }

    // Strictly nearer wins, so of equally near creatures the one listed first is kept.
    UnitObject? Nearest(Vector3 from, bool gemsToo)
    {
        int gem = LayerMask.NameToLayer("Gem");
        UnitObject? best = null;
        float bestDistance = FarAway;
        var origin = (Vector2)from;
        for (int i = 0; i < TargetUnitList.Count; i++)
        {
            var u = TargetUnitList[i];
            if (!u || !u.IsLife) continue;
            if (!gemsToo && u.gameObject.layer == gem) continue;
            float d = ((Vector2)u.transform.position - origin).magnitude;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = u;
            }
        }
        return best;
    }

    public virtual void OnEnter(UnitObject _unit) { }
    public virtual void OnExit(UnitObject _unit) { }

    protected override void OnEnable() => FollowOwnerLayer();

    // Before each physics step: a creature that changed sides looks for the other side.
    protected override void FixedUpdate() => FollowOwnerLayer();

    void FollowOwnerLayer()
    {
        if (!unitObject || unitObject!.gameObject == gameObject) return;
        int sight = CreatureLayers.SightOf(unitObject.gameObject.layer);
        if (gameObject.layer != sight) gameObject.layer = sight;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!unitObject || !other.CompareTag("Unit")) return;
        var unit = other.GetComponent<UnitObject>();
        if (unit) OnEnter(unit!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!unitObject || other.IsDestroyed) return;
        if (!other.CompareTag("Unit") && !other.CompareTag("Untagged")) return;
        var unit = other.GetComponent<UnitObject>();
        if (unit) OnExit(unit!);
    }

    protected void AddUnique(UnitObject _unit)
    {
        if (!TargetUnitList.Contains(_unit)) TargetUnitList.Add(_unit);
    }
}

/// <summary>Lists creatures on another layer than the owner's.</summary>
public class EnermyTargetListener : UnitListener
{
    public override void OnEnter(UnitObject _unit)
    {
        if (_unit.gameObject.layer != unitObject!.gameObject.layer) AddUnique(_unit);
    }

    public override void OnExit(UnitObject _unit) => TargetUnitList.Remove(_unit);
}

/// <summary>Lists creatures on another layer than the owner's (the same rules as the enemy listener).</summary>
public class TraceListener : UnitListener
{
    public override void OnEnter(UnitObject _unit)
    {
        if (_unit.gameObject.layer != unitObject!.gameObject.layer) AddUnique(_unit);
    }

    public override void OnExit(UnitObject _unit) => TargetUnitList.Remove(_unit);
}
