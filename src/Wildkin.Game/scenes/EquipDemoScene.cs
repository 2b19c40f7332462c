using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The equipment screen on its own over a plain backdrop, with the shipped rows and a wallet of
/// materials: it opens on the weapons (the starter staff worn); after two seconds the second weapon is
/// bought and worn, after four the masks' tab opens.
/// </summary>
public static class EquipDemoScene
{
    public const string Name = "EquipDemo";

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        EquipmentTemplates.RegisterAll();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        var m = UserDataManager1.Instance;
        m.UserMamMaterial = Math.Max(m.UserMamMaterial, 300);
        m.UserRepMaterial = Math.Max(m.UserRepMaterial, 300);
        m.UserBugMaterial = Math.Max(m.UserBugMaterial, 300);
        PanelDemo.Build(Name, EquipmentScreenBuilder.Build, s =>
        {
            s.OnBuyButton(1);
            s.OnClickSlot(1);
        }, s => s.OnClickTap(2));
    }
}
