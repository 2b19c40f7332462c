using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The giant reptile of the one-time world event: a melee creature that moves only during its heavy
/// steps, 0.3-second strides with 0.3-second halts between them, each stride shaking the camera.
/// </summary>
public sealed class T_RexEventObject : ShortUnitObject
{
    public const string StepClip = "stage1_boss_skill_stamp";
    public const float StepSeconds = 0.3f;

    /// <summary>The reptile moves only while this is true.</summary>
    public bool isWalk;

    static readonly WaitForSeconds step = new(StepSeconds);

    /// <summary>Moves like any leader during a stride; between strides it stands.</summary>
    public override void Move(Vector3 _dir)
    {
        if (!isWalk)
        {
            if (IsLife && !IsStun) SetVelocity(Vector2.zero);
            return;
        }
        base.Move(_dir);
    }

    public override IEnumerator MoveAnimProc()
    {
        while (true)
        {
            while (IsStop) yield return null;
            Stride(UnitStateType.IDLE);
            yield return step;
            isWalk = false;
            yield return step;
            if (IsStop) continue;
            Stride(UnitStateType.WALK);
            yield return step;
            isWalk = false;
            yield return step;
            yield return null;
        }
    }

    void Stride(UnitStateType _look)
    {
        isWalk = true;
        SetAnimState(_look);
        if (CamManager.Instance) CamManager.Instance!.Shake(0.2f, 0.1f);
        PlaySound(StepClip, 1f);
    }
}
