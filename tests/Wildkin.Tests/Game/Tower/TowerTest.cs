using System.Text.RegularExpressions;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Druid;

namespace Wildkin.Tests.Game.Tower;

/// <summary>
/// A field scene holding the tower's creature rows as the shipped file has them (the first floor's five
/// kinds, the necromancer, the goat, the bomb bug and the caged bomb bug), the druid's equipment and a
/// floor controller made by hand: three spawn points, the wall, the stairs, the box and its screens.
/// </summary>
public abstract class TowerTest : DruidFieldTest
{
    protected static readonly int[] TowerKinds = { 30101, 30102, 30103, 30104, 30105, 30106, 30199, 30201, 30202, 50005 };

    protected override string? BalanceJson
    {
        get
        {
            var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "Units.json"));
            var rows = new List<string>();
            foreach (Match m in Regex.Matches(text, @"\{""UniqueID"": (\d+)[^}]*\}"))
                if (Array.IndexOf(TowerKinds, int.Parse(m.Groups[1].Value)) >= 0) rows.Add(m.Value);
            return "{\"units\": [" + string.Join(",", rows) + "]}";
        }
    }

    protected TowerTest()
    {
        foreach (var e in new[] { "zombie_revive_effect", "necro_revive_effect", "zombie_meteor_bomb_effect", "meteor_bomb_effect" })
            EffectManager.Regist(e, 8);
    }

    /// <summary>One plan for every floor: each level one pattern of one group of the first kind, with the extra waves given.</summary>
    protected static NecroStageManager.NecroFloorInfo Plan(int extra1 = 0, int extra2 = 0, int extra3 = 0, int followers = 0)
    {
        var plan = new NecroStageManager.NecroFloorInfo { spawnCount1 = extra1, spawnCount2 = extra2, spawnCount3 = extra3 };
        foreach (var level in new[] { plan.NecroWaveInfo1, plan.NecroWaveInfo2, plan.NecroWaveInfo3 })
        {
            var wave = new NecroStageManager.NecroWaveInfo();
            wave.NecroSpawnInfoList.Add(new NecroStageManager.NecroSpawnInfo(30101, followers, 1, 0));
            level.Add(wave);
        }
        return plan;
    }

    /// <summary>A floor controller with its points, wall, stairs, box and screens, not yet set up.</summary>
    protected NecroStageManager Floor(NecroStageManager.NecroFloorInfo? plan = null)
    {
        var m = new GameObject("NecroStageManager").AddComponent<NecroStageManager>();
        m.floor1NecroInfo = plan ?? Plan();
        m.ownFloorPlans = false;
        m.spawnPosObjectArray = new Transform[3];
        for (int i = 0; i < 3; i++)
        {
            var p = new GameObject("SpawnPos" + i);
            p.transform.position = new Vector3(-2f + 2f * i, 3f, 0f);
            m.spawnPosObjectArray[i] = p.transform;
        }
        m.startPosObject = new GameObject("StartPos").transform;
        m.stairObject = new GameObject("Stairs").transform;
        m.stairObject.position = new Vector3(0f, 8f, 0f);
        m.brickObject = new GameObject("Brick");
        m.brickBrokenObject = new GameObject("BrickBroken");
        m.brickBrokenObject.SetActive(false);
        var box = new GameObject("Box");
        m.rewardBoxCollider = box.AddComponent<CircleCollider2D>();
        m.rewardBoxCollider.isTrigger = true;
        m.firstClearRewardDiaValueArray = new[] { 30, 40, 50, 60, 80 };
        m.firstClearRewardGoldValueArray = new[] { 1000, 2000, 3000, 4000, 5000 };
        m.rewardDiaValueArray = new[] { 3, 0, 5, 6, 8 };
        m.rewardGoldValueArray = new[] { 100, 200, 300, 400, 500 };
        TowerScreenBuilder.Floor(m);
        return m;
    }

    /// <summary>A wave zombie of the kind taken from its pool, set up and listed as a leader of the wave.</summary>
    protected static OwnerUnitObject Raise(NecroStageManager m, int id = 30101, int followers = 0) =>
        m.SpawnMonseter(id, new Vector3(0, 2, 0), followers, true) ?? throw new InvalidOperationException($"no {id}");

    protected static void KillAll(NecroStageManager m, UnitObject killer)
    {
        foreach (var u in m.unitList.ToArray())
            if (u && u.IsLife) u.Damage(u.UnitHP, killer);
    }
}
