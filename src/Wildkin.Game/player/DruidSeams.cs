/*
 * Connects code that asks about the druid through GameSeams to the PlayerObject in the scene. The
 * delegates that need that druid look up its Instance when called, not when installed, so they
 * keep working after the druid is replaced or gone. Without a druid, lookups give null, commands
 * do nothing and yes-or-no questions answer false, except the stage question.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

// What the druid calls in parts not built yet: the camera's follow.
public static partial class GameSeams
{
    /// <summary>The camera follows this position holder.</summary>
    public static Action<Transform> CamFollow = _ => { };
}

/// <summary>Points the creatures' druid questions at the scene's real druid.</summary>
public static class DruidSeams
{
    /// <summary>
    /// Returns a plain null when the instance fails the truth test, so callers can use an ordinary
    /// null check.
    /// </summary>
    static readonly Func<UnitObject?> findDruid = () => PlayerObject.Instance ? PlayerObject.Instance : null;
    /// <summary>
    /// Tests the type and not the identity: any PlayerObject or subclass counts, even one that is
    /// not the current Instance, and null does not.
    /// </summary>
    static readonly Func<UnitObject?, bool> isDruid = u => u is PlayerObject;
    static readonly Func<bool> isBossDamage = () => PlayerObject.Instance && PlayerObject.Instance!.IsBossDamage;
    static readonly Func<bool> isAddMoney = () => PlayerObject.Instance && PlayerObject.Instance!.IsAddMoney;
    static readonly Func<bool> isResurrection = () => PlayerObject.Instance && PlayerObject.Instance!.IsResurrection;
    /// <summary>
    /// Answers true without a druid, unlike the other flags.
    /// </summary>
    static readonly Func<bool> isStage = () => !PlayerObject.Instance || PlayerObject.Instance!.IsStage;
    static readonly Func<int, OwnerUnitObject?> addPet = i => PlayerObject.Instance ? PlayerObject.Instance!.AddPetAnimal(i) : null;
    static readonly Func<int, OwnerUnitObject?> addZombiePet = i => PlayerObject.Instance ? PlayerObject.Instance!.AddZombiePetAnimal(i) : null;
    static readonly Func<int, UnitObject?> addUnique = id => PlayerObject.Instance ? PlayerObject.Instance!.AddUniqueAnimal(id, true) : null;
    static readonly Action<OwnerUnitObject> setAnimalAttack = u => { if (PlayerObject.Instance) PlayerObject.Instance!.SetAnimalAttack(u); };
    static readonly Func<Vector2> stickDir = () => Joystick.stickDir;
    /// <summary>
    /// Inside this lambda isStage is the bool argument, which hides the field of the same name.
    /// </summary>
    static readonly Action<bool> initInGame = isStage => { if (PlayerObject.Instance) PlayerObject.Instance!.InitInGamePlayer(isStage); };
    static readonly Action initHome = () => { if (PlayerObject.Instance) PlayerObject.Instance!.InitHomePlayer(); };
    static readonly Action setTorch = () => { if (PlayerObject.Instance) PlayerObject.Instance!.SetTorch(); };

    /// <summary>Sets the seams; called by every druid as it is created (tests put seams back between them).</summary>
    public static void Install()
    {
        // Each assignment replaces what the seam held. Repeated calls store the same delegate
        // objects again, so a second druid changes nothing.
        GameSeams.FindDruid = findDruid;
        GameSeams.IsDruid = isDruid;
        GameSeams.DruidIsBossDamage = isBossDamage;
        GameSeams.DruidIsAddMoney = isAddMoney;
        GameSeams.DruidIsResurrection = isResurrection;
        GameSeams.DruidIsStage = isStage;
        GameSeams.DruidAddPetAnimal = addPet;
        GameSeams.DruidAddZombiePetAnimal = addZombiePet;
        GameSeams.DruidSetAnimalAttack = setAnimalAttack;
        GameSeams.DruidAddUniqueAnimal = addUnique;
        GameSeams.DruidSetTorch = setTorch;
        GameSeams.StickDir = stickDir;
        GameSeams.DruidInitInGamePlayer = initInGame;
        GameSeams.DruidInitHomePlayer = initHome;
    }
}
