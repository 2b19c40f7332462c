using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Druid;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// The equipment screen as its builder lays it out, over the shipped equipment rows and a field druid,
/// with the rewarded video answered by a scripted ad service and the wall clock held still.
/// </summary>
public class EquipmentScreenTests : DruidFieldTest
{
    readonly ScriptedAdService ads = new();
    readonly DateTime now = new(2026, 3, 14, 12, 0, 0);
    readonly NewInventoryUI screen;
    readonly PlayerObject druid;

    // the second weapon of the list: 60 mammal, 40 reptile and 30 bug materials
    const int Serpent = 1;

    public EquipmentScreenTests()
    {
        GameClock.Now = () => now;
        AdsSettings.CreateService = () => ads;
        GameServices.CreateAdsObjects();
        PersistentScreens.BuildMessageBoxes();
        new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        druid = Druid(m => { m.EquipWeaponID = 0; m.EquipArmorID = 0; m.EquipAccessaryID = 0; });
        screen = EquipmentScreenBuilder.Build(UiKit.Canvas("Canvas", 10).transform);
        screen.Show();
        Host.Step(40);
    }

    public override void Dispose()
    {
        GameClock.ResetForTests();
        AdsSettings.ResetForTests();
        LocalizingDataManager.ResetForTests();
        base.Dispose();
    }

    static MessageBoxUI Box => MessageBoxManager.Instance!.messageBoxUI!;
    int SerpentID => screen.IDs[0][Serpent];
    InventorySlot Cell(int tab, int index) => screen.SlotLists[tab][index];

    [Theory]
    [InlineData(300, 300, 300, true)]
    [InlineData(60, 40, 30, true)]    // exactly enough
    [InlineData(60, 40, 29, false)]   // one bug material short
    [InlineData(0, 300, 300, false)]
    public void BuyingTakesEachMaterialOnlyWhenAllAreEnoughElseTheShortageBoxShows(int mam, int rep, int bug, bool bought)
    {
        (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial) = (mam, rep, bug);
        var cell = Cell(0, Serpent);
        Assert.True(cell.buyButtonObject!.activeSelf);
        Assert.Equal(new[] { "60", "40", "30" }, Array.ConvertAll(cell.priceTexts, t => t!.text));   // every amount, not only the last

        screen.OnBuyButton(Serpent);
        Host.Step(30);

        Assert.Equal(bought, Model.IsHasWeapon(SerpentID));
        Assert.Equal(bought ? (mam - 60, rep - 40, bug - 30) : (mam, rep, bug), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.Equal(!bought, Box.isShow && Box.contentText!.text == LocalizingDataManager.Instance!.GetText("Not enough Material. Move to store."));
        Assert.Equal(!bought, cell.buyButtonObject.activeSelf);
        Assert.Equal(0, Model.EquipWeaponID);   // bought, not worn

        screen.OnBuyButton(Serpent);   // a second tap never charges twice
        Assert.Equal(bought ? mam - 60 : mam, Model.UserMamMaterial);
    }

    [Fact]
    public void ARowNotOwnedIsGreyedWithTheSharedGreyAndTurnsWhiteOnceBought()
    {
        (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial) = (300, 300, 300);
        var cell = Cell(0, Serpent);
        Assert.Equal((MyValue.GrayColor, InventorySlot.LockedBack), (cell.iconImage!.color, cell.slotBackImage!.color));
        Assert.Equal(Color.white, Cell(0, 0).iconImage!.color);   // the starting weapon is owned

        screen.OnBuyButton(Serpent);
        Host.Step(30);
        Assert.Equal((Color.white, Color.white), (cell.iconImage.color, cell.slotBackImage.color));
    }

    [Fact]
    public void TappingAnOwnedRowWearsItAndTheDruidsFiguresFollowUnequipPutsThemBack()
    {
        int bareAttack = druid.UnitAttackDamage;
        Assert.Equal(Math.Round(bareAttack / druid.UnitAttackSpeed, MidpointRounding.ToEven).ToString(), screen.statusAttackText!.text);
        Assert.False(screen.weaponSlot!.iconImage!.enabled);
        Assert.False(screen.equipmentUnequipButtons[0]!.gameObject.activeSelf);

        screen.OnClickSlot(Serpent);   // not owned: selected, nothing worn
        Assert.Equal(0, Model.EquipWeaponID);
        Assert.True(Cell(0, Serpent).cursorObject!.activeSelf);

        Model.AddWeapon(SerpentID);
        screen.OnClickSlot(Serpent);
        var row = Equipment.GetWeaponData(SerpentID)!;
        Assert.Equal(SerpentID, Model.EquipWeaponID);
        Assert.Equal(bareAttack + row.attackDamage, druid.UnitAttackDamage);
        Assert.Equal(row.attackSpeed, druid.UnitAttackSpeed);
        Assert.Equal(NewInventoryUI.AttackFigure().ToString(), screen.statusAttackText.text);
        Assert.Equal(Math.Round((bareAttack + row.attackDamage) / row.attackSpeed, MidpointRounding.ToEven).ToString(), screen.statusAttackText.text);
        Assert.Same(row.iconSprite, screen.weaponSlot.iconImage.sprite);
        Assert.True(Cell(0, Serpent).equipCheckObject!.activeSelf);

        screen.OnUnequipButton(0);
        Assert.Equal(0, Model.EquipWeaponID);
        Assert.Equal(bareAttack, druid.UnitAttackDamage);
        Assert.False(screen.weaponSlot.iconImage.enabled);
        Assert.False(Cell(0, Serpent).equipCheckObject!.activeSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void ARowComparesItsFigureAndBonusAtItsUpgradeLevel(int tab, int level)
    {
        int id = screen.IDs[tab][Serpent];
        var row = (UpgradeEquipmentData)Equipment.GetData(id)!;
        if (tab == 0) Model.AddWeapon(id); else Model.AddArmor(id);
        for (int i = 0; i < level; i++) Model.UpgradeEquipemnt(id);
        screen.OnClickTap(tab);

        var cell = Cell(tab, Serpent);
        int figure = (tab == 0 ? ((WeaponData)row).attackDamage : ((ArmorData)row).addHP) + level * row.increaseUpgradeValue;
        Assert.Equal(figure.ToString(), cell.statusValueText!.text);
        int bonus = (int)Math.Round((row.increaseValue + row.increaseUpgradeSkillValue * level) * 100, MidpointRounding.ToEven);
        Assert.Equal($"+{bonus}%", cell.skillText!.text);
        Assert.Equal(level + 1 >= row.maxLevel ? "Lv. MAX" : $"Lv. {level + 1}", cell.upgradeLevelText!.text);
        Assert.False(cell.buyButtonObject!.activeSelf);

        cell.OnClickUpgradeButton();   // the upgrade is not built yet: the plain box says so
        Host.Step(30);
        Assert.True(Box.isShow);
        Assert.Contains(LocalizingDataManager.Instance!.GetText(NewInventoryUI.UpgradeKey), Box.contentText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheGoldOfferPaysAndRestsTwoHoursOnlyWhenTheVideoWasEarned(bool earned)
    {
        Model.AdsCoolTime = now.AddSeconds(-1);
        screen.SetAdsTimer();
        Assert.True(screen.adsButton!.interactable);
        Assert.False(screen.timeText!.gameObject.activeSelf);
        int gold = Model.UserGold, pays = NewInventoryUI.AdsGold;
        Assert.Equal(pays.ToString(), screen.adsGoldText!.text);

        screen.OnAdsButton();
        Box.OnYesButton();
        var video = ads.Last;
        if (earned) video.Earn();
        video.Close();
        Host.Step(2);

        Assert.Equal(earned ? gold + pays : gold, Model.UserGold);
        Assert.Equal(earned ? now.AddSeconds(NewInventoryUI.AdsCoolSeconds) : now.AddSeconds(-1), Model.AdsCoolTime);
        Assert.Equal(!earned, screen.adsButton.interactable);
        Assert.Equal(earned, screen.timeText.gameObject.activeSelf);
        if (earned) Assert.StartsWith("01:59:5", screen.timeText.text);   // the hours stay while there are any
    }
}
