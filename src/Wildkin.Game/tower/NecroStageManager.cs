using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower-floor controller. Other parts ask whether a floor is running (<see cref="ManagerSingleton{T}.IsValid"/>)
/// and send the druid home through <see cref="OnHome"/>. The waves, the result screen and the floor's
/// set-up come with the tower.
/// </summary>
public sealed class NecroStageManager : ManagerSingleton<NecroStageManager>
{
    /// <summary>The enemies of the running wave.</summary>
    public List<UnitObject> waveUnitList = new();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Ends the floor: stops every enemy of the wave, saves, and goes home.</summary>
    public void OnHome()
    {
        for (int i = 0; i < waveUnitList.Count; i++)
            if (waveUnitList[i]) waveUnitList[i].IsStop = true;
        GameSeams.SaveProgress();
        if (SceneManager.Exists(PlayerObject.HomeSceneName)) SceneManager.LoadScene(PlayerObject.HomeSceneName);
        else Log.Warning($"There is no scene \"{PlayerObject.HomeSceneName}\" to go home to.");
    }
}

/// <summary>The druid on tower floors: a copy of the live druid's numbers with none of its party.</summary>
public class NecroPlayerObject : PlayerObject
{
    protected override bool TakesInstance => false;

    public override void Init(int _uniqueID)
    {
        BaseInit(_uniqueID);
        var live = Instance;
        if (live && live != this)
        {
            UnitHP = live!.UnitHP;
            UnitMaxHP = live.UnitMaxHP;
            UnitAttackDamage = live.UnitAttackDamage;
            UnitAttackSpeed = live.UnitAttackSpeed;
            UnitAttackRange = live.UnitAttackRange;
            UnitMoveSpeed = live.UnitMoveSpeed;
        }
        SetVehicle();
        SetFish();
        SetTorch();
    }

    public override void Die(UnitObject? _unit) => base.Die(_unit);
}

/// <summary>
/// The tower's tornado skill: places a random number of its inactive children at random points of the
/// floor, one every gap time, then waits and switches itself off.
/// </summary>
public sealed class TornadoSkillObject : Behaviour
{
    public Transform? trapTrans;
    public float trapSpawnMinTime, trapSpawnMaxTime;
    public int trapSpawnMinCount = 1, trapSpawnMaxCount = 1;
    public float spawnTime;

    public void Play() => StartRoutine(PlayRoutine());

    IEnumerator PlayRoutine()
    {
        float gap = Wildkin.Engine.Random.Range(trapSpawnMinTime, trapSpawnMaxTime);
        int count = Wildkin.Engine.Random.Range(trapSpawnMinCount, trapSpawnMaxCount + 1);
        var gapWait = new WaitForSeconds(gap);
        if (trapTrans)
        {
            for (int i = 0; i < trapTrans!.childCount && count > 0; i++)
            {
                var child = trapTrans.GetChild(i).gameObject;
                if (!child.activeSelf)
                {
                    child.transform.position = new Vector3(Wildkin.Engine.Random.Range(-2.5f, 2.5f), Wildkin.Engine.Random.Range(-24f, -5.7f), -10f);
                    child.SetActive(true);
                    count--;
                }
                if (count > 0) yield return gapWait;
            }
        }
        yield return new WaitForSeconds(spawnTime);
        gameObject.SetActive(false);
    }
}
