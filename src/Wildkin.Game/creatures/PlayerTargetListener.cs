namespace Wildkin.Game;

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
