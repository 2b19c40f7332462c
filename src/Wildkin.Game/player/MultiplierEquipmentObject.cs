namespace Wildkin.Game;

/// <summary>
/// A worn item that raises an attack and an HP multiplier, each while its flag is on. It remembers what
/// its equip step added and its unequip step takes back exactly that.
/// </summary>
public abstract class MultiplierEquipmentObject : EquipmentObject
{
    public bool isAttack = true;
    public bool isHP = true;
    float applied;

    /// <summary>Adds the amount to the wearer's multipliers and keeps it for the unequip step.</summary>
    protected void Raise(IDruidWearer w, float amount)
    {
        applied = amount;
        Apply(w, amount);
    }

    public override void OnUnEquip()
    {
        if (unitObject is null) return;
        Apply(unitObject, -applied);
        applied = 0f;
    }

    /// <summary>Adds v to the multipliers this item raises (a negative v takes it back).</summary>
    protected abstract void Apply(IDruidWearer w, float v);
}
