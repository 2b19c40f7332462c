using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The death every tower creature shares: the group is handed on, the creature falls and pays nothing;
/// one with a boss to raise it stays lying as a corpse, any other fades out over two seconds and goes
/// back to its pool. <see cref="UnitObject.startDieEvent"/> fires as the fade starts (the floor's kill
/// counter), <see cref="UnitObject.endDieEvent"/> once it is hidden.
/// </summary>
internal sealed class ZombieDeath
{
    public const float FadeSeconds = 2f;

    readonly OwnerUnitObject unit;
    readonly Action fadeEnd;
    readonly Action<float> fadeStep;

    public ZombieDeath(OwnerUnitObject _unit)
    {
        unit = _unit;
        fadeEnd = FadeEnd;
        fadeStep = FadeStep;
    }

    /// <summary>The death by <paramref name="_killer"/>; a corpse stays for its boss, else the fade and the callbacks.</summary>
    public void Run(UnitObject? _killer, bool _countsUniqueKill, bool _corpse)
    {
        unit.OutThePlayer();
        unit.StopAllRoutines();
        unit.SetAnimState(UnitObject.UnitStateType.DIE);
        unit.SetNight(false);
        unit.IsLife = false;
        unit.SetMass(1000f);
        if (unit.rigidbody2D) unit.rigidbody2D!.velocity = Vector2.zero;

        if (_countsUniqueKill && _killer && _killer!.gameObject.layer == UnitObject.PlayerLayer && unit.UnitData is not null)
            UserDataManager1.Instance.SetUniqueAniamlCount(unit.UnitData.UniqueID);

        if (_corpse)
        {
            if (unit.stunObject) unit.stunObject!.SetActive(true);
        }
        else
        {
            if (unit.stunObject) unit.stunObject!.SetActive(false);
            unit.SetCollider(false);
            unit.startDieEvent?.Invoke();
            MyHelper.Instance.WaitCallEvent(FadeSeconds, fadeEnd, fadeStep);
        }
        if (GUIManager.Instance) GUIManager.Instance!.HideHP(unit);
        var row = unit.UnitData;
        if (row is not null && !string.IsNullOrEmpty(row.SoundName2) && SoundManager.Instance) SoundManager.Instance!.Play(row.SoundName2, 1f, true);
    }

    void FadeStep(float _t)
    {
        if (!unit || !unit.renderer) return;
        var clear = unit.startColor;
        clear.a = 0f;
        unit.renderer!.color = Color.Lerp(unit.startColor, clear, _t);
    }

    void FadeEnd()
    {
        if (!unit) return;
        unit.startColor = Color.white;
        unit.gameObject.SetActive(false);
        unit.endDieEvent?.Invoke();
    }
}
