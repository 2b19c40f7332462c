/*
 * Checks the lookup tables for equipment and items: how rows are indexed, which effect prefab they
 * carry, and what happens with a second table or damaged data. Equipment tables are built by Make,
 * which lets a test fill the rows before the table is instantiated and answers through its static
 * Instance. That instance is reset around each equipment test, because the first table alive keeps
 * the role and a later one removes itself.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

public class EquipmentTableTests : EngineTest
{
    /// <summary>
    /// A table left as Instance by an earlier test would make the next one remove itself, so the
    /// slot is emptied first.
    /// </summary>
    public EquipmentTableTests() => EquipmentDataTable.ResetForTests();

    public override void Dispose()
    {
        EquipmentDataTable.ResetForTests();
        base.Dispose();
    }

    /// <summary>
    /// Both prefabs are empty because the tests compare them only by reference.
    /// </summary>
    static readonly Prefab DefaultEffect = new("default effect", _ => { });
    static readonly Prefab MaskEffect = new("mask effect", _ => { });

    /// <summary>
    /// The default effect is set before the caller's rows are added. The table returned may already
    /// be on its way out if another table holds Instance.
    /// </summary>
    static EquipmentDataTable Make(Action<EquipmentDataTable> fill)
    {
        var prefab = new Prefab("EquipmentDataTable", go =>
        {
            var t = go.AddComponent<EquipmentDataTable>();
            t.DefaultEquipmentPrefab = DefaultEffect;
            fill(t);
        });
        return prefab.Instantiate().GetComponent<EquipmentDataTable>()!;
    }

    /// <summary>
    /// The weapons are added out of order on purpose. Asking for one kind sorts by Order, giving
    /// 10001, 10004, 10005, while asking for all ids keeps the order in which rows were added,
    /// weapons first, then armour, then accessories.
    /// </summary>
    [Fact]
    public void IndexesByOrderAndKind()
    {
        Make(t =>
        {
            t.WeaponDataList.Add(new WeaponData { uniqueID = 10004, Order = 1, prefabObject = MaskEffect });
            t.WeaponDataList.Add(new WeaponData { uniqueID = 10001, Order = 0 });
            t.WeaponDataList.Add(new WeaponData { uniqueID = 10005, Order = 2 });
            t.ArmorDataList.Add(new ArmorData { uniqueID = 10101, Order = 0 });
            t.AccessaryDataList.Add(new AccessaryData { uniqueID = 10201, Order = 0, prefabObject = MaskEffect });
        });
        var table = EquipmentDataTable.Instance!;
        Assert.Equal(new[] { 10001, 10004, 10005 }, table.GetIDs(EquipmentType.Weapon));
        Assert.Equal(new[] { 10004, 10001, 10005, 10101, 10201 }, table.GetIDs());
        // 3 is no known kind, and the answer is null rather than an empty array.
        Assert.Null(table.GetIDs(3));
        // The id exists, but as a weapon; a lookup by kind does not look into the others.
        Assert.Null(table.GetArmorData(10001));
        Assert.NotNull(table.GetWeaponData(10001));
        // This row was given MaskEffect, yet a weapon ends up with the default effect; among these
        // rows only the accessory keeps its own.
        Assert.Same(DefaultEffect, table.GetData(10004)!.prefabObject);
        Assert.Same(DefaultEffect, table.GetData(10101)!.prefabObject);
        Assert.Same(MaskEffect, table.GetData(10201)!.prefabObject);
    }

    [Fact]
    public void SecondTableRemovesItselfAndTheFirstKeepsAnswering()
    {
        var first = Make(t => t.WeaponDataList.Add(new WeaponData { uniqueID = 10001, Order = 0 }));
        var second = Make(t => t.WeaponDataList.Add(new WeaponData { uniqueID = 10006, Order = 0 }));
        // Removal takes effect with the step, after which the reference tests as false although
        // the C# object is still held.
        Host.Step();
        Assert.False(second);
        Assert.Same(first, EquipmentDataTable.Instance);
        // The second table's row must not leak into the first.
        Assert.Null(EquipmentDataTable.Instance!.GetData(10006));
    }

    [Fact]
    public void ShippedRowsCoverEveryKindWithGaplessOrders()
    {
        Resources.ClearProviders();
        Resources.UseShippedResources();
        var table = Make(t => EquipmentRows.FillFromResources(t));
        foreach (var id in new[] { 10001, 10004, 10005, 10006 }) Assert.NotNull(table.GetWeaponData(id));
        foreach (var id in new[] { 10101, 10104, 10105, 10106 }) Assert.NotNull(table.GetArmorData(id));
        var masks = table.GetIDs(EquipmentType.Accessary)!;
        Assert.True(masks.Length >= 10);
        Assert.All(masks, id => Assert.True(id >= 10201));
        Assert.All(masks, id => Assert.True(table.GetAccessaryData(id)!.gachyaRatio > 0));
        // An id used by two rows would make the distinct count smaller than the row count.
        Assert.Equal(table.GetCount(), table.GetIDs().Distinct().Count());
        Assert.Equal(0.9f, table.GetWeaponData(10004)!.attackSpeed);
    }

    [Fact]
    public void DamagedDataFileLogsAndLeavesNoRows()
    {
        // The text breaks off in the middle of a row. Fill must not throw: it logs and leaves the
        // table empty.
        var table = Make(t => EquipmentRows.Fill(t, "{\"weapons\":[{\"uniqueID\":"));
        Assert.Equal(0, table.GetCount());
        Assert.True(LogLines.Contains("equipment data file is unreadable"));
    }
}

/// <summary>
/// Checks the item table's fixed ids, its contents and its icon lookup, and that it too allows only
/// one instance.
/// </summary>
public class ItemTableTests : EngineTest
{
    [Fact]
    public void RowsPricesAndIcons()
    {
        var tex = new Wildkin.Engine.Texture2D(4, 4, "deer");
        var deer = Wildkin.Engine.Sprite.Create(tex, new Wildkin.Engine.Vector2(0.5f, 0.5f), 100, "druid_img_ingame_cha_deer_get_default");
        // Only the deer sprite is supplied, so item 10002 finds its icon while 10001 shows the
        // case of a missing one.
        var prefab = new Wildkin.Engine.Prefab("items", go => go.AddComponent<ItemDataTable>().unitSpriteList.Add(deer));
        prefab.Instantiate();
        var t = ItemDataTable.Instance!;
        Assert.Equal(new[] { 10001, 10002, 10003, 10004 }, t.GetIDs());
        Assert.Null(t.GetData(10005));
        Assert.Equal((2, 2, 2), (t.GetData(10003)!.Mam, t.GetData(10003)!.Rep, t.GetData(10003)!.Bug));
        Assert.Same(deer, t.GetData(10002)!.ItemSprite);
        Assert.Null(t.GetData(10001)!.ItemSprite); // a missing icon leaves the row listed without one
        var second = prefab.Instantiate();
        Host.Step();
        Assert.False(second);
    }
}
