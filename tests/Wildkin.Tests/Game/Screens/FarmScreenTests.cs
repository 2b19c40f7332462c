using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Game.Assets;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// The animal farm as its builder lays it out, over the coded creature rows with prices of our own:
/// the mouse sells for 50 and fetches 10, the toad 120 and 30; the iguana has no attack interval.
/// </summary>
public class FarmScreenTests : ScreensTest
{
    const int Mouse = 10002, Toad = 10006, Iguana = 10008;
    readonly NewFarmUI farm;

    public FarmScreenTests()
    {
        UnitDataTable.ResetForTests();
        AssetLibrary.Install();
        UnitDataTableTests.Make(t => t.inspectorDataList.AddRange(new[]
        {
            new UnitInspectorData { UniqueID = Mouse, BaseHP = 20, AttackDamage = 5, AttackSpeed = 0.5f, BuyGold = 50, PriceGold = 10 },
            new UnitInspectorData { UniqueID = Toad, BaseHP = 320, AttackDamage = 25, AttackSpeed = 0.5f, BuyGold = 120, PriceGold = 30 },
            new UnitInspectorData { UniqueID = Iguana, BaseHP = 180, AttackDamage = 35, AttackSpeed = 0f, BuyGold = 90, PriceGold = 20 },
        }));
        Model.AnimalList.Clear();
        farm = FarmScreenBuilder.Build(UiKit.Canvas("Home", HomeScreens.CanvasOrder).transform);
    }

    public override void Dispose()
    {
        Resources.RemoveProvider(AssetLibrary.Shared);
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    static UserDataManager1 Model => UserDataManager1.Instance;

    void Open()
    {
        farm.Show();
        Settle();
    }

    static int MammalIndex(int id) => Array.IndexOf(UnitDataTable.Instance!.GetIDsByType(UnitType.Mammalia, false), id);

    // where the price is shown: the one lock cell whose price panel is up, -1 for none
    int PricedCell()
    {
        int at = -1;
        for (int k = 0; k < farm.lockSlots.Length; k++)
            if (farm.lockSlots[k].pricePanelObject!.activeInHierarchy) { Assert.Equal(-1, at); at = k; }
        return at;
    }

    // The price table changes at 10 (the first paid slot), rises by 12 to 108, jumps at 20, falls at 22,
    // and ends at 30; the opening set-up does not show the 31st price, a purchase at 29 does.
    [Theory]
    [InlineData(10, 5, 10, true, 11)]
    [InlineData(10, 4, 10, false, 10)]
    [InlineData(19, 108, 19, true, 20)]
    [InlineData(20, 130, 20, true, 21)]
    [InlineData(21, 142, 21, true, 22)]
    [InlineData(22, 134, 22, true, 23)]
    [InlineData(29, 218, 29, true, 30)]
    [InlineData(30, 230, -1, true, -1)]
    [InlineData(31, 999, -1, false, -1)]
    public void AnyLockedCellBuysTheNextSlotAtThePriceTheTableGivesIt(int level, int jewels, int pricedAtOpen, bool bought, int pricedAfter)
    {
        Model.UserAnimalCountLevel = level;
        Model.UserJewel = jewels;
        Open();
        Assert.Equal(FarmScreenBuilder.SlotCells, farm.lockSlots.Length);
        Assert.Equal(pricedAtOpen, PricedCell());
        if (pricedAtOpen >= 0) Assert.Equal(farm.slotExpendPriceTable[level].ToString(), farm.lockSlots[level].priceText!.text);
        for (int k = 0; k < farm.lockSlots.Length; k++) Assert.Equal(k >= level, farm.lockSlots[k].unlockButtonObject!.activeSelf);
        Assert.Equal($"0 / {level}", farm.animalCountText!.text);

        farm.lockSlots[^1].OnUnLockButton();   // the farthest lock, not the next one
        Settle();
        Assert.Equal(level < farm.lockSlots.Length, Box.isShow);   // asks first, unless every slot is bought
        if (Box.isShow) Box.OnYesButton();
        Settle();

        int price = level < farm.slotExpendPriceTable.Length ? farm.slotExpendPriceTable[level] : 0;
        Assert.Equal(bought ? level + 1 : level, Model.UserAnimalCountLevel);
        Assert.Equal(bought ? jewels - price : jewels, Model.UserJewel);
        Assert.Equal(pricedAfter, PricedCell());
        if (pricedAfter >= 0) Assert.Equal(farm.slotExpendPriceTable[pricedAfter].ToString(), farm.lockSlots[pricedAfter].priceText!.text);
        bool shortBox = !bought && level < farm.lockSlots.Length;
        Assert.Equal(shortBox, Box.isShow && Box.contentText!.text == GameText.Get("Not enough Diamond. Move to store."));
    }

    // "carried" animals of the toad's kind; the toad's buy button is grey while it was never tamed.
    [Theory]
    [InlineData(0, 10, 500, true, true, false)]    // an empty farm
    [InlineData(9, 10, 120, true, true, false)]    // the last free slot, with exactly the price
    [InlineData(10, 10, 500, true, false, false)]  // full: nothing at all, not even a box
    [InlineData(0, 10, 119, true, false, true)]    // short of gold: the store box
    [InlineData(0, 10, 500, false, false, false)]  // never tamed: the grey button takes the tap
    public void BuyingAnAnimalWantsRoomGoldAndATamedKind(int carried, int capacity, int gold, bool tamed, bool bought, bool goldBox)
    {
        for (int i = 0; i < carried; i++) Model.AnimalList.Add(Mouse);
        if (tamed) Model.SetTaming(Toad);
        Model.UserAnimalCountLevel = capacity;
        Model.UserGold = gold;
        int quests = Model.GetQuestCount(QuestType.BuyAnimal, Toad);
        Open();
        farm.OnClickSlot(MammalIndex(Toad));
        Assert.Equal((GameText.Get("Toad"), "50", "320", "120", "30"),
            (farm.animalNameText!.text, farm.animalATKText!.text, farm.animalHPText!.text, farm.buyGoldText!.text, farm.sellGoldText!.text));
        Assert.Equal(!tamed, farm.buyButtonGrayObject!.activeSelf);
        Assert.True(farm.sellButtonGrayObject!.activeSelf);

        if (!farm.buyButtonGrayObject.activeSelf) farm.OnBuyButton();
        Settle();

        Assert.Equal(carried + (bought ? 1 : 0), Model.AnimalList.Count);
        Assert.Equal(bought, Model.AnimalList.Contains(Toad));
        Assert.Equal(bought ? gold - 120 : gold, Model.UserGold);
        Assert.Equal(quests + (bought ? 1 : 0), Model.GetQuestCount(QuestType.BuyAnimal, Toad));
        Assert.Equal(goldBox, Box.isShow && Box.contentText!.text == GameText.Get("Not enough Gold. Move to store."));
        Assert.Equal(!goldBox, !Box.isShow);
        Assert.Equal($"{Model.AnimalList.Count} / {capacity}", farm.animalCountText!.text);
        Assert.Equal(bought ? 1 : 0, CountShown(Toad));
    }

    int CountShown(int id)
    {
        var icon = UnitDataTable.Instance!.GetData(id)!.UnitThumbnail;
        int n = 0;
        foreach (var cell in farm.priceSlotList)
            if (cell.iconImage!.enabled && cell.iconImage.sprite == icon) n++;
        return n;
    }

    // Selling takes one animal of the kind, pays its price, counts the quest and lets its follower go.
    [Theory]
    [InlineData(new[] { Mouse }, 0, new int[0])]
    [InlineData(new[] { Mouse, Mouse }, 1, new[] { Mouse })]
    [InlineData(new[] { Toad, Mouse, Toad }, 2, new[] { Mouse, Toad })]
    [InlineData(new int[0], 0, new int[0])]           // nothing carried: nothing to sell
    public void SellingRemovesOneEntryAndPaysItsPrice(int[] carried, int tap, int[] remaining)
    {
        Model.AnimalList.AddRange(carried);
        var druid = PartyDruid.With(carried);
        Model.UserGold = 100;
        Open();
        farm.OnClickPriceSlot(tap);
        int sold = carried.Length > 0 ? farm.priceAnimalList[tap] : 0;
        int quests = Model.GetQuestCount(QuestType.SellAnimal, sold);
        Assert.False(farm.sellButtonGrayObject!.activeSelf);
        Assert.True(farm.buyButtonGrayObject!.activeSelf);

        farm.OnSellButton();
        Settle();

        Assert.Equal(remaining, Model.AnimalList.OrderBy(x => x).ToArray());
        int price = sold == Mouse ? 10 : sold == Toad ? 30 : 0;
        Assert.Equal(100 + price, Model.UserGold);
        Assert.Equal(remaining, PartyDruid.Kinds(druid).OrderBy(x => x).ToArray());
        if (sold > 0) Assert.Equal(quests + 1, Model.GetQuestCount(QuestType.SellAnimal, sold));
        Assert.Equal($"{remaining.Length} / 10", farm.animalCountText!.text);
        Assert.Equal(remaining.Count(x => x == Mouse), CountShown(Mouse));
    }

    [Fact]
    public void TheSortTurnsThePlayersOwnListAroundAndAKindWithoutAnIntervalShowsItsDamage()
    {
        Model.AnimalList.AddRange(new[] { Toad, Mouse, Iguana, Mouse });
        Open();
        Assert.Equal(new[] { Mouse, Mouse, Toad, Iguana }, Model.AnimalList);
        Assert.Same(Model.AnimalList, farm.priceAnimalList);

        farm.OnSortButton();
        Assert.Equal(new[] { Iguana, Toad, Mouse, Mouse }, Model.AnimalList);   // largest first, kept until the next sort
        Assert.True(farm.sortIconObject!.transform.localScale.y < 0);
        farm.OnClickPriceSlot(0);
        Assert.Equal((GameText.Get("Iguana"), "35", "180"), (farm.animalNameText!.text, farm.animalATKText!.text, farm.animalHPText!.text));

        farm.OnSortButton();
        Assert.Equal(new[] { Mouse, Mouse, Toad, Iguana }, Model.AnimalList);
        Assert.True(farm.sortIconObject.transform.localScale.y > 0);
    }

    [Fact]
    public void AKindNeverTamedShowsItsSilhouetteOrTheGreyTint()
    {
        Model.SetTaming(Mouse);
        Open();
        var mouse = farm.mamSlotList[MammalIndex(Mouse)].iconImage!;
        var toad = farm.mamSlotList[MammalIndex(Toad)].iconImage!;
        Assert.Same(UnitDataTable.Instance!.GetData(Mouse)!.UnitThumbnail, mouse.sprite);
        Assert.Equal(Color.white, mouse.color);
        var shadow = BookUI.Silhouette(UnitDataTable.Instance.GetData(Toad)!.UnitThumbnail);
        if (shadow is not null) Assert.Same(shadow, toad.sprite);
        else Assert.Equal(MyValue.GrayColor, toad.color);
    }
}
