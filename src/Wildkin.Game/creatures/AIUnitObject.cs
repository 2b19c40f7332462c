using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The movement routine beside a group creature: wander in arcs and chase (enemy), wander and run
/// away (flee), or walk a little and stand a while (home). Also carries the chase callbacks: one-shot
/// events on the first chase or wander frame, and actions fired on every such frame.
/// </summary>
public class AIUnitObject : Behaviour
{
    public enum AIState
    {
        None = 0,
        Enermy = 1,
        Home = 2,
        EnermyBack = 3,
    }

    /// <summary>Fired once on the next chase frame, then emptied.</summary>
    public event Action? traceEvent;
    /// <summary>Fired once on the next wander frame, then emptied.</summary>
    public event Action? traceEndEvent;
    /// <summary>The creature it moves (a group creature).</summary>
    public UnitObject? unitObject;
    public AIState currentAIState;
    /// <summary>Fired on every chase frame while set.</summary>
    public Action? traceAction;
    /// <summary>Fired on every wander frame while set.</summary>
    public Action? traceEndAction;
    public int footIndex = 1;

    /// <summary>A wandering follower this far or farther from its leader keeps turning the same way.</summary>
    public const float FollowerStrayDistance = 1.5f;
    /// <summary>A fleeing creature runs at this many times its speed.</summary>
    public const float FleeFactor = 1.5f;

    public void StartEnermyAIProc()
    {
        currentAIState = AIState.Enermy;
        StopRoutine("EnermyAIProc");
        if (gameObject.activeInHierarchy) StartRoutine("EnermyAIProc");
    }

    public void StartHomeAIProc()
    {
        currentAIState = AIState.Home;
        StopRoutine("HomeAIProc");
        if (gameObject.activeInHierarchy) StartRoutine("HomeAIProc");
    }

    public void StartEnermyBackAIProc()
    {
        currentAIState = AIState.EnermyBack;
        StopAllRoutines();
        if (gameObject.activeInHierarchy) StartRoutine("EnermyBackAIProc");
    }

    /// <summary>Stops every routine and drops the one-shot events; the two actions stay.</summary>
    public void Clear()
    {
        StopAllRoutines();
        currentAIState = AIState.None;
        traceEvent = null;
        traceEndEvent = null;
    }

    public void AddTraceEvent(Action _event) => traceEvent += _event;
    public void AddTraceEndEvent(Action _event) => traceEndEvent += _event;
    public void SetTraceAction(Action? _event) => traceAction = _event;
    public void SetTraceEndAction(Action? _event) => traceEndAction = _event;

    /// <summary>Whether a one-shot chase event is waiting (tests, tools).</summary>
    public bool HasTraceEvent => traceEvent is not null;

    protected override void OnEnable()
    {
        if (!unitObject || !unitObject!.IsLife) return;
        switch (currentAIState)
        {
            case AIState.Enermy: StartEnermyAIProc(); break;
            case AIState.Home: StartHomeAIProc(); break;
            case AIState.EnermyBack: StartEnermyBackAIProc(); break;
        }
    }

    // ---- the chase callbacks ----

    void FireTrace()
    {
        var e = traceEvent;
        if (e is not null)
        {
            e();
            // emptied after firing: a callback added meanwhile is dropped with the rest
            traceEvent = null;
        }
        traceAction?.Invoke();
    }

    void FireTraceEnd()
    {
        var e = traceEndEvent;
        if (e is not null)
        {
            e();
            traceEndEvent = null;
        }
        traceEndAction?.Invoke();
    }

    // ---- wandering ----

    /// <summary>One routine's wander state: arcs that turn by 30 degrees at first and by 20 later.</summary>
    public struct Wander
    {
        public float min, max, time, randomTime;
        public Vector2 randomDir;
        public float randomAngle;
        public int count;

        public static Wander Start(Vector3 up)
        {
            var w = new Wander { min = 0.5f, max = 0.8f, time = 0f };
            w.randomTime = Wildkin.Engine.Random.Range(w.min, w.max);
            w.randomDir = RandomDirection(up);
            w.randomAngle = Wildkin.Engine.Random.Range(0, 2) == 0 ? -30f : 30f;
            w.count = Wildkin.Engine.Random.Range(3, 7);
            return w;
        }

        /// <summary>Advances the timer; at the end of an interval turns by the angle and counts down the turning side.</summary>
        public void Turn(float dt)
        {
            time += dt;
            if (time < randomTime) return;
            time = 0f;
            randomTime = Wildkin.Engine.Random.Range(min, max);
            randomDir = Rotate(randomDir.normalized, randomAngle);
            count--;
            if (count <= 0)
            {
                randomAngle = Wildkin.Engine.Random.Range(0, 2) == 0 ? -20f : 20f;
                count = Wildkin.Engine.Random.Range(3, 7);
            }
        }
    }

    static Vector2 RandomDirection(Vector3 up) => (Vector2)(Quaternion.AngleZ(Wildkin.Engine.Random.Range(0f, 360f)) * up);

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.x * c - v.y * s, v.x * s + v.y * c);
    }

    // ---- the routines ----

    /// <summary>Wander until the circle lists a target, then chase it (leaders) and stand to attack in reach.</summary>
    /// <remarks>
    /// Every pack spawn starts it on the leader, so it is one loop kept per creature whose steps are written
    /// out by hand: a restart makes no new iterator or routine handle.
    /// </remarks>
    public IEnumerator EnermyAIProc() => (enermySteps ??= new EnermySteps(this)).Runs;

    EnermySteps? enermySteps;

    // The steps of the enemy routine: wander state drawn at the start; then each frame, until the creature
    // is no group creature or has died: wait for the end of the frame while the game is stopped; chase a
    // listed target (a leader) or wander; wait a frame.
    sealed class EnermySteps : RoutineSteps
    {
        readonly AIUnitObject ai;
        bool begun, over;
        Wander wander;

        public EnermySteps(AIUnitObject _ai) => ai = _ai;

        protected override void Restart()
        {
            begun = over = false;
            wander = default;
        }

        public override bool MoveNext()
        {
            if (over) return false;
            var u = ai.unitObject;
            if (!begun)
            {
                begun = true;
                wander = Wander.Start(u ? u!.transform.up : Vector3.up);
            }
            if (u is not OwnerUnitObject unit || !unit || !unit.IsLife)
            {
                over = true;
                Current = null;
                return false;
            }
            if (UserDataManager1.Instance.isGameStop)
            {
                Current = WaitForEndOfFrame.Instance;
                return true;
            }

            bool leader = !unit.ownerUnit;
            var circle = unit.unitTargetListener;
            var target = unit.TargetUnit;
            if (circle && circle!.IsTarget() && target)
            {
                if (leader)
                {
                    if (!unit.IsInReach(target!))
                    {
                        unit.MoveSelf((target!.transform.position - unit.transform.position).normalized * unit.UnitMoveSpeed);
                        ai.FireTrace();
                    }
                    else unit.MoveSelf(Vector3.zero);
                }
            }
            else ai.WanderStep(unit, leader, ref wander);
            Current = null;
            return true;
        }
    }

    /// <summary>Wander, or run from a listed target at one and a half times the speed, in reach or not.</summary>
    public IEnumerator EnermyBackAIProc()
    {
        var wander = Wander.Start(unitObject ? unitObject!.transform.up : Vector3.up);
        while (true)
        {
            if (unitObject is not OwnerUnitObject unit || !unit || !unit.IsLife) yield break;
            if (UserDataManager1.Instance.isGameStop)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }

            bool leader = !unit.ownerUnit;
            var circle = unit.unitTargetListener;
            var target = unit.TargetUnit;
            if (circle && circle!.IsTarget() && target)
            {
                if (leader && !unit.IsInReach(target!)) FireTrace();
                var away = (unit.transform.position - target!.transform.position).normalized;
                unit.MoveSelf(away * unit.UnitMoveSpeed * FleeFactor);
            }
            else WanderStep(unit, leader, ref wander);
            yield return null;
        }
    }

    void WanderStep(OwnerUnitObject unit, bool leader, ref Wander wander)
    {
        wander.Turn(Time.deltaTime);
        if (leader)
        {
            // the group move multiplies by the speed again, so a wandering leader walks at its speed squared
            unit.Move((Vector3)wander.randomDir.normalized * unit.UnitMoveSpeed);
            FireTraceEnd();
            return;
        }
        var gap = (Vector2)(unit.transform.position - unit.ownerUnit!.transform.position);
        if (gap.magnitude >= FollowerStrayDistance && wander.count == 1) wander.count = 5;
        unit.MoveSelf((Vector3)wander.randomDir.normalized * unit.UnitMoveSpeed);
    }

    /// <summary>The home animal: walk for half a second to a second, then stand two to three seconds.</summary>
    public IEnumerator HomeAIProc()
    {
        var up = unitObject ? unitObject!.transform.up : Vector3.up;
        float time = 0f;
        float randomTime = Wildkin.Engine.Random.Range(0.5f, 1f);
        var randomDir = RandomDirection(up);
        while (true)
        {
            if (UserDataManager1.Instance.isGameStop)
            {
                yield return WaitForEndOfFrame.Instance;
                continue;
            }
            var unit = unitObject as OwnerUnitObject;
            time += Time.deltaTime;
            if (time >= randomTime)
            {
                time = 0f;
                randomTime = Wildkin.Engine.Random.Range(0.5f, 1f);
                randomDir = RandomDirection(unitObject ? unitObject!.transform.up : Vector3.up);
                float idleTime = 0f;
                float randomIdleTime = Wildkin.Engine.Random.Range(2f, 3f);
                while (idleTime <= 1f)
                {
                    idleTime += Time.deltaTime / randomIdleTime;
                    if (unit) unit!.Move(Vector3.zero);
                    yield return null;
                }
            }
            if (unit) unit!.Move((Vector3)randomDir.normalized * unit.UnitMoveSpeed);
            yield return null;
        }
    }
}
