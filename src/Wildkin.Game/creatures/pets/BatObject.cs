using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The cave bat (unique 50006): a follower that never fights. Every 15 s of field time away from home it
/// winds up for 1 s (fast flapping, the wing sound) and then opens its buff field for 10 s.
/// </summary>
public class BatObject : OwnerUnitObject
{
    public const float SkillCoolTime = 15f;
    public const float WindUpTime = 1f;
    public const float FieldTime = 10f;
    public const float ReviveCoolTime = 180f;
    public const string WingClip = "cavebat_wing_skill";
    /// <summary>Pushed farther than this from a standing druid, the bat flies back to it.</summary>
    public const float HoverDistance = 1.2f;
    /// <summary>And it stops flying back this near.</summary>
    public const float HoverNear = 0.6f;

    static readonly WaitForSeconds slowFlap = new(0.3f), fastFlap = new(0.05f);

    /// <summary>The buff field, a child that moves with the bat.</summary>
    public BatSkillObject? batSkillObject;
    /// <summary>The flapping step: read at every step, so a wind-up speeds a running flap.</summary>
    public WaitForSeconds currentWait = slowFlap;
    /// <summary>Seconds gathered toward the next field.</summary>
    public float skillCoolTime;
    public NewUniqueAnimal? uniqueAnimal;

    Action? windUpEnd, fieldEnd;

    public override void Init(int _uniqueID)
    {
        base.Init(_uniqueID);
        if (batSkillObject)
        {
            batSkillObject!.Init(this);
            ShowField(false);
        }
        currentWait = slowFlap;
        uniqueAnimal = UserDataManager1.Instance.GetUniqueAnimal(_uniqueID);
        if (uniqueAnimal is not null && uniqueAnimal.CoolTime == 0) uniqueAnimal.CoolTime = ReviveCoolTime;
    }

    /// <summary>Whether the buff field is open.</summary>
    public bool IsFieldOpen => batSkillObject && batSkillObject!.gameObject.activeSelf;

    protected override void Update()
    {
        base.Update();
        if (UserDataManager1.Instance.isGameStop || !IsLife) return;
        Hover();
        var druid = PlayerObject.Instance;
        if ((druid && druid!.isHome) || IsFieldOpen || uniqueAnimal is null) return;
        skillCoolTime += Time.deltaTime;
        if (skillCoolTime < SkillCoolTime) return;
        skillCoolTime = 0f;
        currentWait = fastFlap;
        PlaySound(WingClip, 1f);
        windUpEnd ??= WindUpEnd;
        MyHelper.Instance.WaitCallEvent(gameObject, "BatSkill", WindUpTime, windUpEnd);
    }

    // The party shoves a light flyer about while the druid stands; it flies back, so its field stays on the party.
    void Hover()
    {
        var leader = ownerUnit;
        if (!leader || leader!.IsMove || IsStun || IsStop) return;
        var toward = leader.MoveTargetObject.transform.position - transform.position;
        toward.z = 0f;
        float gap = toward.magnitude;
        if (gap > HoverDistance) Move(toward / gap * (0.5f * UnitMoveSpeed));
        else if (gap < HoverNear && GetVelocity() != Vector2.zero) Move(Vector3.zero);
    }

    void WindUpEnd()
    {
        if (!this || !IsLife) return;
        currentWait = slowFlap;
        ShowField(true);
        fieldEnd ??= () => { if (this) ShowField(false); };
        MyHelper.Instance.WaitCallEvent(gameObject, "BatSkillTime", FieldTime, fieldEnd);
    }

    // Hiding the field ends every contact in it, and each leave takes its buff off.
    void ShowField(bool _show)
    {
        if (batSkillObject) batSkillObject!.gameObject.SetActive(_show);
    }

    /// <summary>The flapping: two images in turn at the current step while it moves or flies.</summary>
    public override IEnumerator MoveAnimProc()
    {
        while (true)
        {
            if ((IsMove || isFly) && !IsStop && !IsSleep)
            {
                if (IsLife) SetAnimState(UnitStateType.IDLE);
                yield return currentWait;
                if (IsLife) SetAnimState(UnitStateType.WALK);
                yield return currentWait;
            }
            else
            {
                SetAnimState(UnitStateType.IDLE);
                if (IsSleep && !isNightAnimal) SetAnimState(UnitStateType.DIE);
                yield return null;
            }
        }
    }

    /// <summary>Nothing: the bat never chases; it moves only with its group.</summary>
    public override void MoveSelf(Vector3 _dir) { }

    public override void Die(UnitObject? _unit)
    {
        base.Die(_unit);
        ShowField(false);
    }
}
