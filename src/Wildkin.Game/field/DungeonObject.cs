using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cave of a field scene: an area east of the field that the druid enters through its prompt, behind the
/// wipe. Entry puts the camera and the druid in, spawns the boss (multiplied in HP and attack) with its
/// followers and starts the trap routine; leaving puts the druid back outside and hides the boss. This plain
/// cave runs no traps and no clear check; the caves below add them.
/// </summary>
public class DungeonObject : Behaviour
{
    public const string GiveUpText = "Do you want to give up?";
    public const string TrapRoutine = "TrapCoroutine";
    public const float BossListenRange = 5f;
    public const float BossMass = 1000f;
    public const float BossScale = 1.5f;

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
    /// <summary>The boss's creature kind; also the reward cave's key for its wait.</summary>
    public int uniqueID;
    /// <summary>The followers' creature kind; none when 0 or less.</summary>
    public int childUniqueID;
    /// <summary>The number of followers; none when 0 or less.</summary>
    public int childCount;
    /// <summary>The reward cave's payout, made anew at each entry.</summary>
    public MoneyMaterial moneyMaterial = new();
    /// <summary>Multiplier of the boss's attack damage.</summary>
    public float attackFactor = 8f;
    /// <summary>Multiplier of the boss's hit points.</summary>
    public int hpFactor = 8;

    /// <summary>The boss of the current visit.</summary>
    public OwnerUnitObject? dungeonAnimalObject;
    /// <summary>The boss's followers as listed right after entry.</summary>
    public OwnerUnitObject[] dungoenChildAnimalObject = Array.Empty<OwnerUnitObject>();

    bool missingBoxLogged;
    // the visit's clear happened: deaths that finish together each see the cave empty, yet it clears once
    bool cleared;
    Action? entered, leave, giveUp;
    Action? checkReward;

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

    // ---------------------------------------------------------------- entry

    /// <summary>The entry action of the cave's prompt: the wipe, then the visit begins behind it.</summary>
    public virtual void OnEnter()
    {
        entered ??= Entered;
        Wipe(entered);
    }

    void Entered()
    {
        var boss = Arrive();
        if (!boss) return;
        boss!.SetMass(BossMass);
        SetBossScale(boss);
        boss.UnitMaxHP *= hpFactor;
        boss.UnitHP = boss.UnitMaxHP;
        boss.UnitAttackDamage = (int)(attackFactor * boss.UnitAttackDamage);
        AddFollowers(boss);
        StartRoutine(TrapRoutine);
    }

    /// <summary>The camera and the druid into the cave, and the boss at its point (none, logged, when it cannot be made).</summary>
    protected OwnerUnitObject? Arrive()
    {
        var cam = CamManager.Instance;
        if (cam) cam!.EnterDungeon(this);
        MoveDruid(enterTrans);
        var game = GameManager.IsValid() ? GameManager.Instance : null;
        var at = spawnTrasn ? spawnTrasn!.position : transform.position;
        dungeonAnimalObject = game is not null ? game.SpawnMonseter(uniqueID, at, 0) : null;
        dungoenChildAnimalObject = Array.Empty<OwnerUnitObject>();
        cleared = false;
        if (!dungeonAnimalObject)
        {
            Log.Warning($"The cave \"{name}\" could not spawn its boss {uniqueID}; it stands empty.");
            return null;
        }
        if (dungeonAnimalObject!.unitTargetListener) dungeonAnimalObject.unitTargetListener!.SetRange(BossListenRange);
        return dungeonAnimalObject;
    }

    protected static void SetBossScale(OwnerUnitObject _boss)
    {
        _boss.SetScale(BossScale);
        _boss.transform.localScale = _boss.StartScale;
    }

    /// <summary>The followers of the table's strength, and their list as it is now.</summary>
    protected void AddFollowers(OwnerUnitObject _boss)
    {
        if (childUniqueID > 0 && childCount > 0)
            for (int i = 0; i < childCount; i++) _boss.AddChildUnit(childUniqueID);
        dungoenChildAnimalObject = _boss.unitList.ToArray();
    }

    /// <summary>The routine started at the end of entry; a plain cave has no traps.</summary>
    public virtual IEnumerator TrapCoroutine()
    {
        yield break;
    }

    // ---------------------------------------------------------------- clear

    /// <summary>The boss and every listed follower run the clear check when their death has run its course.</summary>
    public void InitAnimal()
    {
        checkReward ??= CheckReward;
        if (dungeonAnimalObject) dungeonAnimalObject!.SetEndDieEvent(checkReward);
        foreach (var child in dungoenChildAnimalObject)
            if (child) child.SetEndDieEvent(checkReward);
    }

    /// <summary>
    /// One death in the cave: the trap routine ends and the cave counter rises by one; once the boss and
    /// every listed follower are gone or dead, the cave is cleared, once a visit.
    /// </summary>
    public void CheckReward()
    {
        if (!cleared && IsCleared())
        {
            cleared = true;
            OnClear();
        }
        StopRoutine(TrapRoutine);
        UserDataManager1.Instance.SetQuestCount(QuestType.ClearNormalCave, 0, 1);
    }

    public bool IsCleared()
    {
        if (dungeonAnimalObject && dungeonAnimalObject!.IsLife) return false;
        foreach (var child in dungoenChildAnimalObject)
            if (child && child.IsLife) return false;
        return true;
    }

    /// <summary>What a cleared cave does; nothing in a plain one.</summary>
    public virtual void OnClear() { }

    // ---------------------------------------------------------------- leaving

    /// <summary>
    /// The exit prompt: in a boss cave whose boss lives the player is asked to give up first; a beaten boss
    /// still lying there keeps the druid in until it is tamed or harvested.
    /// </summary>
    public virtual void OnExit()
    {
        var boss = dungeonAnimalObject;
        if (isBoss && boss && boss!.gameObject.activeSelf)
        {
            // beaten and lying catchable; once harvested it only fades out, and the way is free
            if (!boss.IsLife && boss.IsCatch) return;
            if (!boss.IsLife)
            {
                WipeAndLeave();
                return;
            }
            giveUp ??= () => WipeAndLeave();
            if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GiveUpText, giveUp, null, true);
            return;
        }
        WipeAndLeave();
    }

    protected void WipeAndLeave()
    {
        leave ??= Leave;
        Wipe(leave);
    }

    /// <summary>
    /// Ends the visit: the druid and its party back outside first, so that the camera's follow brings it out
    /// and the time of day is read outside the caves; then the camera leaves, the boss and its followers go
    /// back to their pools without this cave's hook, and the trap routines stop.
    /// </summary>
    public virtual void Leave()
    {
        MoveDruid(exitTrans);
        var cam = CamManager.Instance;
        if (cam) cam!.LeaveDungeon();
        Hide(dungeonAnimalObject);
        foreach (var child in dungoenChildAnimalObject) Hide(child);
        StopAllRoutines();
    }

    void Hide(UnitObject? _unit)
    {
        if (!_unit) return;
        if (checkReward is not null && _unit!.endDieEvent == checkReward) _unit.endDieEvent = null;
        _unit!.gameObject.SetActive(false);
    }

    // ---------------------------------------------------------------- shared

    static void Wipe(Action _covered)
    {
        var loader = LoadSceneManager.Instance;
        if (loader) loader!.Fade(0f, _covered);
        else _covered();
    }

    void MoveDruid(Transform? to)
    {
        if (!to)
        {
            Log.Warning($"The cave \"{name}\" has no point to move the druid to; the druid stays where it is.");
            return;
        }
        PlayerObject.Current?.MovePosition(to!.position);
    }
}
