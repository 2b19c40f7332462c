using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cage camp: a camp guarding a cage that cannot be hit while a guard lives. The cage holds a beaten
/// animal of a random kind of its range, freed to be tamed or killed once the cage breaks.
/// </summary>
public class TribeFieldObject : EliteFieldObject
{
    public PrisonObject? prisonObject;
    /// <summary>Where the caged animal lies.</summary>
    public Transform? spawnPos;
    public int startUniqueID;
    /// <summary>Inclusive.</summary>
    public int endUniqueID;
    public OwnerUnitObject? prisonAnimal;

    public override void Init()
    {
        base.Init();
        if (!prisonObject) return;
        prisonObject!.Init(PrisonObject.Kind);
        prisonObject.SetCollider(false);
        prisonAnimal = Cages.Cage(prisonObject, spawnPos, Wildkin.Engine.Random.Range(startUniqueID, endUniqueID + 1), name);
    }

    /// <summary>Every guard dead: the cage can be hit now.</summary>
    public override void OnReward()
    {
        if (prisonObject) prisonObject!.SetCollider(true);
    }
}
