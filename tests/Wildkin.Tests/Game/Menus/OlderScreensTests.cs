/*
 * These tests open the older screens in the developer scene and compare what they show with the
 * user model and the shipped tables. The constructor turns on developer mode, resets the tables
 * and starts the scene; each test then taps a bench button or shows a screen directly, steps some
 * frames, and calls the screen's handlers. Expected prices and damage are read from the tables, so
 * the tests check the rules rather than fixed figures. Developer mode and the tables are static,
 * so Dispose resets them.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Start;

namespace Wildkin.Tests.Game.Menus;

/// <summary>
/// The older screens as the developers' bench opens them, with the shipped tables: each opens from its
/// button and closes with its cross; then the rules each keeps as it always had them.
/// </summary>
public class OlderScreensTests : FlowTest
{
    public OlderScreensTests()
    {
        // Developer mode and fresh tables have to be in place before Start builds the scene, and
        // the two frames let its objects wake and settle.
        GameOptions.Dev = true;
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Start(DevToolsScene.Name);
        Host.Step(2);
    }

    public override void Dispose()
    {
        GameOptions.Dev = false;
        UnitDataTable.ResetForTests();
        EquipmentDataTable.ResetForTests();
        base.Dispose();
    }

    static UserDataManager1 Model => UserDataManager1.Instance;
    /// <summary>
    /// Closed screens are inactive, so the search has to include inactive children. Single also
    /// makes the test fail if the scene holds a screen twice or not at all.
    /// </summary>
    static T Screen<T>() where T : Component => GameObject.Find("OlderScreens")!.GetComponentsInChildren<T>(true).Single();
    static Component Named(string name) => GameObject.Find(name)!.transform;

    /// <summary>
    /// The number is an index into DevToolsScene.OlderScreenNames. Entries 5 and 6 lead to scenes
    /// of their own and are tested separately below.
    /// </summary>
    public static TheoryData<int, Type> Benches => new()
    {
        { 0, typeof(InventoryUI) }, { 1, typeof(UpgradeUI) }, { 2, typeof(FarmUI) }, { 3, typeof(AnimalShopUI) }, { 4, typeof(ReviveUI) },
    };

    [Theory]
    [MemberData(nameof(Benches))]
    public void EachOlderScreenOpensFromTheBenchAndClosesWithItsCross(int button, Type screen)
    {
        var ui = GameObject.Find("OlderScreens")!.GetComponentsInChildren<UIBase>(true).Single(u => u.GetType() == screen);
        Assert.False(ui.gameObject.activeSelf);
        Tap(Named(DevToolsScene.OlderScreenNames[button]));
        Host.Step(30);
        Assert.True(ui.gameObject.activeSelf);
        Tap(ui.GetComponentsInChildren<Button>(true).First(b => b.name == "Close"));
        Host.Step(40);
        Assert.False(ui.gameObject.activeSelf);
    }

    [Fact]
    public void TheBenchStartsTheEndlessRunInItsOwnScene()
    {
        Tap(Named(DevToolsScene.OlderScreenNames[5]));
        // The scene change takes several frames, so the condition is polled. Instance is tested
        // first because no manager exists until the new scene has built one.
        RunUntil(() => NecroInfiniteManager.Instance && NecroInfiniteManager.Instance!.spawnAnimalUniqueID > 0, "the run's first group", 120);
        Assert.Equal(NecroInfiniteScene.Name, ActiveScene);
        Assert.Equal(3, NecroInfiniteManager.Instance!.unitList.Count);
    }

    [Fact]
    public void TheBenchStartsTheTileTowerOnItsFirstFloor()
    {
        Tap(Named(DevToolsScene.OlderScreenNames[6]));
        // A floor that is not yet clear is the sign that its setup has finished; CurrentWay alone
        // may exist earlier.
        RunUntil(() => ZombieStageManager.Instance && ZombieStageManager.Instance!.CurrentWay is { } w && !w.IsClearCheck(), "the tile tower's first floor set up", 120);
        Assert.Equal(TileTowerScene.Name, ActiveScene);
        var way = ZombieStageManager.Instance!.CurrentWay!;
        Assert.True(way.gameObject.activeSelf);
        Assert.Equal(0, ZombieStageManager.Instance.CurrentFloor);
        Assert.Equal(3, ZombieStageManager.Instance.floorSettingList.Count);
    }

    [Fact]
    public void TheOlderEquipmentScreenColoursTheComparisonAndTakesOffTheWornWeapon()
    {
        var m = Model;
        // A new game already carries 10001, so the added weapon lands at index 1. Slot 0 is
        // therefore the worn staff and slot 1 the one it is compared with.
        m.WeaponList.Add(10004);
        m.EquipWeapon(10001);
        var ui = Screen<InventoryUI>();
        ui.Show();
        Host.Step(20);
        ui.equipmentUI!.OnClickSlot(1);
        int worn = m.GetAttackDamage(10001), other = m.GetAttackDamage(10004);
        // This guards the premise: if the tables ever made 10004 the weaker weapon, the test would
        // stop here and not at a puzzling colour mismatch.
        Assert.True(other > worn);
        Assert.Equal(InventoryUI.Better + other + "</color>", ui.statusAttackAfterText!.text);
        ui.equipmentUI.OnClickSlot(0);
        Assert.Equal(InventoryUI.Same + worn + "</color>", ui.statusAttackAfterText.text);

        ui.OnEquipButton();   // the worn staff again: off, and the preview takes the default look
        Assert.Equal(0, m.EquipWeaponID);
        Assert.Same(EquipmentDataTable.Instance!.DefaultWeaponSprite, ui.armImage!.sprite);
        // Slot 0 is still selected, so the same button now puts the staff back on. It works as a
        // toggle, with 0 in EquipWeaponID meaning nothing worn.
        ui.OnEquipButton();
        Assert.Equal(10001, m.EquipWeaponID);
    }

    [Fact]
    public void TheOlderUpgradeChargesTheGoldItShows()
    {
        var m = Model;
        // Two upgrades make the price depend on the level: base plus level times step. A row with
        // base 100 and step 50 would show 200 here and 250 after the third upgrade.
        m.UpgradeEquipemnt(10001);
        m.UpgradeEquipemnt(10001);
        var row = (UpgradeEquipmentData)EquipmentDataTable.Instance!.GetData(10001)!;
        int price = row.upgradeGold + 2 * row.increaseUpgradeGold;
        var ui = Screen<UpgradeUI>();
        ui.Show();
        Host.Step(20);
        Assert.Equal(price.ToString(), ui.goldText!.text);

        // Gold equal to the price is the boundary case: the purchase must go through and leave
        // exactly 0.
        m.UserGold = price;
        ui.OnUpgradeButton();
        Assert.Equal(0, m.UserGold);
        Assert.Equal(3, m.GetEquipmentUpgradeValue(10001));
        Assert.Equal((row.upgradeGold + 3 * row.increaseUpgradeGold).ToString(), ui.goldText.text);
    }

    /// <summary>
    /// Releasing takes gold from the player instead of paying out. With 1000 the animal goes and
    /// the price is deducted; with 0 the call must change neither the list nor the gold.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(0, false)]
    public void ReleasingAnAnimalOnTheOlderFarmCostsItsPrice(int gold, bool released)
    {
        var m = Model;
        m.AddAnimal(10003);
        int price = UnitDataTable.Instance!.GetData(10003)!.PriceGold;
        m.UserGold = gold;
        var ui = Screen<FarmUI>();
        ui.Show();
        Host.Step(20);
        ui.OnClickSlot(0);
        Assert.Equal(10003, ui.currentAnimalID);
        ui.OnSellButton();
        Assert.Equal(released ? 0 : 1, m.AnimalList.Count);
        Assert.Equal(released ? gold - price : gold, m.UserGold);
    }

    [Fact]
    public void TheOlderShopDarkensAKindNeverTamedAndWillNotSellIt()
    {
        var m = Model;
        m.UserGold = 100_000;
        var ui = Screen<AnimalShopUI>();
        ui.Show();
        Host.Step(20);
        // the first mammal a new game has not tamed
        int cell = Enumerable.Range(0, ui.WeaponSlotList.Count).First(i => { ui.OnClickSlot(i); return ui.currentAnimalID > 0 && !m.IsTaming(ui.currentAnimalID); });
        int kind = ui.currentAnimalID;
        int carried = m.AnimalList.Count;
        Assert.Equal(AnimalShopUI.Untamed, ui.animalPreviewImage!.color);
        Assert.True(ui.buyButtonGrayObject!.activeSelf);
        // The gold set above rules out lack of money, so the refusal must come from the kind being
        // untamed.
        ui.OnBuyButton();
        Assert.Equal(carried, m.AnimalList.Count);

        m.SetTaming(kind);
        // The screen stays open, so it has to be redrawn by hand before the colour follows the new
        // taming state. The purchase then adds the animal at the end of the list.
        ui.UpdateUI();
        Assert.Equal(Color.white, ui.animalPreviewImage.color);
        ui.OnBuyButton();
        Assert.Equal(carried + 1, m.AnimalList.Count);
        Assert.Equal(kind, m.AnimalList[^1]);
    }
}
