using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The blue dragon (unique 50001): a melee pet whose bite is a lightning strike on up to three living
/// creatures of its own circle (twice its attack range) at once.
/// </summary>
public class BlueDragonObject : ShortUnitObject
{
    public const int MaxTargets = 3;
    public const float BoltTime = 0.16f;
    public const float ReviveCoolTime = 180f;
    public const string ThunderClip = "pet_bluedragon_thunder";

    /// <summary>The lightning effects, children of the dragon; at least <see cref="MaxTargets"/>.</summary>
    public GameObject[] thunderEffectObjects = Array.Empty<GameObject>();

    /// <summary>The creatures the last strike hit, in strike order (reused).</summary>
    public readonly List<UnitObject> struck = new(MaxTargets);

    WaitForSeconds? strikeWindUp;
    Action?[] boltEnds = Array.Empty<Action?>();

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        float range = UnitData?.AttackRange ?? 0f;
        if (unitTargetListener)
        {
            unitTargetListener!.gameObject.SetActive(true);
            unitTargetListener.Init(this, range);
            unitTargetListener.SetRange(2f * range);
        }
        strikeWindUp = new WaitForSeconds(0.2f * (UnitData?.AttackSpeed ?? 0f));
        if (boltEnds.Length != thunderEffectObjects.Length) boltEnds = new Action?[thunderEffectObjects.Length];
        for (int k = 0; k < thunderEffectObjects.Length; k++) BoltBack(k);
        var record = UserDataManager1.Instance.GetUniqueAnimal(_uniqueID);
        if (record is not null && record.CoolTime == 0) record.CoolTime = ReviveCoolTime;
    }

    public override IEnumerator AttackCoroutine()
    {
        var circle = unitTargetListener;
        if (!circle || !circle!.IsTarget())
        {
            isAttack = false;
            yield break;
        }
        SetVelocity(Vector2.zero);
        IsMove = false;
        SetAnimState(UnitStateType.IDLE);
        if (!TargetUnit) yield break;
        LookDir(TargetUnit!.transform.position - transform.position);
        SetAnimState(UnitStateType.IDLE);
        isAttack = true;
        SetAnimState(UnitStateType.ATTACK);
        yield return strikeWindUp;

        SetAnimState(UnitStateType.IDLE);
        Strike(circle.TargetUnitList);
        PlaySound(ThunderClip, 1f);
        SetVelocity(Vector2.zero);
        isAttack = false;
    }

    /// <summary>Strikes the first living creatures of the list, at most three, each with its own bolt.</summary>
    public void Strike(List<UnitObject> _targets)
    {
        struck.Clear();
        int gem = LayerMask.NameToLayer("Gem");
        for (int i = 0; i < _targets.Count && struck.Count < MaxTargets; i++)
        {
            var unit = _targets[i];
            if (!unit || !unit.IsLife || unit.gameObject.layer == gem) continue;
            struck.Add(unit);
        }
        // the hits come after the pick: a hit that kills may change the list
        for (int k = 0; k < struck.Count; k++)
        {
            var unit = struck[k];
            ShowBolt(k, unit);
            unit.Damage(UnitAttackDamage, this);
        }
    }

    void ShowBolt(int _k, UnitObject _unit)
    {
        if (_k >= thunderEffectObjects.Length || !thunderEffectObjects[_k]) return;
        var bolt = thunderEffectObjects[_k];
        var t = bolt.transform;
        t.SetParent(_unit.transform, false);
        t.localPosition = new Vector3(0f, 0f, -0.2f);
        // a bolt of one size whatever the creature's scale or facing
        var s = _unit.transform.lossyScale;
        t.localScale = new Vector3(s.x == 0 ? 1f : 1f / s.x, s.y == 0 ? 1f : 1f / s.y, 1f);
        bolt.SetActive(true);
        int k = _k;
        boltEnds[k] ??= () => BoltBack(k);
        MyHelper.Instance.WaitCallEvent(BoltTime, boltEnds[k]);
    }

    void BoltBack(int _k)
    {
        if (!this || _k >= thunderEffectObjects.Length || !thunderEffectObjects[_k]) return;
        var bolt = thunderEffectObjects[_k];
        bolt.transform.SetParent(transform, false);
        bolt.transform.localPosition = Vector3.zero;
        bolt.transform.localScale = Vector3.one;
        bolt.SetActive(false);
    }
}
