using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cave of a field scene: its box, its entry and exit points, its boss and the boss's followers.
/// Entering and leaving move the camera and the druid; the rest of a visit (the wipe, the boss and its
/// followers, the traps, the clear check, the reward caves) is not built yet.
/// </summary>
public class DungeonObject : Behaviour
{
    /// <summary>The cave's rectangle: its size bounds the camera's horizontal travel and the trap points.</summary>
    public BoxCollider2D? collider;
    /// <summary>Where the druid and its party are placed on entry.</summary>
    public Transform? enterTrans;
    /// <summary>Where the druid and its party are placed on leaving, outside the cave.</summary>
    public Transform? exitTrans;
    /// <summary>Where the boss is spawned.</summary>
    public Transform? spawnTrasn;
    /// <summary>A boss cave (true) or a mid-boss cave.</summary>
    public bool isBoss;
    /// <summary>The cave's stage; the creature id of its clear counts.</summary>
    public int stageNumber;
    /// <summary>The boss's creature kind.</summary>
    public int uniqueID;
    /// <summary>The followers' creature kind; none when 0 or less.</summary>
    public int childUniqueID;
    /// <summary>The number of followers; none when 0 or less.</summary>
    public int childCount;
    /// <summary>Multiplier of the boss's attack damage.</summary>
    public float attackFactor = 8f;
    /// <summary>Multiplier of the boss's hit points.</summary>
    public int hpFactor = 8;

    /// <summary>The boss of the current visit.</summary>
    public OwnerUnitObject? dungeonAnimalObject;
    /// <summary>The boss's followers as listed right after entry.</summary>
    public OwnerUnitObject[] dungoenChildAnimalObject = Array.Empty<OwnerUnitObject>();

    bool missingBoxLogged;

    protected override void Awake()
    {
        if (!collider) collider = GetComponent<BoxCollider2D>();
    }

    public void Init(int _stageNumber, int _uniqueID, bool _isBoss)
    {
        stageNumber = _stageNumber;
        uniqueID = _uniqueID;
        isBoss = _isBoss;
    }

    /// <summary>The size of the cave's box, zero (logged once) when it has none.</summary>
    public Vector2 GetColliderSize()
    {
        if (collider) return collider!.size;
        if (!missingBoxLogged)
        {
            missingBoxLogged = true;
            Log.Warning($"The cave \"{name}\" has no box; the camera stays on its middle.");
        }
        return Vector2.zero;
    }

    /// <summary>The entry action of the cave's prompt: the camera into the cave, the druid and its party to the entry point.</summary>
    public virtual void OnEnter()
    {
        var cam = CamManager.Instance;
        if (cam) cam!.EnterDungeon(this);
        MoveDruid(enterTrans);
    }

    /// <summary>
    /// Ends the visit: the druid and its party back outside first, so that the camera's follow brings it
    /// out and the time of day is read outside the caves; then the camera leaves the cave.
    /// </summary>
    public virtual void Leave()
    {
        MoveDruid(exitTrans);
        var cam = CamManager.Instance;
        if (cam) cam!.LeaveDungeon();
    }

    void MoveDruid(Transform? to)
    {
        if (!to)
        {
            Log.Warning($"The cave \"{name}\" has no point to move the druid to; the druid stays where it is.");
            return;
        }
        if (GameSeams.FindDruid() is OwnerUnitObject druid && druid) druid.MovePosition(to!.position);
    }
}
