/*
 * Sets up a druid that takes its fighting numbers from PlayerObject.Instance, ignores calls to
 * Move and Attack, and saves the user data when it dies.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The druid on tower floors: a copy of the live druid's numbers with none of its party.</summary>
public class NecroPlayerObject : PlayerObject
{
    protected override bool TakesInstance => false;

    public override void Init(int _uniqueID)
    {
        BaseInit(_uniqueID);
        var live = Instance;
        if (live && live != this)
        {
            // HP is taken from the live maximum, so a druid wounded to 30 of 100 is copied with
            // 100.
            UnitHP = live!.UnitMaxHP;
            UnitMaxHP = live.UnitMaxHP;
            UnitAttackDamage = live.UnitAttackDamage;
            UnitAttackSpeed = live.UnitAttackSpeed;
            UnitAttackRange = live.UnitAttackRange;
            UnitMoveSpeed = live.UnitMoveSpeed;
        }
        SetVehicle();
        SetFish();
        SetTorch();
    }

    public override void Move(Vector3 _dir) { }
    public override void Attack() { }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        UserDataManager1.Instance.SaveData();
    }
}
