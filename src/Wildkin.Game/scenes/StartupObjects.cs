using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The objects that keep themselves across scene changes, as the title scene holds them: the start-up
/// object, the screens (sound, back key, boxes, loader), the creature and item tables, the texts, the
/// ads, the social service, and the kit when its promotion id is set. A scene started on its own (a development start) builds them too, once.
/// </summary>
public static class StartupObjects
{
    /// <summary>The item icons by the names the item table looks up, drawn by the art library.</summary>
    public static readonly (int id, string name)[] ItemIcons =
    {
        (10001, "druid_img_ingame_cha_mouse_get_default"),
        (10002, "druid_img_ingame_cha_deer_get_default"),
        (10003, "druid_img_ingame_cha_frog_get_default"),
        (10004, "druid_img_ingame_cha_monkey_get_default"),
    };

    public static void Build()
    {
        new GameObject(Startup.ObjectName).AddComponent<Startup>();
        new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        PersistentScreens.Build();
        UnitBalance.TableTemplate.Instantiate();
        BuildItemTable();
        GameServices.CreateAdsObjects();
        // signs the local player in and, on a machine without progress, brings the fog back from the cloud
        new GameObject("SocialPlatformManager").AddComponent<SocialPlatformManager>();
        // the kit's entry object only with the promotion service's host and the game's id in it set (unset by default)
        Vandrel.Config.loadSettings();
        if (Vandrel.Config.didCrossPromotionIDSet()) GameServices.CreateKitObjects();
    }

    /// <summary>Builds them unless an earlier scene did (the title scene is the usual first).</summary>
    public static void EnsureBuilt()
    {
        if (!Startup.Instance) Build();
    }

    public static ItemDataTable BuildItemTable()
    {
        // the icons are in place before the table wakes and writes its rows
        using var _ = Runtime.DeferActivation();
        var go = new GameObject("ItemDataTable");
        var table = go.AddComponent<ItemDataTable>();
        var art = AssetLibrary.Shared;
        foreach (var (id, name) in ItemIcons)
        {
            var icon = art.GetSprite("Item/" + id);
            table.unitSpriteList.Add(new Sprite(name, icon.texture, icon.rect, icon.pivot, icon.pixelsPerUnit));
        }
        return table;
    }
}
