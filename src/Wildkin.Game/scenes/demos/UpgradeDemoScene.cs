namespace Wildkin.Game;

/// <summary>
/// The upgrade panel over the equipment screen, with the shipped rows: it opens on the starter staff's
/// upgrade (enough gold for it); after two seconds the masks' tab opens, the first mask's copies are
/// turned into its first level and its panel opens; after four its next level is taken and the panel closes.
/// </summary>
public static class UpgradeDemoScene
{
    public const string Name = "UpgradeDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        EquipmentTemplates.RegisterAll();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        var m = UserDataManager1.Instance;
        const int staff = 10001, mask = 10201;
        if (!m.IsHasWeapon(staff)) m.AddWeapon(staff);
        m.UserGold = Math.Max(m.UserGold, 1000);
        while (m.GetAccessaryCount(mask) < 6) m.AddAccessary(mask);
        PanelDemo.Build(Name, EquipmentScreenBuilder.Build, s =>
        {
            s.HideUpgradeUI();
            s.OnClickTap(2);
            s.OnGetButton(0);
            s.ShowUpgradeUI(0);
        }, s =>
        {
            s.upgradeUI!.OnUpgradeButton();
            s.HideUpgradeUI();
        }, _atStart: s => s.ShowUpgradeUI(0));
    }
}
