using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The second stage's boss cave: sticky ground over <see cref="TrapDungeonObject.trapTrans"/> and spikes
/// over <see cref="spineTrans"/> for the whole visit. It has no clear check.
/// </summary>
public class Stage2DungeonObject : TrapDungeonObject
{
    public Transform? spineTrans;
    public float spineSpawnMinTime = 1f;
    public float spineSpawnMaxTime = 3f;
    public int spineSpawnMinCount = 1;
    /// <summary>Inclusive.</summary>
    public int spineSpawnMaxCount = 1;

    public override IEnumerator TrapCoroutine()
    {
        StartRoutine(nameof(SlowGroundTrapCoroutine));
        StartRoutine(nameof(SpineCoroutine));
        yield break;
    }

    public IEnumerator SlowGroundTrapCoroutine() => TrapPasses();

    /// <summary>Every interval, a count of hidden spikes placed at once.</summary>
    public IEnumerator SpineCoroutine()
    {
        float interval = Wildkin.Engine.Random.Range(spineSpawnMinTime, spineSpawnMaxTime);
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            if (elapsed >= interval)
            {
                elapsed = 0f;
                interval = Wildkin.Engine.Random.Range(spineSpawnMinTime, spineSpawnMaxTime);
                int count = Wildkin.Engine.Random.Range(spineSpawnMinCount, spineSpawnMaxCount + 1);
                var parent = spineTrans;
                for (int i = 0; parent && i < parent!.childCount; i++)
                {
                    if (Visit(parent.GetChild(i), ref count) == PassStep.Ends) break;
                }
            }
            yield return null;
        }
    }
}
