namespace Wildkin.Game;

/// <summary>
/// The older equipment screen on its own over a plain backdrop, with a second staff owned: after two
/// seconds that staff is selected (its attack shows against the worn one), after four it is worn.
/// </summary>
public static class OlderScreensDemoScene
{
    public const string Name = "OlderScreensDemo";
    public const int SecondStaff = 10004;

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        var m = UserDataManager1.Instance;
        if (!m.WeaponList.Contains(SecondStaff)) m.WeaponList.Add(SecondStaff);
        PanelDemo.Build(Name, OlderScreensBuilder.BuildInventory, s => s.equipmentUI?.OnClickSlot(1), s => s.OnEquipButton());
    }
}
