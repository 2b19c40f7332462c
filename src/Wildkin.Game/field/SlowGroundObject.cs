namespace Wildkin.Game;

/// <summary>
/// A patch of sticky ground: grows in, halves the move speed of each creature of the druid's side that
/// stands on it, then shrinks away. Leaving takes back exactly this ground's halving; a speed set up anew
/// while standing on it (a revival, new equipment) is left as set up.
/// </summary>
public class SlowGroundObject : GrowingTrap
{
    const float GrowTime = 2f;

    // Per creature: the speed the grounds left it at and how many halvings that holds. A speed found
    // different was set up anew meanwhile, which already dropped every halving.
    static readonly Dictionary<UnitObject, (float Speed, int Count)> slowed = new();
    // the creatures this ground halved
    readonly List<UnitObject> halved = new();

    protected override void OnEnable()
    {
        StartCycle(GrowTime);
        unitList.Clear();
    }

    public override void OnEnterEvent(UnitObject _unitObject)
    {
        if (halved.Contains(_unitObject)) return;
        halved.Add(_unitObject);
        int count = slowed.TryGetValue(_unitObject, out var s) && s.Speed == _unitObject.UnitMoveSpeed ? s.Count : 0;
        _unitObject.UnitMoveSpeed *= 0.5f;
        slowed[_unitObject] = (_unitObject.UnitMoveSpeed, count + 1);
    }

    public override void OnExitEvent(UnitObject _unitObject)
    {
        if (!halved.Remove(_unitObject) || !slowed.TryGetValue(_unitObject, out var s)) return;
        if (s.Speed != _unitObject.UnitMoveSpeed)
        {
            slowed.Remove(_unitObject);
            return;
        }
        _unitObject.UnitMoveSpeed *= 2f;
        if (s.Count <= 1) slowed.Remove(_unitObject);
        else slowed[_unitObject] = (_unitObject.UnitMoveSpeed, s.Count - 1);
    }
}
