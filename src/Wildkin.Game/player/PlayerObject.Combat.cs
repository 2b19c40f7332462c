using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

public partial class PlayerObject
{
    public const string DeathMessage = "The druid has fallen. Back to the home.";
    public const float NecroReviveSeconds = 3f;
    public const float PayoutDelay = 0.5f;
    public const float MessageDelay = 2f;

    static readonly string[] hitClips = { "드루이드 타격소리1", "드루이드 타격소리2", "드루이드 타격소리3" };
    static readonly string[] hurtClips = { "드루이드 피격소리1", "드루이드 피격소리2" };
    // Footstep clips by ground, each with its two alternating numbers.
    static readonly string[][] footClips =
    {
        new[] { "펫타고 발소리_1", "펫타고 발소리_2" },
        new[] { "드루이드 황무지 발소리_1", "드루이드 황무지 발소리_2" },
        new[] { "드루이드 풀 위 발소리_1", "드루이드 풀 위 발소리_2" },
        new[] { "드루이드 바위 위 발소리_1", "드루이드 바위 위 발소리_2" },
    };
    static readonly WaitForSeconds walkWait = new(0.1f);

    Action? secondSwing, reviveEnd, goHome, showDeathMessage;
    Action<float>? reviveProgress;

    // ---- the frame ----

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            // Development grant; the input layer answers this key only when the game runs with --dev.
            var data = Data;
            data.AddGold(10000000, true, 1);
            data.AddJewel(100000, true);
        }
        if (UnitData is null) return;

        base.Update();

        if (refreshHPTime >= 5f)
        {
            refreshHPTime = 0f;
            UnitHP = Math.Clamp(UnitHP + 10, 0, UnitMaxHP);
            PlayerGUIManager.Instance?.SetHP(UnitHP, UnitMaxHP);
        }

        TamingProximity();
    }

    void TamingProximity()
    {
        var circle = unitTargetListener;
        var row = UnitData;
        if (!circle || row is null) return;
        float reach = Data.IsAutoKill ? row.TraceRange : row.AttackRange;
        float mine = GetColliderDistance();
        var list = circle!.TargetUnitList;
        for (int i = 0; i < list.Count; i++)
        {
            var unit = list[i];
            if (!unit || !unit.IsCatch || unit.IsLife || unit.IsTaming) continue;
            // handed to the meercat already: no prompt again while it waits its turn
            if (MeercatObject.IsQueued(unit))
            {
                TamingUI.OfField?.HideTaming(unit);
                continue;
            }
            var d = (Vector2)(unit.transform.position - transform.position);
            if (d.magnitude < reach + mine + unit.GetColliderDistance())
            {
                TamingUI.OfField?.ShowTaming(unit);
                TamingUI.OfField?.CheckTaming(); // the full-party covers and the automatic kills
            }
            else TamingUI.OfField?.HideTaming(unit);
        }
    }

    // ---- moving and facing ----

    /// <summary>Moves by the stick's vector (direction × deflection); outside home the party follows.</summary>
    public override void Move(Vector3 _dir)
    {
        if (!IsLife || IsStun) return;
        if (Data.IsEquipVehicle && currentDir.magnitude == 0f && _dir != Vector3.zero && Wildkin.Engine.Random.Range(0, 3) == 0)
            PlaySound("탈것 소리", 1f);
        LookDir(_dir.normalized);
        if (isGhost)
        {
            IsMove = _dir != Vector3.zero;
            if (moveTargetObject && moveTargetObject != gameObject)
                moveTargetObject!.transform.position += _dir * (UnitMoveSpeed * Time.deltaTime);
        }
        else SetVelocity(new Vector2(_dir.x, _dir.y) * UnitMoveSpeed);
        currentDir = _dir;

        if (isHome) return;
        var velocity = _dir * UnitMoveSpeed;
        for (int i = 0; i < unitList.Count; i++)
            if (unitList[i]) unitList[i].Move(velocity);
    }

    /// <summary>The druid's images face left; moving right mirrors them.</summary>
    public override void LookDir(Vector3 _dir)
    {
        if (!IsLife || IsStun || IsStop || isGhost || _dir == Vector3.zero) return;
        var n = _dir.normalized;
        var scale = n.x > 0 ? new Vector3(-startScale.x, startScale.y, startScale.z) : startScale;
        // written only on a change: a new scale makes the physics rebuild the body's shapes
        if (transform.localScale != scale) transform.localScale = scale;
    }

    public override IEnumerator MoveAnimProc()
    {
        while (true)
        {
            if (!IsMove || IsStop || isGhost)
            {
                SetAnimState(UnitStateType.IDLE);
                yield return null;
            }
            else
            {
                if (IsLife) SetAnimState(UnitStateType.WALK);
                yield return walkWait;
                yield return null;
            }
        }
    }

    public override void SetAnimState(UnitStateType _type)
    {
        var anim = playerAnim;
        if (!anim) return;
        anim!.ResetTrigger(DruidBody.DieTrigger);
        switch (_type)
        {
            case UnitStateType.IDLE:
                if (!IsMove) anim.SetBool(DruidBody.Move, false);
                break;
            case UnitStateType.WALK:
                if (IsMove) anim.SetBool(DruidBody.Move, true);
                break;
            case UnitStateType.ATTACK:
                anim.ResetTrigger(DruidBody.AttackTrigger);
                anim.SetTrigger(DruidBody.AttackTrigger);
                break;
            case UnitStateType.DIE:
                anim.ResetTrigger(DruidBody.AttackTrigger);
                anim.SetTrigger(DruidBody.DieTrigger);
                break;
        }
    }

    // ---- attacking ----

    /// <summary>The swing: face the target and start the attack animation; its hit frame calls <see cref="OnAttack"/>.</summary>
    public override IEnumerator AttackCoroutine()
    {
        yield return null;
        if (!TargetUnit) yield break;
        LookDir((TargetUnit!.transform.position - transform.position).normalized);
        SetAnimState(UnitStateType.ATTACK);
    }

    /// <summary>The swing's hit frame: damage in reach, then the double-attack, stun and heal rolls of the worn mask.</summary>
    public void OnAttack()
    {
        if (isDoubleAttackCheck && playerAnim) playerAnim!.speed = 1f;
        var target = TargetUnit;
        if (!target) return;
        if (!IsInReach(target!)) return; // the target walked off before the hit frame

        target!.Damage(UnitAttackDamage, this);
        SetVelocity(Vector2.zero);
        attackCount++;
        PlaySound(hitClips[Wildkin.Engine.Random.Range(0, hitClips.Length)], 1f);

        if (!HasMask) return;
        float chance = GetMaskValue() * 100f;

        if (IsDoubleAttack && !isDoubleAttackCheck)
        {
            if (Wildkin.Engine.Random.Range(0f, 100f) <= chance)
            {
                isDoubleAttackCheck = true;
                secondSwing ??= SecondSwing;
                MyHelper.Instance.WaitCallEvent(UnitAttackSpeed * 0.2f, secondSwing);
            }
        }
        else
        {
            // The next interval counts from this hit (the second one of a double attack).
            attackDelay = 0f;
            isDoubleAttackCheck = false;
        }

        if (IsStunAttack && Wildkin.Engine.Random.Range(0f, 100f) <= chance)
        {
            target.SetStun(1f);
            EffectManager.Spawn("stun_attack_effect", target.GetStunTrans().position, 1f, null);
        }

        if (IsHealAttack && Wildkin.Engine.Random.Range(0f, 100f) <= chance)
        {
            SetHeal((int)(UnitMaxHP * 0.2f));
            PlaySound("우물에서 힐받는소리", 1f);
        }
    }

    void SecondSwing()
    {
        if (!this || !IsLife) return;
        if (playerAnim) playerAnim!.speed = 2f;
        SetAnimState(UnitStateType.ATTACK);
    }

    /// <summary>A footfall of the walk animation: the ground's clip, numbers 1 and 2 in turn.</summary>
    public void OnFootEvent()
    {
        int ground = -1;
        if (Data.IsEquipVehicle) ground = 0;
        else if (isHome) ground = 1;
        else if (NecroStageManager.IsValid()) ground = 3;
        else if (GameManager.IsValid())
        {
            int stage = GameManager.Instance!.CurrentStageIndex;
            ground = stage switch { 0 => 1, 1 => 2, 2 => 3, _ => -1 };
        }
        if (ground >= 0)
        {
            int index = Math.Clamp(footIndex, 1, 2);
            if (SoundManager.Instance) SoundManager.Instance!.Play(footClips[ground][index - 1], 0.7f, true);
        }
        footIndex++;
        if (footIndex > 2) footIndex = 1;
    }

    // ---- damage and death ----

    /// <summary>Takes the hit whole (no flash, no boss rule); at 0 HP the living druid dies.</summary>
    public override void Damage(int _damage, UnitObject? _unit)
    {
        LastDamageUnit = _unit;
        UnitHP -= _damage;
        if (UnitHP <= 0)
        {
            UnitHP = 0;
            if (IsLife) Die(_unit);
        }
        PlayerGUIManager.Instance?.SetHP(UnitHP, UnitMaxHP);
        PlaySound(hurtClips[Wildkin.Engine.Random.Range(0, hurtClips.Length)], 1f);
    }

    public override void Die(UnitObject? _unit)
    {
        if (IsNecro && Wildkin.Engine.Random.Range(0f, 100f) <= GetMaskValue() * 100f)
        {
            NecroRevive();
            return;
        }

        // The followers are released and, half a second later, paid out in gold and killed.
        for (int i = 0; i < unitList.Count; i++)
        {
            var follower = unitList[i];
            if (!follower) continue;
            follower.SetOwnerUnit(null, false);
            MyHelper.Instance.WaitCallEvent(PayoutDelay, () => PayOut(follower));
        }

        base.Die(_unit);
        SetAnimState(UnitStateType.DIE);
        unitList.Clear();

        var data = Data;
        if (GameManager.IsValid()) data.ClearAnimal();

        showDeathMessage ??= ShowDeathMessage;
        MyHelper.Instance.WaitCallEvent(MessageDelay, showDeathMessage);
        CamManager.Instance?.SetSize();
        if (AdsManager.main) AdsManager.main!.QuilletLogEvent(AnalyticsEvents.PlayerDied);
        else Analytics.LogEvent(AnalyticsEvents.PlayerDied);
        PlaySound("드루이드 죽었을 때", 1f);
        data.PlayerDieCount++;
    }

    /// <summary>A released follower's payout: its row's start gold, then its death; one that died meanwhile pays nothing.</summary>
    static void PayOut(OwnerUnitObject _follower)
    {
        if (!_follower || !_follower.IsLife || _follower.UnitData is null) return;
        int gold = _follower.UnitData.StartGold;
        if (GUIManager.Instance) GUIManager.Instance!.ShowMoney(0, gold, _follower.GetTargetPos(), 0);
        Data.AddGold(gold, true, 1);
        _follower.Die(null);
    }

    void ShowDeathMessage()
    {
        goHome ??= GoHome;
        if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(DeathMessage, goHome, false);
        else GoHome();
    }

    static void GoHome()
    {
        if (GameManager.IsValid()) GameManager.Instance!.OnHome();
        if (NecroStageManager.IsValid()) NecroStageManager.Instance!.OnHome();
        // the endless and the tile tower lead home too, as a player expects
        if (NecroInfiniteManager.Instance) NecroInfiniteManager.Instance!.OnHome();
        if (ZombieStageManager.Instance) ZombieStageManager.Instance!.OnHome();
    }

    void NecroRevive()
    {
        IsLife = false;
        SetFollowersFrozen(true);
        SetAnimState(UnitStateType.DIE);
        EffectManager.Spawn("necro_revive_effect", transform.position, NecroReviveSeconds, transform);
        reviveProgress ??= ReviveProgress;
        reviveEnd ??= ReviveEnd;
        MyHelper.Instance.WaitCallEvent(NecroReviveSeconds, reviveEnd, reviveProgress);
    }

    void ReviveProgress(float _t)
    {
        if (!this) return;
        UnitHP = Math.Clamp((int)(Mathf.Clamp01(_t) * UnitMaxHP), 0, UnitMaxHP);
        PlayerGUIManager.Instance?.SetHP(UnitHP, UnitMaxHP);
    }

    void ReviveEnd()
    {
        if (!this) return;
        if (playerAnim)
        {
            playerAnim!.ResetTrigger(DruidBody.DieTrigger);
            playerAnim.SetTrigger(DruidBody.ReviveTrigger);
        }
        SetAnimState(UnitStateType.IDLE);
        SetHeal(UnitMaxHP);
        IsLife = true;
        SetFollowersFrozen(false);
    }

    void SetFollowersFrozen(bool _frozen)
    {
        for (int i = 0; i < unitList.Count; i++)
        {
            var u = unitList[i];
            if (!u) continue;
            u.IsStun = _frozen;
            u.IsStop = _frozen;
        }
    }

    /// <summary>Leaves ghost mode: the move target and the circle come back under the druid, and followers gather at the druid itself.</summary>
    public void CancelGhost()
    {
        isGhost = false;
        if (moveTargetObject && moveTargetObject != gameObject)
        {
            var t = moveTargetObject!.transform;
            t.SetParent(transform, false);
            t.localPosition = Vector3.zero;
            moveTargetObject.SetActive(false);
        }
        if (unitTargetListener && unitTargetListener!.gameObject != gameObject)
        {
            var t = unitTargetListener.transform;
            t.SetParent(transform, false);
            t.localPosition = Vector3.zero;
        }
        moveTargetObject = gameObject;
    }
}
