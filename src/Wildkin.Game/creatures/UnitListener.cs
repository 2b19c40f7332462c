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

/// <summary>
/// The usual circle: lists every creature outside the owner's own group; for the druid it also opens and
/// closes the tame-or-kill prompt of beaten catchable creatures.
/// </summary>
public class UnitTargetListener : UnitListener
{
    public override void OnEnter(UnitObject _unit)
    {
        var owner = unitObject!;
        if (owner is PlayerObject && !_unit.IsLife)
        {
            if (!_unit.IsCatch) return;
            TamingUI.OfField?.ShowTaming(_unit);
        }
        if (_unit.ownerUnit == owner) return;
        if (_unit.ownerUnit && _unit.ownerUnit == owner.ownerUnit) return;
        if (owner.ownerUnit && _unit == owner.ownerUnit) return;
        AddUnique(_unit);
    }

    public override void OnExit(UnitObject _unit)
    {
        TargetUnitList.Remove(_unit);
        if (unitObject is PlayerObject && !_unit.IsLife && _unit.IsCatch) TamingUI.OfField?.HideTaming(_unit);
    }
}

/// <summary>
/// A circle fed also by a second zone: a creature stays listed while the zone holds it, and leaves only by
/// leaving this circle while outside the zone.
/// </summary>
public class PlayerTargetListener : UnitListener
{
    public PlayerTargetSender? sender;

    public override void OnEnter(UnitObject _unit)
    {
        if (_unit.ownerUnit == unitObject) return;
        AddUnique(_unit);
    }

    // The zone calls this before dropping the creature from its own list, so a relayed exit never removes
    // anything; that is on purpose.
    public override void OnExit(UnitObject _unit)
    {
        if (sender && sender!.TargetUnitList.Contains(_unit)) return;
        TargetUnitList.Remove(_unit);
    }
}

/// <summary>The second zone of a <see cref="PlayerTargetListener"/>: it passes its entries and exits on.</summary>
public class PlayerTargetSender : Behaviour
{
    public PlayerTargetListener? playerTargetListener;
    public List<UnitObject> TargetUnitList = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Unit")) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || TargetUnitList.Contains(unit!)) return;
        TargetUnitList.Add(unit!);
        if (playerTargetListener) playerTargetListener!.OnEnter(unit!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || (!other.CompareTag("Unit") && !other.CompareTag("Untagged"))) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || !TargetUnitList.Contains(unit!)) return;
        if (playerTargetListener) playerTargetListener!.OnExit(unit!);
        TargetUnitList.Remove(unit!);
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
