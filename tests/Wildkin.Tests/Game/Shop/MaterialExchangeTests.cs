/*
 * Exercises the exchange panel by calling its step and sell methods directly, without opening the
 * shop first. Own sets the three stocks, AddMam, AddRep and AddBug choose amounts, and
 * OnSellButton settles them against the stocks and the gold held at that moment. A refused sale
 * must leave the gold, the stock and the chosen amount as they were.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Shop;

/// <summary>The material exchange: chosen amounts within what is owned, the price with its commas and icons, the sale.</summary>
public class MaterialExchangeTests : ShopTest
{
    EtcStoreUI Exchange => Screens.Exchange;

    void Own(int mam, int rep, int bug) => (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial) = (mam, rep, bug);

    /// <summary>
    /// Six steps of 10 with 50 owned give 10, 20, 30, 40, 50 and then 50 again. In the largest case
    /// two int.MaxValue steps would sum to -2 in 32 bits, so the limit has to hold without that
    /// wrap.
    /// </summary>
    [Theory]
    [InlineData(50, "10 10 10 10 10 10", 50)]        // not above what is owned
    [InlineData(50, "10 -1 -1", 8)]
    [InlineData(50, "1 -10", 0)]                      // not below 0
    [InlineData(50, "0", 0)]
    [InlineData(int.MaxValue, "2147483647 2147483647 1", int.MaxValue)]   // no wrap-around
    [InlineData(int.MaxValue, "2147483647 -2147483647 -2147483647", 0)]
    public void AStepMovesTheAmountWithinZeroAndWhatIsOwned(int owned, string steps, int expected)
    {
        Own(owned, owned, owned);
        foreach (var s in steps.Split(' ')) Exchange.AddRep(int.Parse(s));
        Assert.Equal(expected, Exchange.currentRep);
        Assert.Equal(expected.ToString(), Exchange.RepValueText!.text);
    }

    /// <summary>
    /// The icon count follows the units chosen: 999 gives one, 1,000 two and 2,000 three, and zero
    /// still shows one. The last row is 3 x 2,147,483,647 x 10, far beyond an int.
    /// </summary>
    [Theory]
    [InlineData(1500, 500, 0, "20,000", 3)]
    [InlineData(999, 0, 0, "9,990", 1)]
    [InlineData(1000, 0, 0, "10,000", 2)]
    [InlineData(0, 0, 0, "0", 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, "64,424,509,410", 3)]   // three large amounts do not wrap
    public void ThePriceIsTenGoldAUnitWithCommasAndUpToThreeIcons(int mam, int rep, int bug, string price, int icons)
    {
        Own(mam, rep, bug);
        Exchange.AddMam(mam);
        Exchange.AddRep(rep);
        Exchange.AddBug(bug);
        Assert.Equal(price, Exchange.priceGoldText!.text);
        int shown = (Exchange.goldIconObject1!.activeSelf ? 1 : 0) + (Exchange.goldIconObject2!.activeSelf ? 1 : 0) + (Exchange.goldIconObject3!.activeSelf ? 1 : 0);
        Assert.Equal(icons, shown);
    }

    /// <summary>
    /// The minus sign takes no part in the grouping, and text that is not a number comes back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("1234567", "1,234,567")]
    [InlineData("999", "999")]
    [InlineData("1000", "1,000")]
    [InlineData("-4500", "-4,500")]
    [InlineData("9223372036854775807", "9,223,372,036,854,775,807")]
    [InlineData("twelve", "twelve")]
    public void InsertCommaGroupsEveryThreeDigitsFromTheRight(string text, string expected) =>
        Assert.Equal(expected, EtcStoreUI.InsertComma(text));

    [Fact]
    public void SellingPaysTheGoldCountsEachMaterialsQuestAndStartsOverAtZero()
    {
        Own(30, 20, 10);
        Exchange.Show();
        Exchange.AddMam(12);
        Exchange.AddRep(5);
        Exchange.AddBug(3);
        int gold = Model.UserGold;
        Exchange.OnSellButton();
        // 12 + 5 + 3 = 20 units at 10 gold each.
        Assert.Equal(gold + 200, Model.UserGold);
        Assert.Equal((18, 15, 7), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.Equal((12, 5, 3), (Model.GetQuestCount(QuestType.MatToGold, 0), Model.GetQuestCount(QuestType.MatToGold, 1), Model.GetQuestCount(QuestType.MatToGold, 2)));
        Assert.Equal((0, "0", "0"), (Exchange.currentMam, Exchange.MamValueText!.text, Exchange.priceGoldText!.text));
    }

    [Fact]
    public void MaterialsSpentElsewhereSinceTheChoiceAreNotSoldAndTheBoxSaysSo()
    {
        Own(30, 0, 0);
        Exchange.AddMam(30);
        // The chosen 30 was valid when picked; lowering the stock afterwards means the sale has to
        // check it again.
        Model.UserMamMaterial = 10;
        int gold = Model.UserGold;
        Exchange.OnSellButton();
        Assert.Equal((gold, 10, 30), (Model.UserGold, Model.UserMamMaterial, Exchange.currentMam));
        Assert.True(Box.isShow);
        Assert.Equal(GameText.Get("Not enough Material. Move to store."), Box.contentText!.text);
    }

    [Fact]
    public void ASaleTheWalletCouldNotHoldSellsNothing()
    {
        Own(int.MaxValue, 0, 0);
        Model.UserGold = int.MaxValue - 100;
        // 11 units bring 110 gold where only 100 more fit in an int; ten would have filled it
        // exactly.
        Exchange.AddMam(11);
        Exchange.OnSellButton();
        Assert.Equal((int.MaxValue - 100, int.MaxValue, 11), (Model.UserGold, Model.UserMamMaterial, Exchange.currentMam));
    }
}
