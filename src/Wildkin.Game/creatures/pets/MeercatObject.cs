using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The meercat (unique 50004): the druid's harvester. It cannot be hurt and does not fight. Beaten
/// catchable creatures the player kills from the prompt are handed to it; it harvests them one by one,
/// the nearest first, about one a second, each for twice the material and a chance of a bonus.
/// </summary>
public class MeercatObject : OwnerUnitObject
{
    public const int MeercatID = 50004;
    public const float HarvestMass = 1100f;
    public const float HarvestGap = 1f;
    public const string HarvestEffect = "meercat_harvest_effect";
    const string FootClipPrefix = "드루이드 황무지 발소리_";

    static readonly WaitForSeconds harvestGap = new(HarvestGap), walkStep = new(0.15f);
    static readonly string[] footClips = { FootClipPrefix + "1", FootClipPrefix + "2" };

    /// <summary>The meercat in play; none once it has left the party or gone.</summary>
    public static MeercatObject? Instance;

    /// <summary>Set when the meercat was pulled back to the druid: the harvest chooses again.</summary>
    public bool needChange;
    /// <summary>The creature being harvested; none between targets.</summary>
    public UnitObject? killUnit;
    /// <summary>The distance to <see cref="killUnit"/> found by the last choice.</summary>
    public float num;
    public bool isRun;
    /// <summary>The beaten creatures waiting, in arrival order.</summary>
    public readonly List<UnitObject> killUnitQueue = new();

    public override void Init(int _uniqueID)
    {
        isRun = false;
        needChange = false;
        killUnit = null;
        killUnitQueue.Clear();
        base.Init(_uniqueID);
        Instance = this;
        var row = UniqueDataTable.Instance.GetData(MeercatID);
        int level = UserDataManager1.Instance.GetUniqueAnimal(MeercatID)?.Level ?? 0;
        UnitSkillValue = row is null ? 0f : row.SkillValue + level * row.SkillUpgradeValue;
    }

    // Pooled: leaving the party hides it, so that is when it stops being the meercat in play.
    protected override void OnDisable()
    {
        base.OnDisable();
        Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Forget();
    }

    void Forget()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        killUnitQueue.Clear();
        killUnit = null;
        isRun = false;
    }

    /// <summary>A creature the meercat may harvest: it lies beaten, can be caught, and nobody has tamed or harvested it.</summary>
    public static bool IsKillLife(UnitObject? _unitObject) =>
        _unitObject && !_unitObject!.IsLife && _unitObject.IsCatch && !_unitObject.IsTaming && _unitObject.gameObject.activeInHierarchy;

    /// <summary>Whether the meercat in play has this creature waiting.</summary>
    public static bool IsQueued(UnitObject _unitObject) => Instance && Instance!.killUnitQueue.Contains(_unitObject);

    /// <summary>The meercat's bonus chance for a harvest, out of 100; none without a meercat in play.</summary>
    public static float BonusChance() => Instance ? Instance!.UnitSkillValue : 0f;

    /// <summary>Hands a beaten creature to the meercat in play; false when there is none to take it.</summary>
    public static bool TrySetKill(UnitObject _unitObject)
    {
        if (!Instance || !Instance!.isActiveAndEnabled) return false;
        Instance.SetKill(_unitObject);
        return true;
    }

    /// <summary>Queues a beaten creature once and starts the harvest when it is not running.</summary>
    public void SetKill(UnitObject _unitObject)
    {
        if (!IsKillLife(_unitObject)) return;
        if (!killUnitQueue.Contains(_unitObject)) killUnitQueue.Add(_unitObject);
        if (isRun) return;
        StopRoutine("MeercatKill");
        StartRoutine("MeercatKill");
    }

    /// <summary>The harvest: the nearest waiting creature, then a second's pause, until none is left; it stands meanwhile.</summary>
    public IEnumerator MeercatKill()
    {
        isRun = true;
        while (Choose())
        {
            Harvest(killUnit!);
            yield return harvestGap;
            yield return null;
        }
        killUnit = null;
        isRun = false;
        SetMass(startMass);
    }

    // The nearest creature still waiting; the ones no longer there to harvest drop out of the queue.
    bool Choose()
    {
        needChange = false;
        killUnit = null;
        num = float.MaxValue;
        for (int i = killUnitQueue.Count - 1; i >= 0; i--)
            if (!IsKillLife(killUnitQueue[i])) killUnitQueue.RemoveAt(i);
        var at = transform.position;
        for (int i = 0; i < killUnitQueue.Count; i++)
        {
            var u = killUnitQueue[i];
            float d = (u.transform.position - at).magnitude;
            if (d < num)
            {
                num = d;
                killUnit = u;
            }
        }
        return killUnit is not null;
    }

    // Face the creature and stand firm, then harvest it with the meercat's bonus.
    void Harvest(UnitObject _unit)
    {
        var dir = _unit.transform.position - transform.position;
        CompusionMove(dir == Vector3.zero ? Vector3.zero : dir.normalized);
        SetMass(HarvestMass);
        CompusionMove(Vector3.zero);
        SetAnimState(UnitStateType.ATTACK);
        EffectManager.Spawn(HarvestEffect, _unit.GetTargetPos(), 0.5f, null);
        killUnitQueue.Remove(_unit);
        _unit.Kill(true);
    }

    /// <summary>The group move, except while it harvests: then it stands.</summary>
    public override void Move(Vector3 _dir)
    {
        if (!isRun) base.Move(_dir);
    }

    /// <summary>Nothing: the meercat never chases.</summary>
    public override void MoveSelf(Vector3 _dir) { }

    /// <summary>Nothing: no HP lost, no flash, no HP bar.</summary>
    public override void Damage(int _damage, UnitObject? _unit) { }

    /// <summary>The walk with a footstep on each step.</summary>
    public override IEnumerator MoveAnimProc()
    {
        while (true)
        {
            if (IsMove && !IsSleep && IsLife && !isRun)
            {
                SetAnimState(UnitStateType.WALK);
                OnFootEvent();
                yield return walkStep;
                SetAnimState(UnitStateType.IDLE);
                yield return walkStep;
            }
            else
            {
                if (!isRun) SetAnimState(UnitStateType.IDLE);
                yield return null;
            }
        }
    }

    public override void SetAnimState(UnitStateType _type)
    {
        // the harvest swing holds until the next harvest step is over
        if (isRun && _type != UnitStateType.ATTACK) return;
        isAttack = false;
        base.SetAnimState(_type);
    }

    /// <summary>A footstep, the clips 1 and 2 in turn.</summary>
    public void OnFootEvent()
    {
        PlaySound(footClips[(footIndex - 1) & 1], 0.1f);
        footIndex = footIndex >= 2 ? 1 : footIndex + 1;
    }

    public void OnAttack() { }
}
