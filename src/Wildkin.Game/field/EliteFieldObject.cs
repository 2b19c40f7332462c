using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// An elite camp: a fixed group placed with the scene that sleeps at its places until the druid's side comes
/// into the camp's area, fights, and once the last of the druid's side has left walks back and sleeps again.
/// Its start-up waits for the field session, whose pools the cage camps take their animal from.
/// </summary>
public class EliteFieldObject : Behaviour
{
    public const float ListenRange = 5f;
    /// <summary>A member this near its place is there.</summary>
    public const float AtPlace = 0.1f;
    /// <summary>Kinds from here on are natives: their own leaders, never catchable.</summary>
    public const int NativeFrom = 40001;

    public int[] uniqueIDs = Array.Empty<int>();
    public OwnerUnitObject?[] unitObjects = Array.Empty<OwnerUnitObject?>();
    public Vector3[] startPos = Array.Empty<Vector3>();
    /// <summary>The druid's side now inside the camp's area.</summary>
    public List<UnitObject> playerUnitList = new();

    Routine?[] walksBack = Array.Empty<Routine?>();
    Action? memberDied;
    bool isInit;

    public bool IsInit => isInit;

    protected override void Start() => StartRoutine(InitWhenTheFieldIsReady());

    // a frame first: the scene's other objects (the camp's own members among them) start before it
    IEnumerator InitWhenTheFieldIsReady()
    {
        yield return null;
        while (GameManager.IsValid() && !GameManager.Instance!.IsInit) yield return null;
        if (!isInit) Init();
    }

    /// <summary>Each member set up asleep at its place: the first leads (catchable when it is an animal), the other animals follow it.</summary>
    public virtual void Init()
    {
        isInit = true;
        int n = uniqueIDs.Length;
        startPos = new Vector3[n];
        walksBack = new Routine?[n];
        memberDied ??= MemberDied;
        for (int j = 0; j < n && j < unitObjects.Length; j++)
        {
            var unit = unitObjects[j];
            if (!unit) continue;
            unit!.Init(uniqueIDs[j]);
            // the circle is bound by the set-up; the camp's own reach is set after it
            if (unit.unitTargetListener)
            {
                unit.unitTargetListener!.Init(unit, ListenRange);
                unit.unitTargetListener.SetRange(ListenRange);
            }
            unit.SetSleep(true);
            if (j > 0 && uniqueIDs[j] < NativeFrom && unitObjects[0]) unitObjects[0]!.AddChildUnit(unit);
            else
            {
                unit.SetOwner();
                if (uniqueIDs[j] < NativeFrom) unit.SetCatch(true);
            }
            startPos[j] = unit.transform.position;
            unit.SetEndDieEvent(memberDied);
        }
    }

    void MemberDied()
    {
        foreach (var u in unitObjects)
            if (u && u!.IsLife) return;
        OnReward();
    }

    /// <summary>Every member dead: nothing in a plain camp.</summary>
    public virtual void OnReward() { }

    /// <summary>The druid's side came in: every living member wakes, tagged anew so the circles around see it afresh.</summary>
    public virtual void Enter()
    {
        foreach (var u in unitObjects)
        {
            if (!u || !u!.IsLife) continue;
            u.SetCollider(false);
            u.SetSleep(false);
            u.gameObject.tag = "Unit";
            u.SetCollider(true);
        }
    }

    /// <summary>The last of the druid's side left: every living member sleeps and walks back to its place.</summary>
    public virtual void Exit()
    {
        if (playerUnitList.Count > 0) return;
        for (int j = 0; j < unitObjects.Length; j++)
        {
            var u = unitObjects[j];
            if (!u || !u!.IsLife) continue;
            u.SetSleep(true);
            u.gameObject.tag = "Untagged";
            if (j < walksBack.Length && walksBack[j] is { } running) StopRoutine(running);
            if (j < walksBack.Length && j < startPos.Length) walksBack[j] = StartRoutine(WalkBack(u, startPos[j]));
        }
    }

    static IEnumerator WalkBack(OwnerUnitObject _unit, Vector3 _place)
    {
        while (_unit)
        {
            Vector2 way = _place - _unit.transform.position;
            if (way.magnitude < AtPlace) break;
            _unit.CompusionMove(way.normalized);
            yield return null;
        }
        if (_unit) _unit.CompusionMove(Vector3.zero);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.gameObject.layer != UnitObject.PlayerLayer) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit) return;
        if (!playerUnitList.Contains(unit!)) playerUnitList.Add(unit!);
        Enter();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || other.gameObject.layer != UnitObject.PlayerLayer) return;
        var unit = other.GetComponent<UnitObject>();
        if (!unit || !playerUnitList.Remove(unit!)) return;
        Exit();
    }
}
