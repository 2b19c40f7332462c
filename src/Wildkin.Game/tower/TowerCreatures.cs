using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A melee wave zombie: the melee creature with the tower's death; its boss may raise it again.</summary>
public class ZombieShortUnitObject : ShortUnitObject
{
    public ZombieBossObject? reviveOwnerUnit;
    public bool isRevived;
    ZombieDeath? death;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        reviveOwnerUnit = null;
    }

    public override void DieReward() { }

    public override void Die(UnitObject? _unit) =>
        (death ??= new ZombieDeath(this)).Run(_unit, !isRevived, reviveOwnerUnit);

    public void SetRevive() => ZombieRevive.Mark(this, ref isRevived);
    public void SetReviveOwner(ZombieBossObject _bossObj) => reviveOwnerUnit = _bossObj;
}

/// <summary>A ranged wave zombie: the ranged creature with the tower's death; its boss may raise it again.</summary>
public class ZombieLongUnitObject : LongUnitObject
{
    public ZombieBossObject? reviveOwnerUnit;
    public bool isRevived;
    ZombieDeath? death;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        reviveOwnerUnit = null;
    }

    public override void DieReward() { }

    public override void Die(UnitObject? _unit) =>
        (death ??= new ZombieDeath(this)).Run(_unit, !isRevived, reviveOwnerUnit);

    public void SetRevive() => ZombieRevive.Mark(this, ref isRevived);
    public void SetReviveOwner(ZombieBossObject _bossObj) => reviveOwnerUnit = _bossObj;
}

internal static class ZombieRevive
{
    /// <summary>The tint of a raised zombie.</summary>
    public static readonly Color Tint = new Color32(255, 128, 128, 255);

    public static void Mark(UnitObject _unit, ref bool _isRevived)
    {
        _isRevived = true;
        _unit.startColor = Tint;
        if (_unit.renderer) _unit.renderer!.color = Tint;
    }
}
