using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A cave whose trap routine places the children of <see cref="trapTrans"/> at free points of the cave, a
/// few at a time with calm spells between: the base of the caves with traps.
/// </summary>
public abstract class TrapDungeonObject : DungeonObject
{
    /// <summary>A trap point this near a wall is skipped.</summary>
    public const float WallClearance = 0.8f;

    /// <summary>The cave's traps, its children in order.</summary>
    public Transform? trapTrans;
    /// <summary>Seconds of calm between two passes.</summary>
    public float spawnTime = 2f;
    public float trapSpawnMinTime = 1f;
    public float trapSpawnMaxTime = 3f;
    public int trapSpawnMinCount = 1;
    /// <summary>Inclusive.</summary>
    public int trapSpawnMaxCount = 1;

    /// <summary>
    /// The passes over <see cref="trapTrans"/>: after each calm spell, a count of hidden traps put at free
    /// points, one wait apart. A wait is spent after every active or placed trap while the count lasts.
    /// </summary>
    protected IEnumerator TrapPasses()
    {
        while (true)
        {
            for (float calm = Time.deltaTime; calm < spawnTime; calm += Time.deltaTime) yield return null;
            float wait = Wildkin.Engine.Random.Range(trapSpawnMinTime, trapSpawnMaxTime);
            int count = Wildkin.Engine.Random.Range(trapSpawnMinCount, trapSpawnMaxCount + 1);
            var parent = trapTrans;
            for (int i = 0; parent && i < parent!.childCount; i++)
            {
                var step = Visit(parent.GetChild(i), ref count);
                if (step == PassStep.Skipped) continue;
                if (step == PassStep.Ends) break;
                for (float w = 0f; w < wait; w += Time.deltaTime) yield return null;
            }
            yield return null;
        }
    }

    protected enum PassStep { Goes, Skipped, Ends }

    /// <summary>
    /// One trap of a pass: a hidden one is placed and counted (skipped, uncounted, at a point on a wall); the
    /// pass ends once its count is spent, tested after every active or placed trap.
    /// </summary>
    protected PassStep Visit(Transform _trap, ref int _count)
    {
        if (!_trap.gameObject.activeSelf)
        {
            if (!Place(_trap)) return PassStep.Skipped;
            _count--;
        }
        return _count <= 0 ? PassStep.Ends : PassStep.Goes;
    }

    /// <summary>A free random point of the cave for the hidden trap, which then starts its cycle; false near a wall.</summary>
    protected bool Place(Transform _trap)
    {
        var box = collider;
        Vector2 size = box ? box!.size : Vector2.zero;
        var scale = box ? box!.transform.lossyScale : Vector3.one;
        float hx = (size.x - 1f) * 0.5f * scale.x, hy = (size.y - 1f) * 0.5f * scale.y;
        var point = transform.position + new Vector3(Wildkin.Engine.Random.Range(-hx, hx), Wildkin.Engine.Random.Range(-hy, hy), 0f);
        if (Physics2D.OverlapCircle(point, WallClearance, LayerMask.GetMask("Wall"))) return false;
        _trap.position = point;
        var local = _trap.localPosition;
        _trap.localPosition = new Vector3(local.x, local.y, 0f);
        _trap.gameObject.SetActive(true);
        return true;
    }

    /// <summary>The mid-boss or the boss clear of the stage.</summary>
    protected void CountBossClear() =>
        UserDataManager1.Instance.SetQuestCount(isBoss ? QuestType.ClearBossCave : QuestType.ClearMidBossCave, stageNumber, 1);
}

/// <summary>The first stage's caves: falling rocks until the first death in the cave; counts its mid-boss or boss clear.</summary>
public class MammothDungeonObject : TrapDungeonObject
{
    public override IEnumerator TrapCoroutine()
    {
        InitAnimal();
        return TrapPasses();
    }

    public override void OnClear() => CountBossClear();
}

/// <summary>The third stage's caves: the same routine and count as <see cref="MammothDungeonObject"/>, with whirlwinds.</summary>
public class Stage3BossDungeonObject : TrapDungeonObject
{
    public override IEnumerator TrapCoroutine()
    {
        InitAnimal();
        return TrapPasses();
    }

    public override void OnClear() => CountBossClear();
}
