using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The abomination (unique animal 50009), a large melee companion made of three small ones (50010 to
/// 50012). When it falls in the druid's party it splits: the three join at full health with a fifth of
/// its hit points and four fifths of its attack, and fight on. When all three have fallen it revives 30 s
/// later; if any is alive when it comes back, they are drawn together and fuse into it. The split and
/// the fusion belong to the druid's side only; on the other side it is a plain melee creature.
/// </summary>
public class AbominationObject : AnimatedMeleeObject
{
    public const int AbominationID = 50009;
    public static readonly int[] MiniIDs = { 50010, 50011, 50012 };
    /// <summary>The countdown the record keeps while the abomination lives or is split: one that never ends.</summary>
    public const float NoReviveCoolTime = 100000000f;
    /// <summary>The countdown once all three small ones have fallen.</summary>
    public const float ReviveCoolTime = 30f;
    public const float SplitDelay = 0.5f, SplitTime = 0.5f, FusionTime = 0.5f;
    public const string ReviveEffect = "abo_revive_effect";
    public const string MixClip = "golem_mix";
    static readonly string[] attackTriggers = { "attack1", "attack2" };

    public NewUniqueAnimal? uniqueAnimal;
    /// <summary>A revive delay the template carries; neither the split nor the fusion reads it.</summary>
    public float reviveTime = 10f;
    /// <summary>Makes the swirl the small ones are drawn into; one copy is made and reused.</summary>
    public Prefab? swirlPrefab;

    // the small ones of the running split or fusion, and where each goes
    readonly List<OwnerUnitObject> minis = new(3);
    readonly List<Vector3> destinations = new(3);
    readonly bool[] wasAlive = new bool[3];
    PlayerObject? druid;
    GameObject? swirl;
    Vector3 centre;
    Action? splitNow, fusionEnd;
    Action<float>? splitStep, fusionStep;

    /// <summary>The small ones of the last split or fusion, in id order (those that could join).</summary>
    public IReadOnlyList<OwnerUnitObject> Minis => minis;

    protected override string[] AttackTriggers => attackTriggers;

    static UserDataManager1 Data => UserDataManager1.Instance;
    bool OnDruidSide => gameObject.layer == PlayerLayer;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        uniqueAnimal = null;
        if (!OnDruidSide) return;
        uniqueAnimal = Data.GetUniqueAnimal(_uniqueID);
        if (uniqueAnimal is not null) uniqueAnimal.CoolTime = NoReviveCoolTime;
    }

    /// <summary>After the HUD brings it back: the fusion, when a small one lives.</summary>
    public override void AfterInit() => SetRevive();

    /// <summary>Felled as the tower's last enemy it is won whole, not hunted: no kill, soul or gold is counted.</summary>
    public override void DieReward() { }

    // ---- the split ----

    public override void Die(UnitObject? _unit)
    {
        // the druid is its leader until the group's death lets it go
        var leader = ownerUnit as PlayerObject;
        base.Die(_unit);
        if (!OnDruidSide) return;
        druid = leader ? leader : PlayerObject.Instance;

        GrantMinis();
        for (int i = 0; i < MiniIDs.Length; i++)
        {
            var record = Data.GetUniqueAnimal(MiniIDs[i])!;
            record.isEquip = true;
            record.IsLife = true;
        }
        splitNow ??= SplitNow;
        MyHelper.Instance.WaitCallEvent(gameObject, "Delay", SplitDelay, splitNow);
        if (uniqueAnimal is not null) uniqueAnimal.CoolTime = NoReviveCoolTime;
    }

    static void GrantMinis()
    {
        for (int i = 0; i < MiniIDs.Length; i++)
            if (Data.GetUniqueAnimal(MiniIDs[i]) is null) Data.SetUniqueAniaml(MiniIDs[i]);
    }

    void SplitNow()
    {
        if (!this) return;
        var at = transform.position;
        minis.Clear();
        destinations.Clear();
        // without a druid nobody can take them in: they count as fallen, so the abomination's own countdown comes
        if (!druid) Log.Warning("The abomination split with no druid in the scene; its small ones count as fallen.");
        for (int i = 0; i < MiniIDs.Length; i++)
        {
            var mini = druid ? druid!.AddUniqueAnimal(MiniIDs[i], true) : null;
            if (!mini)
            {
                if (druid) Log.Warning($"The abomination's small one {MiniIDs[i]} could not join the party; it counts as fallen.");
                MiniAbominationRule.Fell(MiniIDs[i]);
                continue;
            }
            mini!.transform.position = at;
            minis.Add(mini);
            destinations.Add(at + (Vector3)Wildkin.Engine.Random.insideUnitCircle);
        }
        gameObject.SetActive(false);
        EffectManager.Spawn(ReviveEffect, GetTargetPos(), 1f, null);
        PlaySound(MixClip, 1f);
        splitStep ??= SplitStep;
        MyHelper.Instance.WaitCallEvent(gameObject, "Split", SplitTime, null, splitStep);
    }

    void SplitStep(float _t)
    {
        float t = Mathf.Clamp01(_t);
        for (int i = 0; i < minis.Count; i++)
            if (minis[i]) minis[i].transform.position = Vector3.Lerp(minis[i].transform.position, destinations[i], t);
    }

    // ---- the fusion ----

    /// <summary>Draws the living small ones together and fuses them into the abomination; nothing when none lives.</summary>
    public void SetRevive()
    {
        GrantMinis();
        bool any = false;
        for (int i = 0; i < MiniIDs.Length; i++)
        {
            wasAlive[i] = Data.GetUniqueAnimal(MiniIDs[i])!.IsLife;
            any |= wasAlive[i];
        }
        if (!any) return;
        for (int i = 0; i < MiniIDs.Length; i++)
        {
            var record = Data.GetUniqueAnimal(MiniIDs[i])!;
            record.isEquip = true;
            record.IsLife = true;
        }

        druid = ownerUnit as PlayerObject;
        if (!druid) druid = PlayerObject.Instance;
        if (!druid) Log.Warning("The abomination came back with no druid in the scene; it fuses without its small ones.");
        minis.Clear();
        for (int i = 0; i < MiniIDs.Length; i++)
        {
            OwnerUnitObject? mini = null;
            if (druid)
            {
                if (wasAlive[i]) mini = Follower(druid!, MiniIDs[i]);
                // a living record without its creature (or a fallen one) joins now, to be drawn in as well
                if (!mini) mini = druid!.AddUniqueAnimal(MiniIDs[i], true);
            }
            if (!mini)
            {
                if (druid) Log.Warning($"The abomination's small one {MiniIDs[i]} is not in the party and could not join; it fuses without it.");
                continue;
            }
            mini!.IsStop = true;
            minis.Add(mini);
        }

        centre = transform.position;
        if (minis.Count > 0)
        {
            var sum = Vector3.zero;
            for (int i = 0; i < minis.Count; i++) sum += minis[i].transform.position;
            centre = sum / minis.Count;
        }
        for (int i = 0; i < MiniIDs.Length; i++) Data.GetUniqueAnimal(MiniIDs[i])!.IsLife = false;
        gameObject.SetActive(false);
        ShowSwirl(true);

        fusionStep ??= FusionStep;
        fusionEnd ??= FusionEnd;
        MyHelper.Instance.WaitCallEvent(gameObject, "Fusion", FusionTime, fusionEnd, fusionStep);
    }

    static OwnerUnitObject? Follower(OwnerUnitObject _druid, int _id)
    {
        var list = _druid.unitList;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (u && u.UnitData is not null && u.UnitData.UniqueID == _id) return u;
        }
        return null;
    }

    void FusionStep(float _t)
    {
        float t = Mathf.Clamp01(_t);
        for (int i = 0; i < minis.Count; i++)
            if (minis[i]) minis[i].transform.position = Vector3.Lerp(minis[i].transform.position, centre, t);
        // the swirl closes in with them
        if (swirl) swirl!.transform.localScale = Vector3.one * Mathf.Lerp(1.5f, 0.4f, t);
    }

    void ShowSwirl(bool _show)
    {
        if (_show && !swirl && swirlPrefab is not null) swirl = swirlPrefab.Instantiate(centre, Quaternion.identity);
        if (!swirl) return;
        swirl!.transform.position = centre + new Vector3(0f, GetColliderDistance(), -0.1f);
        swirl.SetActive(_show);
    }

    void FusionEnd()
    {
        if (!this) return;
        if (druid)
            for (int i = 0; i < MiniIDs.Length; i++) druid!.LeaveUniqueAnimal(MiniIDs[i]);
        for (int i = 0; i < minis.Count; i++)
            if (minis[i]) minis[i].IsStop = false;
        ShowSwirl(false);
        // it stands up where its small ones met
        transform.position = centre;
        EffectManager.Spawn(ReviveEffect, GetTargetPos(), 1f, null);
        PlaySound(MixClip, 1f);
        gameObject.SetActive(true);
    }

    // ---- fighting ----

    /// <summary>Faces the target and starts one of its two attack animations, either alike.</summary>
    public override IEnumerator AttackCoroutine()
    {
        yield return null;
        if (!TargetUnit) yield break;
        FaceTarget();
        if (!unitAnim) yield break;
        ResetAttacks();
        unitAnim!.SetTrigger(attackTriggers[Wildkin.Engine.Random.Range(0, 2)]);
    }

    public void OnFootEvent() { }
}

/// <summary>What befalls the abomination's records when one of its small ones on the druid's side falls.</summary>
public static class MiniAbominationRule
{
    /// <summary>
    /// The small one's record is marked fallen; when none of the three lives any more and the abomination
    /// is not standing, the abomination's record gets its 30 s countdown and the HUD shows it.
    /// </summary>
    public static void Fell(int _miniID)
    {
        var data = UserDataManager1.Instance;
        if (data.GetUniqueAnimal(_miniID) is { } own) own.IsLife = false;
        var whole = data.GetUniqueAnimal(AbominationObject.AbominationID);
        // a fusion marks the small ones fallen while the abomination stands again: no countdown then
        if (whole is not null && !whole.IsLife && !AnyAlive(data)) StartCountdown(whole);
        GameSeams.SaveProgress();
    }

    static bool AnyAlive(UserDataManager1 _data)
    {
        var ids = AbominationObject.MiniIDs;
        for (int i = 0; i < ids.Length; i++)
            if (_data.GetUniqueAnimal(ids[i]) is { IsLife: true }) return true;
        return false;
    }

    static void StartCountdown(NewUniqueAnimal _whole)
    {
        float wait = AbominationObject.ReviveCoolTime;
        _whole.CoolTime = wait;
        _whole.ReviveTime = MyHelper.Instance.GetPlusTime(wait);
        _whole.ReviveDateTime = GameDateTime.ToText(GameClock.Now().AddSeconds((int)wait));
        Log.Debug($"The abomination's small ones have all fallen; it revives in {wait} s.");
        PlayerGUIManager.Instance?.SetUniquePetCoolTime(AbominationObject.AbominationID, wait);
    }

    /// <summary>The small one's numbers: a fifth of the abomination's hit points and four fifths of its attack at its level.</summary>
    public static void SetStats(UnitObject _mini)
    {
        var record = UserDataManager1.Instance.GetUniqueAnimal(AbominationObject.AbominationID);
        var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(AbominationObject.AbominationID) : null;
        var unique = UniqueDataTable.Instance.GetData(AbominationObject.AbominationID);
        if (record is null || row is null || unique is null) return;
        int level = record.Level;
        _mini.UnitHP = _mini.UnitMaxHP = (int)((row.BaseHP + level * unique.HPUpgradeValue) * 0.2f);
        _mini.UnitAttackDamage = (int)((row.AttackDamage + unique.AttackUpgradeValue * level) * 0.8f);
    }

    /// <summary>The stats, and on the druid's side the death rule, for a small one just set up.</summary>
    public static void Apply(OwnerUnitObject _mini, int _uniqueID, ref Action? _rule)
    {
        SetStats(_mini);
        if (_mini.gameObject.layer != UnitObject.PlayerLayer) return;
        int id = _mini.UnitData?.UniqueID ?? _uniqueID;
        _rule ??= () => Fell(id);
        _mini.SetStartDieEvent(_rule);
    }
}

/// <summary>A melee small one of the abomination.</summary>
public class MiniAbominationObject : ShortUnitObject
{
    Action? fell;

    /// <summary>No kill is counted for a small one, as for the Abomination.</summary>
    public override void DieReward() { }

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        MiniAbominationRule.Apply(this, _uniqueID, ref fell);
    }
}

/// <summary>A ranged small one of the abomination.</summary>
public class MiniLongAbominationObject : LongUnitObject
{
    Action? fell;

    /// <summary>No kill is counted for a small one, as for the Abomination.</summary>
    public override void DieReward() { }

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        MiniAbominationRule.Apply(this, _uniqueID, ref fell);
    }
}
