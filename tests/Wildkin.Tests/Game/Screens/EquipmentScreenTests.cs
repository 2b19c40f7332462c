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
        new GameObject("BackButtonManager").AddComponent<BackButtonManager>();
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
    InventorySlot Cell(int tab, int index) => (InventorySlot)screen.Cell(tab, index)!;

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

        cell.OnClickUpgradeButton();   // the level under the icon opens the row's upgrade
        Host.Step(30);
        Assert.True(screen.upgradeUI!.isShow);
        Assert.Same(row, screen.upgradeUI.upgradeEquipmentData);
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

    // The shipped rows: staff 10001 (150 gold + 60 a level, attack 12 + 2, bonus 5% + 1, top 20),
    // cloak 10101 (120 gold + 50, HP 60 + 12, top 20), mask 10201 (2 copies + 1 a level, 8% + 1, top 10).
    // "funds" is gold for the staff and the cloak and copies for the mask; "cell" is the row's level
    // label on the screen ("get" for the get button in its place), "count" the mask row's copies.
    [Theory]
    [InlineData(10001, 0, 150, "Lv. 1", "Lv. 2", false, "150", false, 1, 0, "Lv. 1", "")]           // exactly the price: 0 left
    [InlineData(10001, 0, 149, "Lv. 1", "Lv. 2", false, "150", true, 0, 149, "Lv. 1", "")]
    [InlineData(10001, 18, 1230, "Lv. 19", "Lv. 20", false, "1230", false, 19, 0, "Lv. 19", "")]
    [InlineData(10001, 19, 99999, "Lv. 20", "Lv. 21", true, "1290", true, 19, 99999, "Lv. MAX", "")]  // grey at the top even with the gold
    [InlineData(10101, 0, 120, "Lv. 1", "Lv. 2", false, "120", false, 1, 0, "Lv. 1", "")]
    [InlineData(10101, 19, 0, "Lv. 20", "Lv. 21", true, "1070", true, 19, 0, "Lv. MAX", "")]
    [InlineData(10201, 0, 2, "Lv. 0", "Lv. 1", false, "(2/2)", false, 1, 0, "get", "(2/2)")]        // the get button: the entry stays at 0 copies
    [InlineData(10201, 0, 1, "Lv. 0", "Lv. 1", false, "(1/2)", true, 0, 1, "get", "(1/2)")]
    [InlineData(10201, 8, 10, "Lv. 8", "Lv. 9", false, "(10/10)", false, 9, 0, "Lv. 8", "(10/10)")]
    [InlineData(10201, 9, 11, "Lv. 9", "Lv. 10", false, "(11/11)", false, 10, 0, "Lv. MAX", "(11/-)")] // the screen's top comes a level before the panel's
    [InlineData(10201, 9, 10, "Lv. 9", "Lv. 10", false, "(10/11)", true, 9, 10, "Lv. MAX", "(10/-)")]
    [InlineData(10201, 10, 50, "Lv. 10", "Lv. 11", true, "(50/12)", true, 10, 50, "Lv. MAX", "(50/-)")]
    public void UpgradesPayTheirPriceOnlyWhenEnoughIsOwnedAndTheCellsAndPanelShowTheLevels(int id, int stored, int funds,
        string before, string after, bool top, string price, bool gray, int storedAfter, int fundsAfter, string cell, string count)
    {
        bool mask = id >= 10200;
        int tab = mask ? 2 : id >= 10100 ? 1 : 0;
        if (tab == 0) Model.AddWeapon(id);
        if (tab == 1) Model.AddArmor(id);
        for (int i = 0; i < stored; i++) Model.UpgradeEquipemnt(id);
        if (mask) for (int i = 0; i < funds; i++) Model.AddAccessary(id);
        else Model.UserGold = funds;
        screen.OnClickTap(tab);
        int index = Array.IndexOf(screen.IDs[tab], id);

        var row = screen.Cell(tab, index)!;
        if (cell == "get") Assert.True(((AccessarySlot)row).getButtonObject!.activeSelf);
        else Assert.Equal(cell, row.upgradeLevelText!.text);
        Assert.Equal(cell != "get", row.upgradeButtonObject!.activeSelf);
        Assert.Equal(cell != "Lv. MAX", row.upgradeButton!.interactable);
        if (mask) Assert.Equal(count, ((AccessarySlot)row).countText!.text);

        screen.ShowUpgradeUI(index);
        Host.Step(30);
        var panel = screen.upgradeUI!;
        Assert.Equal((before, after), (panel.levelBeforeText!.text, panel.levelAfterText!.text));
        Assert.Equal(top, panel.levelMaxText!.activeSelf);
        Assert.Equal(!top, panel.levelNoMaxPanel!.activeSelf);
        Assert.Equal(price, mask ? panel.accessaryCurrentValueText!.text : panel.goldText!.text);
        Assert.Equal(gray, panel.buyGrayButtonObject!.activeSelf);
        Assert.Equal(!mask, panel.upgradePanelObject!.activeSelf);
        Assert.Equal(mask, panel.upgradeAccessaryPanelObject!.activeSelf);

        // the grey form takes the taps at the top; below it the operation is tried whatever the funds
        if (!top)
        {
            if (cell == "get") screen.OnGetButton(index);
            else panel.OnUpgradeButton();
        }
        Host.Step(2);
        Assert.Equal(storedAfter, Model.GetEquipmentUpgradeValue(id));
        Assert.Equal(fundsAfter, mask ? Model.GetAccessaryCount(id) : Model.UserGold);
        Assert.True(Model.IsHasAccessary(id) || !mask);
        bool shortBox = !mask && !top && storedAfter == stored;
        Assert.Equal(shortBox, Box.isShow && Box.contentText!.text == LocalizingDataManager.Instance!.GetText("Not enough Gold. Move to store."));
    }

    [Fact]
    public void APanelShowsTheFiguresNowAndNextAndTheScreenRefreshesOnceItCloses()
    {
        Model.AddWeapon(10001);
        Model.UserGold = 1000;
        int index = Array.IndexOf(screen.IDs[0], 10001);
        screen.ShowUpgradeUI(index);
        Host.Step(30);
        var panel = screen.upgradeUI!;
        Assert.Equal(("12", "14", "5%", "6%"), (panel.upgradeBeforeText!.text, panel.upgradeAfterText!.text, panel.upgradeSkillBeforeText!.text, panel.upgradeSkillAfterText!.text));
        panel.OnUpgradeButton();
        Assert.Equal(("14", "16", "6%", "7%"), (panel.upgradeBeforeText.text, panel.upgradeAfterText.text, panel.upgradeSkillBeforeText.text, panel.upgradeSkillAfterText.text));
        Assert.Equal("Lv. 1", Cell(0, index).upgradeLevelText!.text);   // under the panel, until it closes

        screen.HideUpgradeUI();
        Host.Step(30);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(("Lv. 2", "14"), (Cell(0, index).upgradeLevelText!.text, Cell(0, index).statusValueText!.text));

        // the back key closes it as well, and the screen follows too
        screen.ShowUpgradeUI(index);
        Host.Step(30);
        panel.OnUpgradeButton();
        Input.Simulate.KeyPress(BackButtonManager.BackKey);
        Host.Step(30);
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal("Lv. 3", Cell(0, index).upgradeLevelText!.text);
    }

    // Rows not owned: a weapon shows its price and the level text Lv. 0 without the upgrade button, a
    // mask never drawn its lock; a row whose top level is 1 or less reads Lv. MAX whatever is owned.
    [Theory]
    [InlineData(0, false, 20, "Lv. 0", false, false)]
    [InlineData(0, false, 1, "Lv. MAX", true, false)]
    [InlineData(0, true, 1, "Lv. MAX", true, false)]
    [InlineData(2, false, 10, "Lv. 0", false, true)]
    [InlineData(2, false, 1, "Lv. MAX", true, true)]
    [InlineData(2, true, 1, "Lv. MAX", true, false)]   // copies at level 0 and a top of 1: the get gives way to the top's label
    public void RowsNotOwnedOrWithATopOfOneShowTheirLevelAndLock(int tab, bool owned, int top, string level, bool upgradeShown, bool lockShown)
    {
        int id = screen.IDs[tab][Serpent];
        ((UpgradeEquipmentData)Equipment.GetData(id)!).maxLevel = top;
        if (owned && tab == 0) Model.AddWeapon(id);
        if (owned && tab == 2) Model.AddAccessary(id);
        screen.OnClickTap(tab);

        var row = screen.Cell(tab, Serpent)!;
        Assert.Equal(level, row.upgradeLevelText!.text);
        Assert.Equal(upgradeShown, row.upgradeButtonObject!.activeSelf);
        Assert.False(row.upgradeButton!.interactable && level == "Lv. MAX");
        if (row is InventorySlot gear) Assert.Equal(!owned, gear.buyButtonObject!.activeSelf);
        if (row is AccessarySlot masked)
        {
            Assert.Equal(lockShown, masked.lockButtonObject!.activeSelf);
            Assert.False(masked.getButtonObject!.activeSelf);
            Assert.Equal(top <= 1 ? "(" + (owned ? 1 : 0) + "/-)" : "(0/2)", masked.countText!.text);
        }
    }

    [Fact]
    public void AWeaponWithoutAnAttackIntervalShowsTheAttackAsItIs()
    {
        var row = Equipment.GetWeaponData(SerpentID)!;
        row.attackSpeed = 0f;
        Model.AddWeapon(SerpentID);
        screen.OnClickSlot(Serpent);
        Assert.Equal(SerpentID, Model.EquipWeaponID);
        Assert.Equal(Model.GetAttackDamage(SerpentID).ToString(), screen.statusAttackText!.text);
    }

    // The preview reads the druid's idle frame: the worn look after wearing, the bare one after taking off.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ThePreviewShowsWhatTheDruidWearsAndItsBareLookOnceTakenOff(int kind)
    {
        var gear = PlayerEquipment.Main!;
        var (renderer, image, second) = kind switch
        {
            0 => (gear.IdeaWepen1!, screen.armImage!, screen.armImage2!),
            1 => (gear.IdeaArmor1!, screen.hatImage!, screen.hatImage2!),
            _ => (gear.accessaryRenderers[0], screen.maskImage!, (Image?)null),
        };
        var looks = gear.ChangeSprites[renderer];
        Assert.Same(looks[0], image.sprite);   // opened with nothing worn
        int index = kind == 2 ? 0 : Serpent;
        int id = screen.IDs[kind][index];
        if (kind == 0) Model.AddWeapon(id);
        else if (kind == 1) Model.AddArmor(id);
        else { Model.AddAccessary(id); Model.UpgradeEquipemnt(id); }

        screen.OnClickTap(kind);
        screen.OnClickSlot(index);
        var worn = looks[((EquipmentData)Equipment.GetData(id)!).Order + 1];
        Assert.NotSame(looks[0], worn);
        Assert.Same(worn, renderer.sprite);
        Assert.Same(worn, image.sprite);
        Assert.True(image.enabled);
        Assert.Equal(worn!.nativeSize / image.pixelsPerUnit, ((RectTransform)image.transform).sizeDelta);
        Assert.False(second is not null && second.enabled);   // our drawing has no second part

        screen.OnUnequipButton(kind);
        Assert.Same(looks[0], image.sprite);

        // worn while the screen was closed: the next opening shows it
        screen.Hide();
        Host.Step(30);
        if (kind == 0) Model.EquipWeapon(id); else if (kind == 1) Model.EquipArmor(id); else Model.EquipAccessary(id);
        druid.SetEquipment();
        screen.Show();
        Assert.Same(worn, image.sprite);
    }

    // The worn bonuses carry their rows' families; the worn mask's families stand before its effect,
    // which moves one mark width right per family shown and back once the mask comes off.
    // Marks read as letters: M mammal, R reptile, B bug; null is a hidden mark.
    [Theory]
    [InlineData(0, 0, 0, -1, 1, null, null, "")]
    [InlineData(10001, 10104, 10201, -1, 1, "M", "R", "MRB")]
    [InlineData(10006, 10105, 10201, 4, 3, "MRB", "B", "R")]
    [InlineData(0, 10101, 10202, 10, 2, null, "M", "MB")]
    [InlineData(10005, 0, 10201, 0, 1, "B", null, "")]   // a mask of no family: the effect stays at the edge
    public void TheWornMarksFollowTheRowsFamiliesAndTheMaskEffectMovesPastItsIcons(int weaponId, int armorId, int maskId, int maskLayer, int maskLevel,
        string? weaponMarks, string? armorMarks, string maskMarks)
    {
        var text = screen.accessarySkillText!.transform;
        var start = text.localPosition;
        if (weaponId > 0) { if (!Model.IsHasWeapon(weaponId)) Model.AddWeapon(weaponId); Model.EquipWeapon(weaponId); }
        if (armorId > 0) { if (!Model.IsHasArmor(armorId)) Model.AddArmor(armorId); Model.EquipArmor(armorId); }
        AccessaryData? mask = maskId > 0 ? Equipment.GetAccessaryData(maskId) : null;
        if (mask is not null)
        {
            mask.Description = "Line one {0}%\nline two";
            if (maskLayer >= 0) mask.animalLayer = maskLayer;
            Model.AddAccessary(maskId);
            for (int i = 0; i < maskLevel; i++) Model.UpgradeEquipemnt(maskId);
            Model.EquipAccessary(maskId);
        }
        screen.UpdateUI();

        static string? Shown(GameObject? mark, params GameObject?[] icons)
        {
            if (!mark!.activeSelf) return null;
            string letters = "";
            for (int i = 0; i < 3; i++) if (icons[i]!.activeSelf) letters += "MRB"[i];
            return letters;
        }
        Assert.Equal(weaponMarks, Shown(screen.weaponAnimalTypeObject, screen.weaponAnimalIcons));
        Assert.Equal(armorMarks, Shown(screen.armorAnimalTypeObject, screen.armorAnimalIcons));
        Assert.Equal(maskMarks, Shown(screen.gameObject, screen.dscMamObject, screen.dscRepObject, screen.dscBugObject));
        Assert.Equal(new Vector3(maskMarks.Length * 30f, start.y, start.z), text.localPosition);
        string effect = mask is null ? "" : $"Line one {(int)Math.Round((mask.increaseValue + mask.increaseUpgradeSkillValue * (maskLevel - 1)) * 100, MidpointRounding.ToEven)}%line two";
        Assert.Equal(effect, screen.accessarySkillText.text);

        screen.OnUnequipButton(2);   // taken off: no icons and the text back at the edge
        Assert.Equal("", Shown(screen.gameObject, screen.dscMamObject, screen.dscRepObject, screen.dscBugObject));
        Assert.Equal(new Vector3(0, start.y, start.z), text.localPosition);
        Assert.Equal("", screen.accessarySkillText.text);
    }

    // The second set arrives once, after the first stage, and only while its first staff is not owned.
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(true, 10005, true)]    // one of the set bought before: still handed over, and owned once
    [InlineData(true, 10004, false)]   // its first staff bought: the set counts as handed over
    public void OpeningTheScreenAfterTheFirstStageHandsOverTheSecondSetOnce(bool cleared, int bought, bool popup)
    {
        screen.Hide();
        Host.Step(30);
        if (cleared) Model.SetFristClearStage(0);
        if (bought > 0) Model.AddWeapon(bought);
        var weapons = new List<int>(Model.WeaponList);
        var armors = new List<int>(Model.ArmorList);

        screen.Show();
        Host.Step(30);

        Assert.Equal(popup, screen.unlockUI!.isShow);
        if (popup)
        {
            foreach (int id in NewInventoryUI.SecondSetWeapons) if (!weapons.Contains(id)) weapons.Add(id);
            foreach (int id in NewInventoryUI.SecondSetArmors) armors.Add(id);
            Assert.Equal("Lv.2 SETS", screen.unlockLevelText!.text);
            var icons = Array.ConvertAll(screen.unlockEuipmentImages, i => i!.sprite);
            var expected = Array.ConvertAll(new[] { 10004, 10005, 10006, 10104, 10105, 10106 }, id => Equipment.GetData(id)!.iconSprite);
            Assert.Equal(expected, icons);
            Assert.False(Cell(0, Serpent).buyButtonObject!.activeSelf);   // the open tab shows them owned at once
        }
        Assert.Equal(weapons, Model.WeaponList);
        Assert.Equal(armors, Model.ArmorList);

        // the back key closes the popup, not the screen under it
        if (popup)
        {
            Input.Simulate.KeyPress(BackButtonManager.BackKey);
            Host.Step(30);
            Assert.False(screen.unlockUI.gameObject.activeSelf);
            Assert.True(screen.isShow);
        }

        // every later opening hands over nothing again
        screen.Hide();
        Host.Step(30);
        screen.Show();
        Host.Step(30);
        Assert.False(screen.unlockUI.isShow);
        Assert.Equal(weapons, Model.WeaponList);
        Assert.Equal(armors, Model.ArmorList);

        // and a check past the first stage refreshes the screen; before it, it leaves it alone
        var staff = Equipment.GetWeaponData(10004)!;
        if (!Model.IsHasWeapon(10004)) Model.AddWeapon(10004);
        Model.EquipWeapon(10004);
        screen.UnlockCheck();
        Assert.Equal(cleared, ReferenceEquals(staff.iconSprite, screen.weaponSlot!.iconImage!.sprite) && screen.weaponSlot.iconImage.enabled);
        Assert.False(screen.unlockUI.isShow);
    }
}
