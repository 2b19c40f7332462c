using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The blow of an animated swing: the target in reach at that moment takes the attack, and the body stops.</summary>
internal static class ZombieBlow
{
    public static void Strike(OwnerUnitObject _unit)
    {
        var target = _unit.TargetUnit;
        if (!target || !_unit.IsInReach(target!)) return;
        target!.Damage(_unit.UnitAttackDamage, _unit);
        if (_unit.rigidbody2D) _unit.rigidbody2D!.velocity = Vector2.zero;
    }
}
