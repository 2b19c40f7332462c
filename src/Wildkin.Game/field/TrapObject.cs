using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A trigger area that keeps the creatures of the druid's side standing in it (traps, the cave bat's
/// buff field). Subclasses act on entry and exit; the base only keeps the list.
/// </summary>
public class TrapObject : Behaviour
{
    /// <summary>The creatures inside the area.</summary>
    public List<UnitObject> unitList = new();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer != UnitObject.PlayerLayer) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit) return;
        if (!unitList.Contains(unit!)) unitList.Add(unit!);
        OnEnterEvent(unit!);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || other.gameObject.layer != UnitObject.PlayerLayer) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || !unitList.Remove(unit!)) return;
        OnExitEvent(unit!);
    }

    public virtual void OnEnterEvent(UnitObject _unitObject) { }
    public virtual void OnExitEvent(UnitObject _unitObject) { }
}
