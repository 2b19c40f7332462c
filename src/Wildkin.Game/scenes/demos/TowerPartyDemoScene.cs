using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The map window with the tower party screen over it, on a plain backdrop, with the demo's own records
/// (put in without a save): three mammals got (the second fallen, which may join all the same), the
/// first in party slot 0 and the third in slot 3, and a fourth at the tower's top level. After two
/// seconds the fallen one is tapped into the lowest free slot, after four the party screen closes and
/// the map's party strip shows the three.
/// </summary>
public static class TowerPartyDemoScene
{
    public const string Name = "TowerPartyDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        PanelDemo.Build(Name, Map, m => m.zombiePartyUI!.OnClickSlot(1), m => m.zombiePartyUI!.Hide(), m =>
        {
            var data = UserDataManager1.Instance;
            var ids = PermanentDemoScene.DemoAnimals((4, 60, true, 0), (2, 10, false, 0), (1, 30, true, 0), (ZombiePermanentAnimalUI.MaxLevel, 80, true, 0));
            if (ids.Length > 0)
            {
                data.ZombiePetList[0] = ids[0];
                data.ZombiePetList[3] = ids[2];
            }
            m.ShowParty();
        });
    }

    static StageUI Map(Transform canvas)
    {
        var map = HomeScreens.StageScreen(canvas);
        map.zombiePartyUI = PermanentScreenBuilder.BuildTower(canvas);
        return map;
    }
}
