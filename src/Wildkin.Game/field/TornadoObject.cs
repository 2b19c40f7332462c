using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A whirlwind: grows in, wanders in zigzags (<see cref="ZigzagWander"/>) for its time, stuns each
/// creature of the druid's side that comes in unless it is stunned already, then shrinks away. No damage.
/// </summary>
public class TornadoObject : GrowingTrap
{
    public const string WindClip = "stage_3_wind";

    public float scaleSpeed = 1f;
    public float moveSpeed = 2f;
    public float stunTime = 1f;

    readonly ZigzagWander wander = new();

    protected override void OnEnable()
    {
        StartCycle(scaleSpeed);
        StopRoutine(nameof(MoveCoroutine));
        StartRoutine(nameof(MoveCoroutine));
        if (SoundManager.Instance) SoundManager.Instance!.Play(WindClip, 1f, true);
        unitList.Clear();
    }

    public IEnumerator MoveCoroutine()
    {
        wander.Begin(transform.up);
        while (true)
        {
            Vector3 step = wander.Step(Time.deltaTime) * (moveSpeed * Time.deltaTime);
            transform.position += step;
            yield return null;
        }
    }

    public override void OnEnterEvent(UnitObject _unitObject)
    {
        if (stunTime > 0 && !_unitObject.IsStun) _unitObject.SetStun(stunTime);
    }
}
