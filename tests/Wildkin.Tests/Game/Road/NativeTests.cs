/*
 * Places natives through Game.SpawnTribe in the opened first stage and tests their shops without
 * walking to them. Spawn finds a spot and Native adds a shop of the wanted type; the tests then
 * fix the goods and the purse, show the native to the shop panel by OnOpenShop or Init, and press
 * OnBuyButton. Results are read from the saved progress and from the druid's live party. Open has
 * to come first, since both helpers use the running session and the druid.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Road;

/// <summary>The natives, which nothing in the field brings, called directly in the first stage: their shops and what they sell.</summary>
public class NativeTests : RoadTest
{
    static UserDataManager1 Progress => UserDataManager1.Instance;

    // a point that falls on something else gives no native: the druid steps aside and it is drawn again
    static ShortNativeObject Spawn()
    {
        // Eight tries with a step of three units after each miss, so the druid shifts 24 units to
        // the right at most before the test gives up.
        for (int i = 0; i < 8; i++)
        {
            var native = Game.SpawnTribe(null);
            if (native) return native!;
            Druid.MovePosition(Druid.transform.position + new Vector3(3, 0, 0));
        }
        throw new InvalidOperationException("no native could be placed");
    }

    /// <summary>
    /// SetShopObject fills in the goods and the price type itself, so a test that needs fixed ones
    /// must write them after this call.
    /// </summary>
    static ShortNativeObject Native(TribeShopType type)
    {
        var native = Spawn();
        native.SetShopObject(type);
        return native;
    }

    [Fact]
    public void ANativeComesWithHisThrowerAndEachShopPricesInTheMaterialHeldMost()
    {
        Open(0);
        // Index 0 stands for UserMamMaterial, 1 for UserRepMaterial and 2 for UserBugMaterial.
        // Holding 5, 9 and 9 gives 1; one more of the last gives 2.
        Progress.UserMamMaterial = 5;
        Progress.UserRepMaterial = 9;
        Progress.UserBugMaterial = 9;
        Assert.Equal(1, ShortNativeObject.GetMaterialIndex());   // a tie keeps the first of the most
        Progress.UserBugMaterial = 10;
        Assert.Equal(2, ShortNativeObject.GetMaterialIndex());

        var native = Spawn();
        Assert.Same(native, Game.tribeObject);
        var thrower = native.unitList.Find(u => u is LongNativeObject)!;
        Assert.NotNull(thrower);
        Assert.Contains(native, Game.unitList);
        Assert.Contains(thrower, Game.unitList);
        Assert.True(native.CompareTag("Untagged") && thrower.CompareTag("Untagged"));
        Assert.Equal(1000f, native.rigidbody2D!.mass);
        Assert.InRange(Vector2.Distance(native.transform.position, Druid.transform.position), 5.5f, 7.5f);

        native.SetShopObject(TribeShopType.Animal);
        Assert.InRange(native.TribeShopValue, 10003, 10019);
        // The price type follows the purse set above, where index 2 leads with 10.
        Assert.Equal(2, native.TribePriceType);
        Assert.NotNull(native.shopObject);
        Assert.Same(native, native.shopObject!.ownerUnit);
        native.SetShopObject(TribeShopType.GoldToJewel);
        Assert.InRange(native.TribeShopValue, 3, 9);
        // Index 2 is still the material held most, yet the type is 0: jewels are paid for in gold,
        // so the materials have no say.
        Assert.Equal(0, native.TribePriceType);

        // culled, the native takes his stand with him
        var stand = native.shopObject!.gameObject;
        native.DeleteShop();
        // The stand is looked at one frame after the call, which leaves time for a removal that
        // only takes effect as the frame ends.
        Host.Step();
        Assert.True(stand.IsDestroyed);
    }

    [Fact]
    public void AnAnimalBoughtJoinsTheCarriedAnimalsAndAPriceNotMetLeavesTheShopOpen()
    {
        Open(0);
        var native = Native(TribeShopType.Animal);
        // Fixed goods and price type make the price known: the row of 10004 gives the amount, and
        // type 0 takes it from UserMamMaterial.
        native.TribeShopValue = 10004;
        native.TribePriceType = 0;
        var shop = GUIManager.Instance!.GetTribeShop()!;
        native.OnOpenShop();
        Host.Step(30);
        Assert.True(shop.isShow && GamePause.IsHeldBy(shop), "open, game time stopped");
        int price = UnitDataTable.Instance!.GetData(10004)!.PriceGold;
        Assert.Equal(price, shop.price);
        Assert.Equal(GameText.Get(TribeShopUI.EmployKey), shop.buttonText!.text);

        // One short of the price is the nearest refusal. Neither the purse nor the carried animals
        // may change.
        Progress.UserMamMaterial = price - 1;
        int carried = Progress.AnimalList.Count;
        shop.OnBuyButton();
        Assert.True(shop.isShow, "refused: the panel stays open");
        Assert.Equal((price - 1, carried), (Progress.UserMamMaterial, Progress.AnimalList.Count));

        Progress.UserMamMaterial = price + 3;
        // The saved list and the druid's live party are separate, so one purchase must add one to
        // both.
        int party = Druid.unitList.Count;
        shop.OnBuyButton();
        Assert.Equal(3, Progress.UserMamMaterial);
        Assert.Equal(carried + 1, Progress.AnimalList.Count);
        Assert.Equal(10004, Progress.AnimalList[^1]);
        Assert.Equal(party + 1, Druid.unitList.Count);
        Assert.False(native.shopCollider!.enabled, "sold: his shop shuts");
        Host.Step(30);
        Assert.False(GamePause.IsHeldBy(shop));
    }

    [Fact]
    public void HisFightersJoinWithTheStatsOfTheKindsAboveAndJewelsArePaidForInGold()
    {
        Open(0);
        // The same large amount of all three, so the price can be met whichever material the shop
        // asks for.
        Progress.UserMamMaterial = Progress.UserRepMaterial = Progress.UserBugMaterial = 100_000;
        var native = Native(TribeShopType.Tribe);
        // The goods number 10004 is only the base: the first fighter takes the stats of 10005 and
        // the second those of 10006.
        native.TribeShopValue = 10004;
        var shop = GUIManager.Instance!.GetTribeShop()!;
        shop.Init(native);
        shop.OnBuyButton();
        var table = UnitDataTable.Instance!;
        // The party also holds the two animals that Open adds, so the fighters are picked out by
        // type.
        var fighters = Druid.unitList.FindAll(u => u is ShortNativeObject or LongNativeObject);
        Assert.Equal(2, fighters.Count);
        Assert.Equal((table.GetData(10005)!.AttackDamage, table.GetData(10005)!.BaseHP), (fighters[0].UnitAttackDamage, fighters[0].UnitMaxHP));
        Assert.Equal((table.GetData(10006)!.AttackDamage, table.GetData(10006)!.BaseHP), (fighters[1].UnitAttackDamage, fighters[1].UnitHP));
        Assert.False(native.gameObject.activeSelf, "his fighters hired, he leaves");

        var trader = Native(TribeShopType.GoldToJewel);
        shop.Init(trader);
        // Set after Init, which works out the price. Holding exactly that much must be enough and
        // leave zero.
        Progress.UserGold = shop.price;
        int jewels = Progress.UserJewel;
        shop.OnBuyButton();
        Assert.Equal((0, jewels + trader.TribeShopValue), (Progress.UserGold, Progress.UserJewel));
    }

    /// <summary>
    /// Both halves are needed: 3.5 shown as 4 rules out cutting off the decimals, and 2.5 shown as
    /// 2 rules out rounding halves up. With a zero interval the attack itself is shown.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5f, "20")]
    [InlineData(5, 2f, "2")]    // 2.5 to the even 2
    [InlineData(7, 2f, "4")]    // 3.5 to the even 4
    [InlineData(12, 0f, "12")]  // no interval: no division by zero
    public void AttackPerSecondRoundsHalvesToEvenAndSurvivesAZeroInterval(int attack, float interval, string shown) =>
        Assert.Equal(shown, TribeShopUI.AttackPerSecond(attack, interval));
}
