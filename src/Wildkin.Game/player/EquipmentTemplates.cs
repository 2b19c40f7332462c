/*
 * Maps each effect name to a function that adds one effect component to a game object, and
 * registers those pairs as prefabs in Templates. PlayerEquipment.PutOn instantiates a row's
 * prefab, initialises its EquipmentObject with the wearer and calls OnEquip; TakeOff calls
 * OnUnEquip before it destroys the object. The flag classes keep no state of their own: they
 * switch one bool on the wearer, which other code reads when it needs the effect.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The effect templates of the equipment rows: the default one every weapon and armour wears, and one per
/// mask effect name that the equipment data file names.
/// </summary>
public static class EquipmentTemplates
{
    public const string Default = "StatusEquipment";

    /// <summary>
    /// Default must stay the first entry, because RegisterAll returns the prefab of whichever entry
    /// comes first.
    /// </summary>
    static readonly (string Name, Action<GameObject> Add)[] kinds =
    {
        (Default, go => go.AddComponent<StatusEquipmentObject>()),
        ("StunMask", go => go.AddComponent<StunAccessaryObject>()),
        ("DoubleAttackMask", go => go.AddComponent<DoubleAttackAccessaryObject>()),
        ("HealMask", go => go.AddComponent<HealAccessaryObject>()),
        ("NecroMask", go => go.AddComponent<NecroAccessaryObject>()),
        ("SizeDownMask", go => go.AddComponent<SizeDownEquipmentObject>()),
        ("RadarMask", go => go.AddComponent<RadarAccessaryObject>()),
        ("AddMoneyMask", go => go.AddComponent<AddMoneyAccessaryObject>()),
        ("ResurrectionMask", go => go.AddComponent<ResurrectionAccessaryObject>()),
        ("BossDamageMask", go => go.AddComponent<BossDamageAccessaryObject>()),
        ("RageMask", go => go.AddComponent<RageAccessaryObject>()),
        ("TowerBuffMask", go => go.AddComponent<ZombieBuffAceessaryObject>()),
        ("UniqueStatusMask", go => go.AddComponent<UniqueStatusEquipmentObject>()),
        ("DruidMask", go => go.AddComponent<DruidEquipmentObject>()),
    };

    public static IEnumerable<string> Names
    {
        get { foreach (var k in kinds) yield return k.Name; }
    }

    /// <summary>Registers every effect template by name (again after a runtime reset); answers the default one.</summary>
    public static Prefab RegisterAll()
    {
        Prefab? first = null;
        foreach (var (name, add) in kinds)
        {
            // A name already in Templates is reused, so a repeated call does not register it
            // twice.
            var p = Templates.Has(name) ? Templates.Get(name)! : Templates.Register(name, add);
            first ??= p;
        }
        // Non-null because the table has entries and the first one sets it.
        return first!;
    }
}

// The masks that only raise a flag on the druid; the table above is their one user.
public sealed class StunAccessaryObject : EquipmentObject
{
    /// <summary>
    /// The holder's playerObject can be null when it initialises the item, hence the guard.
    /// </summary>
    public override void OnEquip() { if (unitObject is not null) unitObject.IsStunAttack = true; }
    /// <summary>
    /// Clears the flag without counting wearers. This relies on SetAccessary taking the old mask
    /// off before putting the new one on; in the reverse order, re-equipping the same mask would
    /// end with the flag off.
    /// </summary>
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsStunAttack = false; }
}

/// <summary>
/// OnAttack rolls 0 to 100 against the mask value × 100, so a value of 0.25 gives about one second
/// swing in four.
/// </summary>
public sealed class DoubleAttackAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsDoubleAttack = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsDoubleAttack = false; }
}

public sealed class HealAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsHealAttack = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsHealAttack = false; }
}

/// <summary>
/// Read in PlayerObject.Die: a winning roll against the mask value starts the revive and returns
/// before the followers are released.
/// </summary>
public sealed class NecroAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsNecro = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsNecro = false; }
}

/// <summary>
/// The flag holds no size. SetAnimalStatus computes 1 minus the mask value, so 0.3 scales followers
/// to 0.7, and SetEquipment resets the factor to 1 before each re-equip.
/// </summary>
public sealed class SizeDownEquipmentObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsSizeDown = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsSizeDown = false; }
}

/// <summary>
/// InitInGamePlayer reads this after Init has equipped the mask, then starts the radar with the
/// mask value × 100.
/// </summary>
public sealed class RadarAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsRadar = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsRadar = false; }
}

public sealed class AddMoneyAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsAddMoney = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsAddMoney = false; }
}

public sealed class ResurrectionAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsResurrection = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsResurrection = false; }
}

public sealed class BossDamageAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsBossDamage = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsBossDamage = false; }
}

public sealed class RageAccessaryObject : EquipmentObject
{
    public override void OnEquip() { if (unitObject is not null) unitObject.IsRage = true; }
    public override void OnUnEquip() { if (unitObject is not null) unitObject.IsRage = false; }
}
