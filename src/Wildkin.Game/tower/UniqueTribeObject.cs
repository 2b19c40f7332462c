using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A tower cage holding a unique animal: the animal lies stunned inside until the cage is broken, then
/// the take-the-animal prompt opens; taking it grants the animal and adds it to the druid's party.
/// A locked cage (the last floor's, before its fight) can be neither hit nor opened.
/// </summary>
public sealed class UniqueTribeObject : Behaviour
{
    public PrisonObject? prisonObject;
    /// <summary>Where the animal lies.</summary>
    public Transform? spawnPos;
    /// <summary>The take-the-animal prompt (an interaction zone whose tap is <see cref="OnGet"/>).</summary>
    public GameObject? interactionUIObject;
    public OwnerUnitObject? prisonAnimal;
    public bool isInit;
    /// <summary>While set the cage takes no hits and gives nothing.</summary>
    public bool isLocked;

    Action? broken;

    /// <summary>Shuts animal <paramref name="_uniqueID"/> into a whole cage.</summary>
    public void Init(int _uniqueID)
    {
        isInit = true;
        if (prisonObject) prisonObject!.Init(PrisonObject.Kind);
        var at = spawnPos ? spawnPos! : transform;
        var go = ObjectPoolManager.Spawn(_uniqueID, at.position, null);
        prisonAnimal = go ? go!.GetComponent<OwnerUnitObject>() : null;
        if (prisonAnimal)
        {
            var depth = prisonAnimal!.GetComponentInChildren<DepthSort>();
            if (depth) EngineObject.Destroy(depth!);
            prisonAnimal.Init(_uniqueID);
            prisonAnimal.SetMass(1000f);
            prisonAnimal.SetCollider(false);
            prisonAnimal.IsStop = true;
            prisonAnimal.IsStun = true;
            prisonAnimal.transform.SetParent(at, false);
            prisonAnimal.transform.localPosition = Vector3.zero;
            prisonAnimal.SetAnimState(UnitObject.UnitStateType.DIE);
        }
        else
        {
            if (go) go!.SetActive(false);
            Log.Warning($"The tower cage has no animal {_uniqueID} to hold; it stands empty.");
        }
        SetInteraction(false);
        broken ??= Broken;
        if (prisonObject) prisonObject!.SetEndDieEvent(broken);
    }

    void Broken()
    {
        if (prisonObject) prisonObject!.SetCollider(false);
        if (prisonAnimal) prisonAnimal!.SetCollider(true);
        SetInteraction(true);
    }

    /// <summary>Locks or unlocks the cage: a locked cage is out of reach of every hit and opens to nothing.</summary>
    public void SetLocked(bool _isLocked)
    {
        isLocked = _isLocked;
        if (!prisonObject) return;
        // off the creature layers and untagged, no circle sees it and no area hit finds it; it still blocks the way
        prisonObject!.gameObject.layer = LayerMask.NameToLayer(_isLocked ? "Wall" : "Enermy");
        prisonObject.gameObject.tag = _isLocked ? "Untagged" : "Unit";
    }

    /// <summary>The prompt's button: the animal is granted, alive and worn, and joins the druid's party where it lay.</summary>
    public void OnGet()
    {
        if (isLocked || !prisonAnimal || prisonAnimal!.UnitData is null) return;
        if (prisonObject && prisonObject!.IsLife) return;
        int id = prisonAnimal.UnitData.UniqueID;
        var data = UserDataManager1.Instance;
        var record = data.SetUniqueAniaml(id);
        record.IsLife = true;
        record.isEquip = true;
        var druid = PlayerObject.Instance;
        var pet = druid ? druid!.AddUniqueAnimal(id, true) : null;
        if (pet)
        {
            pet!.transform.position = prisonAnimal.transform.position;
            EffectManager.Spawn("taming_effect", pet.GetTargetPos(), 1f, null);
        }
        data.SaveData();
        SetInteraction(false);
        prisonAnimal.gameObject.SetActive(false);
    }

    public void SetInteraction(bool _isActive)
    {
        if (!interactionUIObject) return;
        if (!_isActive)
        {
            var zone = interactionUIObject!.GetComponent<UIInteractionObject>();
            if (zone && interactionUIObject.activeSelf) zone!.Hide();
        }
        interactionUIObject!.SetActive(_isActive);
    }

    public void Die()
    {
        if (prisonObject) prisonObject!.Die(null);
        SetInteraction(false);
    }

    public OwnerUnitObject? GetAnimal() => prisonAnimal;
    public PrisonObject? GetPrisonObject() => prisonObject;
}
