using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>A bare druid in the scene with followers drawn from the pools of the scene's creature table.</summary>
internal static class PartyDruid
{
    public static PlayerObject With(params int[] followers)
    {
        CreatureTemplates.RegisterAll(UnitDataTable.Instance!);
        if (!EngineObject.FindObjectOfType<ObjectPoolManager>()) new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
        GameManager.RegisterCreaturePools();
        var druid = new GameObject("Druid").AddComponent<PlayerObject>();
        foreach (int id in followers) Assert.NotNull(druid.AddChildUnit(id));
        return druid;
    }

    /// <summary>The kinds of the druid's followers, in order.</summary>
    public static int[] Kinds(PlayerObject druid) => druid.unitList.Select(u => u.UnitData!.UniqueID).ToArray();
}
