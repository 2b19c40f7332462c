namespace Wildkin.Game;

/// <summary>
/// The animal farm on its own over a plain backdrop: a few kinds tamed and carried, gold and jewels to
/// spend. It opens on the mammals with the mouse selected for buying; after two seconds the second
/// carried animal is selected for selling, after four the reptiles' tab opens.
/// </summary>
public static class FarmDemoScene
{
    public const string Name = "FarmDemo";
    static readonly int[] Carried = { 10002, 10002, 10003, 10102 };

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        var m = UserDataManager1.Instance;
        if (m.AnimalList.Count == 0)
            foreach (int id in Carried) m.AddAnimal(id);
        m.UserGold = Math.Max(m.UserGold, 2000);
        m.UserJewel = Math.Max(m.UserJewel, 50);
        PanelDemo.Build(Name, FarmScreenBuilder.Build, f => f.OnClickPriceSlot(1), f => f.OnClickTap(1));
    }
}
