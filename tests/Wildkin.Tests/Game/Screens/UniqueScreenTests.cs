/*
 * Drives the screen where single animals are viewed, levelled up and taken along. The constructor
 * builds the unit table and the screen on top of the scene, pointer and boxes of ScreensTest.
 * Tests write ownership, kill counters and money into the shared user model, call Open to show an
 * id, and then press: directly through OnLevelUP, OnEquipButton and the arrows, or through
 * TapLevelUp where a cover or a disabled button must be able to stop the tap. Model data goes in
 * before Open, as the screen lays itself out from it.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Screens;

/// <summary>The unique animal screen as the player uses it: paying for levels, the kill goals, owned and missing animals, gaps in the data.</summary>
public class UniqueScreenTests : ScreensTest
{
    const int Monkey = 50008;
    // the monkey's kill goals at level 0, by target kind
    static readonly (int target, int goal)[] MonkeyGoals = { (10002, 600), (10003, 420), (10004, 300) };

    readonly UniqueAnimalUI screen;

    public UniqueScreenTests()
    {
        // The table and the asset library are shared statics, so an earlier table is dropped
        // before a new one is made, and Dispose takes both away again.
        UnitDataTable.ResetForTests();
        AssetLibrary.Install();
        UnitBalance.TableTemplate.Instantiate();
        screen = UniqueScreenBuilder.Build(UiKit.Canvas("Home", HomeScreens.CanvasOrder).transform);
    }

    public override void Dispose()
    {
        Resources.RemoveProvider(AssetLibrary.Shared);
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    static UserDataManager1 Model => UserDataManager1.Instance;

    static NewUniqueAnimal Own(int id, int level = 0, bool equip = false)
    {
        // The level is stored from 0 and shown one higher: a record at level 3 reads "Lv. 4". An
        // existing record with this id is replaced. The fish is owned through flags instead, so
        // its test does not come through here.
        var rec = new NewUniqueAnimal { UniqueID = id, Level = level, isEquip = equip, IsLife = true };
        Model.UniqueAniamlDic[id] = rec;
        return rec;
    }

    void Open(int id)
    {
        // showId comes first because Show lays out that animal; the 40 frames of Settle outlast
        // the 0.25 s opening, so a tap meets a resting button.
        screen.showId = id;
        screen.Show();
        Settle();
    }

    /// <summary>A tap on the level-up button as the player gives it: whatever lies on top takes it.</summary>
    void TapLevelUp()
    {
        var at = RectTransformUtility.GetScreenRect((RectTransform)screen.levelButton!.transform).center;
        Pointer.Press(at);
        Host.Step();
        Pointer.Release(at);
        Host.Step();
    }

    static void Kills(int id, int target, int count)
    {
        // Counters are keyed by the killed kind first and the animal second; the inner table is
        // made at its first use. The count overwrites, it does not add.
        if (!Model.UniquePetUpgradeCountDic.TryGetValue(target, out var counters))
            Model.UniquePetUpgradeCountDic[target] = counters = new Dictionary<int, int>();
        counters[id] = count;
    }

    // the rock snail is sold on the dragon's jewel price: 150 + 3 x 30 at level 3
    [Theory]
    [InlineData(UniqueAnimalUI.Dragon, 240, 0, 4)]
    [InlineData(UniqueAnimalUI.Dragon, 239, 239, 3)]
    [InlineData(UniqueAnimalUI.RockSnail, 300, 60, 4)]
    [InlineData(UniqueAnimalUI.RockSnail, 0, 0, 3)]
    public void AJewelLevelCostsThePriceShownOrShowsTheShortageBox(int id, int jewels, int jewelsAfter, int levelAfter)
    {
        Own(id, level: 3);
        Model.UserJewel = jewels;
        Open(id);
        Assert.Equal("240", screen.priceValueText!.text);
        Assert.Equal("Lv. 4", screen.levelText!.text);
        Assert.False(screen.levelUpGrayButtonObject!.activeSelf);
        Assert.All(screen.killSlots, k => Assert.False(k.panelObj!.activeSelf));   // a jewel price has no kill goals

        // 240 jewels pay exactly and leave 0, 239 are one short and stay as they are, and 300
        // leave 60.
        screen.OnLevelUP();

        Assert.Equal(levelAfter, Model.GetUniqueAnimal(id)!.Level);
        Assert.Equal(jewelsAfter, Model.UserJewel);
        bool short_ = levelAfter == 3;
        Assert.Equal(short_, Box.isShow && Box.contentText!.text == GameText.Get("Not enough Diamond. Move to store."));
        Assert.Equal(short_ ? "Lv. 4" : "Lv. 5", screen.levelText.text);
    }

    // kills against each goal: one short, exactly met, a few over; the counters keep what is over
    [Theory]
    [InlineData(-1, false, "599 / 600", 0.998f)]
    [InlineData(0, true, "600 / 600", 1f)]
    [InlineData(5, true, "605 / 600", 1f)]
    public void AGoldLevelOpensOnlyOnceEveryKillGoalIsMet(int over, bool rises, string firstRow, float firstGauge)
    {
        Own(Monkey);
        // The same surplus goes on each goal, so the row with -1 misses all three by one: 599 of
        // 600 fills the gauge to 0.998. With 605 the text shows the true count while the gauge
        // stops at 1.
        foreach (var (target, goal) in MonkeyGoals) Kills(Monkey, target, goal + over);
        Model.UserGold = 1_000_000;
        Open(Monkey);

        Assert.Equal("100000", screen.priceValueText!.text);
        for (int i = 0; i < MonkeyGoals.Length; i++) Assert.True(screen.killSlots[i].panelObj!.activeSelf);
        Assert.Equal(firstRow, screen.killSlots[0].KillValueText!.text);
        Assert.Equal(firstGauge, screen.killSlots[0].GaugeBar!.value, 3);
        Assert.Equal(!rises, screen.levelUpGrayButtonObject!.activeSelf);

        TapLevelUp();   // the grey cover takes the tap while a goal is unmet

        var rec = Model.GetUniqueAnimal(Monkey)!;
        Assert.Equal(rises ? 1 : 0, rec.Level);
        Assert.Equal(rises ? 900_000 : 1_000_000, Model.UserGold);
        // A level takes its goal off the counter, 605 - 600 = 5 left over; an unmet goal leaves
        // the 599 untouched.
        foreach (var (target, goal) in MonkeyGoals)
            Assert.Equal(rises ? over : goal + over, Model.GetUniqueAnimalUpgradeCount(Monkey, target));
        Assert.False(Box.isShow);
    }

    [Fact]
    public void TooLittleGoldForAMetGoalShowsTheShortageBoxAndKeepsTheCounters()
    {
        Own(Monkey);
        foreach (var (target, goal) in MonkeyGoals) Kills(Monkey, target, goal);
        Model.UserGold = 99_999;
        Open(Monkey);
        screen.OnLevelUP();
        Assert.Equal(0, Model.GetUniqueAnimal(Monkey)!.Level);
        Assert.Equal(99_999, Model.UserGold);
        // A refused price spends no kills either, so a later purchase can still use them.
        Assert.Equal(600, Model.GetUniqueAnimalUpgradeCount(Monkey, 10002));
        Assert.True(Box.isShow);
        Assert.Equal(GameText.Get("Not enough Gold. Move to store."), Box.contentText!.text);
    }

    // level 1: the second kind's goal is 0, so the third kind's goal moves up into the second row
    [Fact]
    public void AGoalOfZeroGivesItsRowToTheNextGoal()
    {
        Own(Monkey, level: 1);
        Kills(Monkey, 10003, 12);
        Open(Monkey);
        // The 12 kills belong to 10003 and appear in the first row, which was 10002's at level 0:
        // the rows follow the goals of the current level, not a fixed kind.
        Assert.Equal("12 / 480", screen.killSlots[0].KillValueText!.text);
        Assert.Equal("0 / 336", screen.killSlots[1].KillValueText!.text);
        Assert.Equal("0 / 120", screen.killSlots[2].KillValueText!.text);
        Assert.Equal(12f / 480f, screen.killSlots[0].GaugeBar!.value, 3);
    }

    [Fact]
    public void TheTopLevelShowsMaxAndTheDisabledButtonTakesNoTap()
    {
        // 18 is one below the top: the first tap stores 19, shown as MAX and not as "Lv. 20", and
        // switches the button off.
        Own(UniqueAnimalUI.Dragon, level: 18);
        Model.UserJewel = 10_000;
        Open(UniqueAnimalUI.Dragon);
        Assert.Equal("Lv. 19", screen.levelText!.text);
        Assert.True(screen.levelButton!.interactable);
        TapLevelUp();
        Assert.Equal("Lv. MAX", screen.levelText.text);
        Assert.False(screen.levelButton.interactable);
        // Read between the taps, so that only the second one is judged.
        int left = Model.UserJewel;
        TapLevelUp();
        Assert.Equal(19, Model.GetUniqueAnimal(UniqueAnimalUI.Dragon)!.Level);
        Assert.Equal(left, Model.UserJewel);
    }

    [Fact]
    public void ALevelUpWithoutARecordDoesNothing()
    {
        // Plenty of jewels, so that the missing record and not the price is what stops the level.
        Model.UserJewel = 10_000;
        Open(UniqueAnimalUI.Dragon);
        Assert.False(screen.levelUpGrayButtonObject!.activeSelf);   // a jewel price has no cover, owned or not
        TapLevelUp();
        Assert.Null(Model.GetUniqueAnimal(UniqueAnimalUI.Dragon));
        Assert.Equal(10_000, Model.UserJewel);
    }

    // owned or not, equipped or not: the lock, the switches, and the strip's cell agree
    [Theory]
    [InlineData(UniqueAnimalUI.Dragon, false, false)]
    [InlineData(UniqueAnimalUI.Dragon, true, false)]
    [InlineData(UniqueAnimalUI.Dragon, true, true)]
    [InlineData(UniqueAnimalUI.Fish, false, false)]
    [InlineData(UniqueAnimalUI.Fish, true, true)]
    public void AnAnimalShowsWhetherItIsOwnedAndTaken(int id, bool owned, bool equipped)
    {
        // The fish is owned and equipped through two flags on the model, the dragon through a
        // record in the dictionary.
        if (id == UniqueAnimalUI.Fish) (Model.IsGetFish, Model.IsEquipFish) = (owned, equipped);
        else if (owned) Own(id, equip: equipped);
        Open(id);

        Assert.Equal(!owned, screen.lockObject!.activeSelf);
        Assert.Equal(!owned, screen.lockPanelObject!.activeSelf);
        Assert.Equal(owned && !equipped, screen.equipObject!.activeSelf);
        Assert.Equal(owned && equipped, screen.unequipObject!.activeSelf);
        Assert.False(screen.levelUpGrayButtonObject!.activeSelf);   // both are priced in jewels: never covered
        var picture = UnitDataTable.Instance!.GetData(id)!.UnitSprite;
        bool darkened = screen.animalImage!.sprite != picture || screen.animalImage.color == MyValue.GrayColor;
        Assert.Equal(!owned, darkened);   // its silhouette, or the grey tint

        // the cell shows the animal's own disc, or its silhouette on it: never a blank grey disc
        var cell = Cell(id);
        var thumbnail = UnitDataTable.Instance!.GetData(id)!.UnitThumbnail!;
        Assert.Equal(Color.white, cell.iconImage!.color);
        Assert.Equal(equipped, cell.equipObject!.activeSelf);
        // Assert.Same compares references, so BookUI.Silhouette has to return the same sprite each
        // time it is given this thumbnail.
        Assert.Same(owned ? thumbnail : BookUI.Silhouette(thumbnail), cell.iconImage.sprite);
    }

    [Fact]
    public void EveryCellOfTheStripShowsItsOwnAnimal()
    {
        Open(UniqueAnimalUI.Dragon);
        // Hidden cells are left out. Both id lists are sorted below, so the test asks for the
        // right set of animals, not for their order in the strip.
        var cells = screen.scroll!.content!.GetComponentsInChildren<UniqueAnimalSlot>().Where(c => c.gameObject.activeSelf).ToList();
        var ids = UnitDataTable.Instance!.GetUniqueAnimalIDs();
        Assert.Equal(ids.OrderBy(i => i), cells.Select(c => c.UniqueID).OrderBy(i => i));
        Assert.Equal(ids.Length, cells.Select(c => c.iconImage!.sprite).Distinct().Count());
        Assert.All(cells, c => Assert.False(AssetLibrary.Shared.IsPlaceholder(c.iconImage!.sprite!)));
    }

    [Theory]
    [InlineData(UniqueAnimalUI.Fish)]
    [InlineData(UniqueAnimalUI.Vehicle)]
    [InlineData(UniqueAnimalUI.Meercat)]
    public void AFlagAnimalNotOwnedCannotBeTakenAlong(int id)
    {
        float speed = Model.PlayerSpeedFactor;
        Open(id);
        screen.OnEquipButton(true);
        Assert.False(Model.IsEquipFish || Model.IsEquipVehicle || Model.IsEquipMeercat);
        Assert.Equal(speed, Model.PlayerSpeedFactor);
    }

    [Fact]
    public void TheMountAddsItsSpeedWhenTakenAndFollowsItsLevelWhileRidden()
    {
        // The mount needs both: the record carries its level, the flag says it is owned.
        Own(UniqueAnimalUI.Vehicle, level: 2);
        Model.IsGetVehicle = true;
        Model.UserJewel = 1000;
        float start = Model.PlayerSpeedFactor;
        Open(UniqueAnimalUI.Vehicle);
        screen.OnEquipButton(true);
        // Level 2 gives 0.32 and level 3 gives 0.33, so the level-up changes the running bonus by
        // 0.01 without equipping again. Leaving the mount must then take off 0.33, not the 0.32
        // first added, or the factor would not return to its start.
        Assert.Equal(start + 0.32f, Model.PlayerSpeedFactor, 4);
        screen.OnLevelUP();
        Assert.Equal(start + 0.33f, Model.PlayerSpeedFactor, 4);
        screen.OnEquipButton(false);
        Assert.Equal(start, Model.PlayerSpeedFactor, 4);
        Assert.True(screen.equipObject!.activeSelf);
    }

    UniqueAnimalSlot Cell(int id)
    {
        foreach (var cell in screen.scroll!.content!.GetComponentsInChildren<UniqueAnimalSlot>())
            if (cell.gameObject.activeSelf && cell.UniqueID == id) return cell;
        // Assert.Fail throws, so the return after it is never reached and only satisfies the
        // compiler.
        Assert.Fail($"no cell shows {id}");
        return null!;
    }

    [Fact]
    public void TheArrowsWalkTheFourAnimalsOfThisScreenAndStopAtTheEnds()
    {
        Open(UniqueAnimalUI.Dragon);
        var seen = new List<int> { screen.showId };
        // Three steps reach the last animal, 50007, and the fourth stays there, which is why it is
        // listed twice; three steps back and one too many test the other end.
        for (int i = 0; i < 4; i++)
        {
            screen.OnNext();
            seen.Add(screen.showId);
            // the strip's highlight follows: the shown animal's cell alone swells and shows its cursor
            Host.Step();
            foreach (var cell in screen.scroll!.content!.GetComponentsInChildren<UniqueAnimalSlot>())
            {
                if (!cell.gameObject.activeSelf) continue;
                bool shown = cell.UniqueID == screen.showId;
                Assert.Equal(shown, cell.cursorImage!.enabled);
                Assert.Equal(shown, cell.transform.localScale.x > 1f);
            }
        }
        Assert.Equal(new[] { 50001, 50003, 50004, 50007, 50007 }, seen);
        for (int i = 0; i < 3; i++) screen.OnPrev();
        Assert.Equal(UniqueAnimalUI.Dragon, screen.showId);
        screen.OnPrev();
        Assert.Equal(UniqueAnimalUI.Dragon, screen.showId);
    }

    [Fact]
    public void AUniqueIdWithoutARowLogsOnceAndShowsAPlaceholder()
    {
        Open(50099);
        // Open has drawn the missing animal already; a second refresh must not log it again, so
        // the count stays 1.
        screen.UpdateStatusUI();
        Assert.Equal(UniqueAnimalUI.Unknown, screen.nameText!.text);
        Assert.Same(screen.missingSprite, screen.animalImage!.sprite);
        Assert.Equal("-", screen.priceValueText!.text);
        Assert.True(screen.lockObject!.activeSelf);
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.Contains("50099 has no creature row")));
        screen.OnLevelUP();
        screen.OnEquipButton(true);
        Assert.Null(Model.GetUniqueAnimal(50099));
    }
}
