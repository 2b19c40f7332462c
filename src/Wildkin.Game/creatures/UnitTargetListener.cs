namespace Wildkin.Game;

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
