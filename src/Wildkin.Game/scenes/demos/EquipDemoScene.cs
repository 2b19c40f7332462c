using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The equipment screen on its own over a plain backdrop, with the shipped rows, the druid (out of sight)
/// in the starter staff and robe, and the first stage cleared: it opens with the popup of the second set;
/// after two seconds the popup closes and the second staff and robe are worn, after four the masks' tab
/// opens and the first mask is made and worn. The preview beside the figures follows each change.
/// </summary>
public static class EquipDemoScene
{
    public const string Name = "EquipDemo";
    const int FirstMask = 10201;

    public static void Build()
    {
        StartupObjects.EnsureBuilt();
        EquipmentTemplates.RegisterAll();
        if (!EquipmentDataTable.Instance) EquipmentRows.TableTemplate.Instantiate();
        var m = UserDataManager1.Instance;
        m.AddWeapon(TeachManager.StarterWeapon);
        m.EquipWeapon(TeachManager.StarterWeapon);
        m.AddArmor(TeachManager.StarterArmor);
        m.EquipArmor(TeachManager.StarterArmor);
        m.SetFristClearStage(0);
        var mask = EquipmentDataTable.Instance!.GetAccessaryData(FirstMask);
        while (mask is not null && m.GetAccessaryCount(FirstMask) < NewUpgradeUI.NeedCount(mask, 0)) m.AddAccessary(FirstMask);
        // far from the camera: only its equipment holder is wanted, which the preview reads
        var druid = DruidTemplate.Prefab.Instantiate(new Vector3(500, 500, 0), Quaternion.identity).GetComponent<PlayerObject>();
        if (druid) druid!.InitHomePlayer();
        PanelDemo.Build(Name, EquipmentScreenBuilder.Build, s =>
        {
            s.OnHideUnlockItem();
            s.OnClickSlot(1);
            s.OnClickTap(1);
            s.OnClickSlot(1);
        }, s =>
        {
            s.OnClickTap(2);
            s.OnGetButton(0);
            s.OnClickSlot(0);
        });
    }
}
