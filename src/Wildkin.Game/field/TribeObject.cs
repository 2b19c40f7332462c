using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A loose field cage, scattered by the session: the first spawn field its area touches fills it with the
/// last kind of that field's day list. A field with no day list leaves it empty and inert.
/// </summary>
public class TribeObject : Behaviour
{
    public PrisonObject? prisonObject;
    public Transform? spawnPos;
    public OwnerUnitObject? prisonAnimal;
    public bool isInit;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isInit || other.gameObject.layer != LayerMask.NameToLayer("AnimalField")) return;
        var field = other.GetComponent<AnimalFieldObject>();
        if (!field) return;
        var day = field!.animalInfo;
        if (day.Count == 0 || day[^1] is null)
        {
            isInit = true;
            Log.Warning($"The spawn field \"{field.name}\" has no day list; the cage \"{name}\" stays empty.");
            return;
        }
        Init(day[^1].OwnerUniqueID);
    }

    public void Init(int _uniqueID)
    {
        isInit = true;
        if (!prisonObject) return;
        prisonObject!.Init(PrisonObject.Kind);
        prisonAnimal = Cages.Cage(prisonObject, spawnPos, _uniqueID, name);
        // an empty cage is not worth breaking: it stays inert
        if (!prisonAnimal) prisonObject.IsLife = false;
    }

    /// <summary>The zone's entry: the ads mark on the button.</summary>
    public void OnInteractionEnter()
    {
        if (InteractionUI.Instance) InteractionUI.Instance!.SetAds();
    }

    public void OnAds() { }
}
