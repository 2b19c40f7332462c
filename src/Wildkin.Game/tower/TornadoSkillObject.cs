using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower's tornado skill: places a random number of its inactive children at random points of the
/// floor, one every gap time, then waits and switches itself off. The children are the druid's own
/// tornadoes, which stun the untamed and leave the druid's party alone.
/// </summary>
public sealed class TornadoSkillObject : Behaviour
{
    public Transform? trapTrans;
    public float spawnTime = 2f;
    public float trapSpawnMinTime = 1f, trapSpawnMaxTime = 3f;
    public int trapSpawnMinCount = 1, trapSpawnMaxCount = 1;

    public void Play() => StartRoutine("TrapCoroutine");

    public IEnumerator TrapCoroutine()
    {
        float gap = Wildkin.Engine.Random.Range(trapSpawnMinTime, trapSpawnMaxTime);
        int count = Wildkin.Engine.Random.Range(trapSpawnMinCount, trapSpawnMaxCount + 1);
        var gapWait = new WaitForSeconds(gap);
        if (trapTrans)
        {
            for (int i = 0; i < trapTrans!.childCount; i++)
            {
                var child = trapTrans.GetChild(i).gameObject;
                if (!child.activeSelf)
                {
                    child.transform.position = new Vector3(Wildkin.Engine.Random.Range(-2.5f, 2.5f), Wildkin.Engine.Random.Range(-24f, -5.7f), -10f);
                    child.SetActive(true);
                    if (--count <= 0) break;
                }
                yield return gapWait;
            }
        }
        yield return new WaitForSeconds(spawnTime);
        gameObject.SetActive(false);
    }
}
