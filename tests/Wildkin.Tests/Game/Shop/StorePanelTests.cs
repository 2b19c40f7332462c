/*
 * Calls the store panel's button handlers directly and checks purchases, reveals and rewards in
 * the model. A purchase takes two calls: the Store method opens the question box, and OnYesButton
 * on that box spends the jewels and pays. The reveal panels are tested for their open, close and
 * skip states and for their hold on the back key. Draws depend on the weights in the shared
 * equipment table, which some tests overwrite and the base class resets.
 */
using Vandrel.Event;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Shop;

/// <summary>The store panel: the weighted mask gacha, its reveals, the exchanges, the video rewards and the companion switches.</summary>
public class StorePanelTests : ShopTest
{
    InAppShopUI Store => Screens.Store;
    static EquipmentDataTable Table => EquipmentDataTable.Instance!;

    static readonly int[] Four = { 10201, 10202, 10203, 10204 };

    /// <summary>
    /// Weights are paired with Four by position; masks outside Four keep the weights they were
    /// loaded with.
    /// </summary>
    void Weights(params float[] weights)
    {
        for (int i = 0; i < weights.Length; i++) Table.GetAccessaryData(Four[i])!.GachyaRatio = weights[i];
    }

    /// <summary>
    /// Weights 1, 1, 2, 0 give the steps 0 to 1, 1 to 2 and 2 to 4, each without its upper end. So
    /// 1.99 is past the first step and inside the second, and 10204 has no step at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 10201)]
    [InlineData(0.99f, 10201)]
    [InlineData(1.0f, 10202)]   // each step belongs to the row it starts
    [InlineData(1.99f, 10202)]
    [InlineData(2.0f, 10203)]
    [InlineData(3.99f, 10203)]
    [InlineData(4.0f, 10203)]   // the very top of the sum: the last mask with a weight, never the one without, never 0
    public void ADrawFallsToTheMaskWhoseStepHoldsTheValue(float value, int expected)
    {
        Weights(1, 1, 2, 0);
        Assert.Equal(expected, InAppShopUI.GetGachyaID(Four, value));
    }

    [Fact]
    public void WithoutAnyWeightNothingIsDrawnAndNoJewelsAreTaken()
    {
        // The store's own buttons need not draw from Four alone, so the whole accessary type loses
        // its weights.
        foreach (int id in Table.GetIDs(EquipmentType.Accessary)!) Table.GetAccessaryData(id)!.GachyaRatio = 0;
        Assert.Equal(0, InAppShopUI.GetGachyaID(Four, 0f));
        Model.UserJewel = 200;
        Store.OnMasksGacha();
        Box.OnYesButton();
        Store.OnMaskGacha();
        Box.OnYesButton();
        Assert.Equal(200, Model.UserJewel);
        Assert.DoesNotContain(0, Model.AccessaryDic.Keys);
        Assert.Empty(Model.AccessaryDic);
    }

    /// <summary>
    /// Adds the counts, not the keys, because ten draws can hold the same mask more than once.
    /// </summary>
    static int Copies()
    {
        int n = 0;
        foreach (var c in Model.AccessaryDic.Values) n += c;
        return n;
    }

    [Theory]
    [InlineData(110, true)]
    [InlineData(109, false)]
    public void TenMasksFor110JewelsEachDrawnOnItsOwnAndTheRevealOpensThem(int jewels, bool bought)
    {
        Weights(1, 1, 2, 0);
        Model.UserJewel = jewels;
        Store.OnMasksGacha();
        // The question comes first even with too few jewels; the refusal appears only after the
        // yes and replaces this text.
        Assert.Equal(GameText.Get(InAppShopUI.AskKey), Box.contentText!.text);
        Box.OnYesButton();
        Host.Step();
        Assert.Equal(bought ? 0 : jewels, Model.UserJewel);
        Assert.Equal(bought ? 10 : 0, Copies());
        Assert.Equal(0, Model.GetAccessary(10204));
        Assert.Equal(bought, Screens.Reveals.isShow);
        if (!bought) Assert.Equal(GameText.Get("Not enough Diamond. Move to store."), Box.contentText.text);
    }

    [Fact]
    public void NoToTheQuestionBuysNothing()
    {
        // Enough jewels for both offers, so only the answer no can stop them.
        Model.UserJewel = 500;
        Store.OnMaskGacha();
        Box.OnNoButton();
        Store.OnBuyGold(2);
        Box.OnNoButton();
        Assert.Equal(500, Model.UserJewel);
        Assert.Equal(0, Copies());
    }

    [Fact]
    public void OneMaskShowsItsRevealWhichHoldsTheBackKeyAndRefusesToCloseForTwoSecondsAfterOpening()
    {
        Model.UserJewel = 12;
        Store.OnMaskGacha();
        Box.OnYesButton();
        Settle();
        var reveal = Screens.Reveal;
        int id = Model.AccessaryDic.Keys.Single();
        Assert.True(reveal.isShow);
        Assert.Same(Table.GetData(id)!.iconSprite, reveal.maskImage!.sprite);
        Assert.False(reveal.closeButtonObject!.activeSelf);
        Assert.False(BackButtonManager.Instance!.IsBack);

        reveal.OnOpenButton();
        Assert.True(reveal.closeButtonObject.activeSelf);
        // Called at once after opening, so this Hide must be ignored; the same call works once 2.1
        // seconds have passed.
        reveal.Hide();
        Settle();
        Assert.True(reveal.isShow);   // still locked
        Host.RunSeconds(2.1f);
        reveal.Hide();
        Settle();
        Assert.False(reveal.gameObject.activeSelf);
        Assert.True(BackButtonManager.Instance.IsBack);
    }

    [Fact]
    public void TheSeveralMasksRevealOpensOneATapStaysInRangePastTheLastAndSkipOpensTheRest()
    {
        var reveals = Screens.Reveals;
        reveals.Init(new[] { 10201, 10202, 10203 });
        reveals.Show();
        Settle();
        Assert.Equal(GameText.Get("OPEN"), reveals.openButtonText!.text);
        // Index 3 is the fourth box, one more than the three masks given.
        Assert.False(reveals.maskImages[3].transform.parent!.gameObject.activeSelf);   // a box per mask only
        // Taps 1 and 2 keep next usable and close grey; the third swaps them.
        for (int i = 1; i <= 3; i++)
        {
            reveals.OnOpenButton();
            Assert.Equal(i, reveals.currentIndex);
            Assert.Equal(i == 3, reveals.nextButtonGrayObject!.activeSelf);
            Assert.Equal(i < 3, reveals.closeButtonGrayObject!.activeSelf);
        }
        reveals.OnOpenButton();
        Assert.Equal(3, reveals.currentIndex);
        Assert.Equal(GameText.Get("NEXT"), reveals.openButtonText.text);

        // Init is called again on the same panel, and one box is opened by hand so that skip
        // starts partway.
        reveals.Init(new[] { 10201, 10202, 10203 });
        reveals.OnOpenButton();
        reveals.OnSkipButton();
        Assert.Equal(3, reveals.currentIndex);
        Assert.False(reveals.closeButtonGrayObject!.activeSelf);
    }

    [Theory]
    [InlineData("the normal reveal")]
    [InlineData("the several masks reveal")]
    public void ARevealTakenAwayWithoutItsHideTurnsTheBackKeyOnAgain(string which)
    {
        UIScale panel = which == "the normal reveal" ? Screens.Reveal : Screens.Reveals;
        // Init is not called through UIScale, because one panel takes a single id and the other
        // several.
        if (panel is NormalGachyaUI normal) normal.Init(10201);
        else Screens.Reveals.Init(new[] { 10201 });
        panel.Show();
        Settle();
        Assert.False(BackButtonManager.Instance!.IsBack);
        // Only the parent is switched off and Hide is not called here; the back key must be free
        // again without a further frame.
        panel.transform.parent!.gameObject.SetActive(false);   // the whole screen goes
        Assert.True(BackButtonManager.Instance.IsBack);
    }

    [Theory]
    [InlineData(0, 20, 500)]
    [InlineData(1, 100, 3000)]
    [InlineData(2, 200, 7000)]
    public void GoldForJewelsIsTheOffersBaseScaledByTheFirstKindNotYetTamed(int index, int jewels, int gold)
    {
        Model.UserJewel = jewels;
        int before = Model.UserGold;
        Store.OnBuyGold(index);
        Box.OnYesButton();
        Assert.Equal(0, Model.UserJewel);
        // The base amount goes through GetAnimalGold with the model's last taming id, so the
        // expected gold follows the taming progress.
        Assert.Equal(before + Model.GetAnimalGold(gold, Model.GetLastTamingID()), Model.UserGold);
    }

    [Fact]
    public void MaterialForJewelsIsTwiceItsPriceAtThePressAndAnUnknownIndexDoesNothing()
    {
        Model.UserJewel = 40;
        int price = Model.GetAnimalMat(0)[1];
        Store.OnBuyMaterial(1);
        Box.OnYesButton();
        Assert.Equal((0, 2 * price, 0), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.Equal(20, Model.UserJewel);
        // Neither index has an offer, so no question may open and no jewels may go.
        Store.OnBuyMaterial(3);
        Store.OnBuyGold(-1);
        Assert.False(Box.isShow);
        Assert.Equal(20, Model.UserJewel);
    }

    [Fact]
    public void EachVideoRewardPaysSetsItsTwoHourCoolTimeAndReportsOnceWithoutPilingUpTrackers()
    {
        int gold = Model.UserGold;
        // The clock stands still, so both rounds set the same cool time, while the gold and the
        // reports add up.
        for (int round = 0; round < 2; round++)
        {
            Store.OnAdsGold();
            WatchVideo();
        }
        Assert.Equal(gold + 2 * Model.GetAnimalGold(500, Model.GetLastTamingID()), Model.UserGold);
        Assert.Equal(Now.AddSeconds(InAppShopUI.AdsCoolSeconds), Model.AdsCoolTime);
        Assert.Equal(2, Events.Count(e => e == "event 광고/광고/Gold/1"));
        // one watched-ad report a reward (without a registered install the kit logs that it cannot send it)
        Assert.Equal(2, LogLines.Lines.Count(l => l.Message.Contains("Can NOT trigger Event")));
        Assert.Single(Store.GetComponents<VandrelTracker>());

        Store.OnTrophyPackage();
        WatchVideo();
        var m = Model.GetAnimalMat(0);
        Assert.Equal((m[0], m[1], m[2]), (Model.UserMamMaterial, Model.UserRepMaterial, Model.UserBugMaterial));
        Assert.Equal(Now.AddSeconds(InAppShopUI.AdsCoolSeconds), Model.TrophyAdsCoolTime);
        Assert.Single(Events, e => e == "event 광고/광고/Material/1");

        // a video closed before its reward pays nothing
        Store.OnTrophyPackage();
        WatchVideo(earned: false);
        Assert.Equal(m[0], Model.UserMamMaterial);
    }

    /// <summary>
    /// Repeated switches must not count: on, off, off, on adds the speed, removes it, ignores the
    /// second off and adds it again. A lone off must not lower the speed.
    /// </summary>
    [Theory]
    [InlineData("on", 1)]
    [InlineData("on on", 1)]
    [InlineData("on off", 0)]
    [InlineData("off", 0)]
    [InlineData("on off off on", 1)]
    public void TheMountAddsItsSpeedOnceWhenPutOnAndTakesItOffOnce(string switches, int speedsOn)
    {
        var record = Model.SetUniqueAniaml(InAppShopUI.MountID);
        record.Level = 2;
        var row = UniqueDataTable.Instance.GetData(InAppShopUI.MountID)!;
        // A hundredth of the skill value plus two upgrades: a value of 10 with 5 a level would
        // give (10 + 5 x 2) x 0.01 = 0.2.
        float speed = (row.SkillValue + row.SkillUpgradeValue * 2) * 0.01f;
        float before = Model.PlayerSpeedFactor;
        foreach (var s in switches.Split(' ')) Store.OnEquipSPDPet(s == "on");
        // Compared to four decimals because adding and removing a float can leave a small
        // remainder.
        Assert.Equal(before + speedsOn * speed, Model.PlayerSpeedFactor, 4);
        Assert.Equal(speedsOn == 1, Model.IsEquipVehicle);
    }

    [Fact]
    public void TheShopsStorePageOpensThePanelWhoseOwnShowOpensNothing()
    {
        // Show on its own leaves the panel closed; it opens through the Go button in the shop's
        // content_1.
        Store.Show();
        Host.Step(2);
        Assert.False(Store.isShow);
        OpenShop();
        Tap(Shop.content_1!.Find("Go")!.GetComponent<Button>());
        Settle();
        Assert.True(Store.isShow);
    }
}
