/*
 * Drives the shop through its own buttons and checks what reaches the model, the stored progress
 * and the screen. A test opens the shop with OpenShop, sets the jewels it needs and presses
 * buttons through Tap; the offers paid by video also go through WatchVideo, which answers the
 * question box and the scripted ad. Host steps frames and animations, while Now is the wall clock
 * behind the video covers and moves only when a test assigns it.
 */
using System.Globalization;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Shop;

/// <summary>The shop as the player uses it: its jewel offers, the box reveal, the video covers and its freeze of the creatures.</summary>
public class GameShopTests : ShopTest
{
    public static TheoryData<string, int> JewelOffers()
    {
        // The two mask offers are added by hand and the rest come from the shop's own table, so a
        // row added to that table is tested without a change here.
        var data = new TheoryData<string, int> { { GameShop.SingleOffer, GameShop.SinglePrice }, { GameShop.TenOffer, GameShop.TenPrice } };
        foreach (var o in GameShop.JewelOffers) data.Add(o.Name, o.Price);
        return data;
    }

    /// <summary>
    /// Sums the copies owned of these five masks. A drawn mask with another id would not be
    /// counted, so a test that expects 1 or 10 also requires its draws to stay among the five.
    /// </summary>
    static int Masks()
    {
        int n = 0;
        foreach (int id in new[] { 10201, 10202, 10203, 10204, 10205 }) n += Model.GetAccessary(id);
        return n;
    }

    /// <summary>
    /// The first cast widens the whole sum to long, so large amounts cannot wrap. A fresh model
    /// gives 1200, which is gold alone.
    /// </summary>
    static long Wealth() => (long)Model.UserGold + Model.UserMamMaterial + Model.UserRepMaterial + Model.UserBugMaterial;

    [Theory]
    [MemberData(nameof(JewelOffers))]
    public void AnOfferWithOneJewelTooFewShowsTheShopsPanelAndWithExactlyItsPricePaysItsGain(string offer, int price)
    {
        OpenShop();
        Model.UserJewel = price - 1;
        Tap(Offer(offer));
        Assert.True(Shop.noGold!.activeSelf);
        Assert.Equal((price - 1, 0, 1200L), (Model.UserJewel, Masks(), Wealth()));
        Assert.False(Shop.prize!.activeSelf);
        Tap(Shop.noGoldBtn);
        Assert.False(Shop.noGold.activeSelf);

        Model.UserJewel = price;
        Tap(Offer(offer));
        Assert.Equal(0, Model.UserJewel);
        // A mask offer without a row here gets Find's default, whose gains are zero, so its wealth
        // must stay at 1200.
        var row = Array.Find(GameShop.JewelOffers, o => o.Name == offer);
        int masks = offer == GameShop.SingleOffer ? 1 : offer == GameShop.TenOffer ? 10 : 0;
        // the masks are owned at once, before any box is opened
        Assert.Equal(masks, Masks());
        Assert.Equal(1200L + row.Gold + row.Mam + row.Rep + row.Bug, Wealth());
        Assert.Equal(masks > 0, Shop.prize.activeSelf);
        Assert.Equal(0, PreferenceStore.Progress.GetInt("UserJewel", -1));   // the spend is stored at once
    }

    Vector2 ClosePosition => ((RectTransform)Shop.closePrize!.transform).anchoredPosition;

    [Fact]
    public void TheSingleBoxOpensOnceIntoItsMaskAndASecondTapDoesNothing()
    {
        OpenShop();
        Model.UserJewel = 12;
        Tap(Offer(GameShop.SingleOffer));
        int id = Shop.drawnHats[0];
        Assert.Equal(GameShop.CloseAtRest, ClosePosition);

        Tap(Shop.openBox);
        Assert.False(Shop.openBox!.gameObject.activeSelf);
        Assert.Equal(GameShop.CloseAfterReveal, ClosePosition);
        Host.RunSeconds(1.2f);
        Assert.Same(Shop.hatDic[id], Shop.danChou_Box!.sprite);
        Assert.Equal(new Vector3(2, 2, 1), Shop.danChou_Box.transform.localScale);

        // Tap invokes onClick directly, so the handler runs even though the button is already
        // hidden.
        Tap(Shop.openBox);   // the box no longer shows its closed picture
        Host.Step(2);
        Assert.Same(Shop.hatDic[id], Shop.danChou_Box.sprite);
        Assert.Equal(1, Model.GetAccessary(id));
    }

    [Fact]
    public void TheTenBoxesOpenOneATapTheOpenButtonStaysUntilTheTenthAndANewDrawPutsEverythingBack()
    {
        OpenShop();
        Model.UserJewel = 220;
        Tap(Offer(GameShop.TenOffer));
        // Taps 1 to 9 leave the open button in place and the close button at rest; the tenth hides
        // the one and moves the other.
        for (int tap = 1; tap <= 10; tap++)
        {
            Tap(Shop.openBox);
            Assert.Equal(tap < 10, Shop.openBox!.gameObject.activeSelf);
            Assert.Equal(tap < 10 ? GameShop.CloseAtRest : GameShop.CloseAfterReveal, ClosePosition);
            Host.Step(5);
        }
        Host.RunSeconds(1.2f);
        for (int i = 0; i < 10; i++) Assert.Same(Shop.hatDic[Shop.drawnHats[i]], Shop.shiLian_Boxs[i].sprite);

        Tap(Offer(GameShop.TenOffer));
        Assert.True(Shop.openBox!.gameObject.activeSelf);
        Assert.Equal(GameShop.CloseAtRest, ClosePosition);
        var closed = UiKit.Sprite("gift_box");
        Assert.All(Shop.shiLian_Boxs, b => Assert.Equal(closed.name, b.sprite!.name));

        Tap(Shop.closePrize);
        Assert.False(Shop.prize!.activeSelf);
    }

    string CoverTime(string offer) => Shop.content_3!.Find(offer + "/BuyEnd/time")!.GetComponent<Text>()!.text;
    bool Covered(string offer) => Shop.content_3!.Find(offer + "/BuyEnd")!.gameObject.activeSelf;

    /// <summary>
    /// The pairs differ in date order and separators, and ar-SA also has a non-Gregorian default
    /// calendar, so a stamp written or read with the current culture could fail or give another
    /// date.
    /// </summary>
    [Theory]
    [InlineData("en-US", "de-DE")]
    [InlineData("ko-KR", "ar-SA")]
    [InlineData("ru-RU", "en-US")]
    public void AVideoStampWrittenUnderOneCultureCountsDownUnderAnotherAndSurvivesARestart(string writeIn, string readIn)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(writeIn);
            OpenShop();
            Assert.False(Covered(GameShop.GoldAdOffer));
            int gold = Model.UserGold;
            Tap(Offer(GameShop.GoldAdOffer));
            WatchVideo();
            Assert.Equal(gold + 2000, Model.UserGold);

            CultureInfo.CurrentCulture = new CultureInfo(readIn);
            PreferenceStore.ResetForTests();   // a relaunch reads the stamp from the file
            AdStamp.ResetForTests();
            // One second after the reward at 14:00:00, 2:59:59 of the three hours is left.
            Now = Now.AddSeconds(1);
            Host.Step();
            Assert.True(Covered(GameShop.GoldAdOffer));
            Assert.Equal("2:59:59", CoverTime(GameShop.GoldAdOffer));
            Assert.False(Covered(GameShop.MatAdOffer));

            // Exactly three hours after the reward: the cover must already be gone at the limit
            // itself.
            Now = new DateTime(2026, 3, 14, 17, 0, 0);
            Host.Step();
            Assert.False(Covered(GameShop.GoldAdOffer));
        }
        finally
        {
            // Restored even after a failed assertion, because the culture would otherwise stay set
            // for code that runs later on this thread.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMaterialVideoPaysAndCoversOnlyWhenEarned(bool earned)
    {
        OpenShop();
        Tap(Offer(GameShop.MatAdOffer));
        WatchVideo(earned);
        Assert.Equal(earned ? 40 : 0, Model.UserMamMaterial);
        Assert.Equal(earned ? 40 : 0, Model.UserBugMaterial);
        Assert.Equal(earned, Covered(GameShop.MatAdOffer));
        // The clock has not moved, so the full three hours remain; the parts are written without
        // leading zeros.
        if (earned) Assert.Equal("3:0:0", CoverTime(GameShop.MatAdOffer));
    }

    /// <summary>
    /// One value is no date at all, the other has the look of one but an impossible day, hour and
    /// minute.
    /// </summary>
    [Theory]
    [InlineData("yesterday at noon")]
    [InlineData("31/02/2026 25:61")]
    public void ADamagedStampLogsOnceAndCountsAsNoStamp(string stored)
    {
        PreferenceStore.Plain.SetString(GameShop.GoldTimeKey, stored);
        OpenShop();
        // Thirty more frames give the countdown repeated chances to read the bad value, yet the
        // log may hold only one line about it.
        Host.Step(30);
        Assert.False(Covered(GameShop.GoldAdOffer));
        Assert.Equal(1, LogLines.Lines.Count(l => l.Message.Contains(GameShop.GoldTimeKey)));
    }

    /// <summary>
    /// The names serve as case labels and as the failure message. A name without its own case falls
    /// to the default, the scene change, so a new way to leave needs a case in the switch.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "its close button", "another screen hiding it", "a scene change" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void TheCreaturesStandStillWhileTheShopIsOpenAndMoveAgainHoweverItGoes(string how)
    {
        OpenShop();
        Assert.True(Model.isGameStop);
        switch (how)
        {
            case "its close button": Tap(Shop.transform.Find("close")!.GetComponent<Button>()); break;
            case "another screen hiding it": Shop.gameObject.SetActive(false); break;
            default: SceneManager.LoadScene("B"); break;
        }
        Host.Step(2);
        Assert.False(Model.isGameStop, how);
    }

    [Fact]
    public void TheTabsShowOnePageAtATimeAndTheCountersReadTheStore()
    {
        OpenShop();
        Shop.ChangePage_1();
        Assert.Equal((true, false, false), (Shop.page_1!.activeSelf, Shop.page_2!.activeSelf, Shop.page_3!.activeSelf));
        Assert.True(Shop.top_1!.transform.Find("show")!.gameObject.activeSelf);
        Assert.False(Shop.top_3!.transform.Find("show")!.gameObject.activeSelf);
        Shop.ChangePage_3();
        Assert.True(Shop.page_3.activeSelf);

        // Stores the 1200 gold first, so that the unsaved 999 can be told from the stored amount.
        Model.SaveData();
        Model.UserGold = 999;   // the model alone: the label shows what is stored
        Model.AddJewel(5, false);
        Host.Step();
        var gold = Shop.GetComponentInChildren<GetGold>()!.GetComponent<Text>()!;
        var jewels = Shop.GetComponentInChildren<GetZuanShi>()!.GetComponent<Text>()!;
        Assert.Equal("1200", gold.text);
        Assert.Equal(Model.UserJewel.ToString(CultureInfo.InvariantCulture), jewels.text);
    }
}
