using Wildkin.Engine;

namespace Wildkin.Game;

// What the creatures call in parts that are not built yet: the druid and its mask flags, the camera and
// the pets. Each later part sets
// its entry at start-up; until then the default is logged once and does nothing (or answers "no").
public static partial class GameSeams
{
    // ---- the druid ----

    /// <summary>The druid of the scene, none outside the field and the tower.</summary>
    public static Func<UnitObject?> FindDruid = () => null;

    /// <summary>Whether the creature is the druid (a test of its class).</summary>
    public static Func<UnitObject?, bool> IsDruid = _ => false;

    /// <summary>The boss-damage mask is worn.</summary>
    public static Func<bool> DruidIsBossDamage = () => false;

    /// <summary>The money mask is worn.</summary>
    public static Func<bool> DruidIsAddMoney = () => false;

    /// <summary>The resurrection mask is worn.</summary>
    public static Func<bool> DruidIsResurrection = () => false;

    /// <summary>The druid is on a field stage (not in the tower).</summary>
    public static Func<bool> DruidIsStage = () => true;

    /// <summary>The druid adds the pet of a slot again on a field stage; answers the new pet.</summary>
    public static Func<int, OwnerUnitObject?> DruidAddPetAnimal = _ => { Missing("PlayerObject.AddPetAnimal"); return null; };

    /// <summary>The druid adds the pet of a slot again in the tower; answers the new pet.</summary>
    public static Func<int, OwnerUnitObject?> DruidAddZombiePetAnimal = _ => { Missing("PlayerObject.AddZombiePetAnimal"); return null; };

    /// <summary>The druid recomputes a follower's attack.</summary>
    public static Action<OwnerUnitObject> DruidSetAnimalAttack = _ => Missing("PlayerObject.SetAnimalAttack");

    // ---- camera, pets ----

    /// <summary>The camera fits its size to the party.</summary>
    public static Action CamSetSize = () => { };

    /// <summary>A follower was pulled back to its leader (the meercat then chooses its harvest again).</summary>
    public static Action<OwnerUnitObject> LeashPulled = u =>
    {
        var cat = u.GetComponent<ForCat>();
        if (cat) cat!.SetCatChange();
    };
}
