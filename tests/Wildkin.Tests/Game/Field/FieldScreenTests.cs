/*
 * Calls the GUIManager as the game and its buttons would, then reads back what the screen holds:
 * label texts, overlay images, tints, boxes and counters. The constructor adds a main camera and
 * takes the shared GUIManager instance, which the tests then drive. Fades and boxes need frames to
 * pass, so most tests run the Host between a call and its check. Gold, timers and the listed
 * creatures live in shared managers, and each test sets the ones it depends on.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>The field screen: reward labels, tints and overlays, the world tint of named areas, the buttons.</summary>
public class FieldScreenTests : CreatureTest
{
    readonly GUIManager gui;

    public FieldScreenTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        gui = GUIManager.Instance!;
        Host.Step(1);
    }

    // index, amount, bonus; the text and the icon shown
    [Theory]
    [InlineData(2, 10, 0, "+10", "icon_mammal")]
    [InlineData(0, 10, 5, "+15<color=#78FF95FF>(+5)</color>", "icon_gold")]
    [InlineData(4, 3, 0, "+3", "icon_bug")]
    public void ARewardLabelShowsTheTotalWithTheBonusInGreen(int index, int amount, int bonus, string text, string icon)
    {
        gui.ShowMoney(index, amount, new Vector3(1, 1, 0), bonus);
        // Inactive labels are skipped, so this finds the one that ShowMoney has just switched on.
        var label = gui.addMoneyPanel!.GetComponentInChildren<AddMoneyUI>(includeInactive: false)!;
        // The amount shown already holds the bonus: 10 with a bonus of 5 reads +15, and the green
        // (+5) only tells how much of it was extra.
        Assert.Equal(text, label.moneyText!.text);
        Assert.Same(UiKit.Sprite(icon), label.moneyImage!.sprite);
        Host.RunSeconds(2f);
        Assert.False(label.gameObject.activeSelf);   // it rose for 1 s and faded out: free again
    }

    [Fact]
    public void RewardsBeyondThePoolAreNotShown()
    {
        // Asks for three labels more than the pool holds, all within one frame, so none can fade
        // out and be used again in between.
        for (int i = 0; i < gui.moneyLabelCount + 3; i++) gui.ShowMoney(0, 1, Vector3.zero, 0);
        var shown = new List<AddMoneyUI>();
        gui.addMoneyPanel!.gameObject.GetComponentsInChildren(shown, false);
        Assert.Equal(gui.moneyLabelCount, shown.Count);
    }

    [Fact]
    public void TheOverlaysGoDayNightTorchNightDay()
    {
        var seen = new List<string>();
        // Waits 1.2 s so the fade is over before the tint is read, then notes the overlay's name,
        // or "none" when no overlay is current.
        void Note() { Host.RunSeconds(1.2f); seen.Add(gui.currentTimeGrayImage == null ? "none" : gui.currentTimeGrayImage.name); }
        gui.SetNight(); Note();
        gui.SetFireon(); Note();
        // Exact equality holds only once the fade has landed on its end colour, not merely come
        // near it.
        Assert.Equal((Color)new Color32(255, 232, 211, 255), gui.worldTimeColor);
        gui.SetNight(); Note();
        Assert.Equal((Color)new Color32(80, 80, 104, 255), gui.worldTimeColor);
        // Night shares the screen with no torch: the torch's image must be switched off, not just
        // left faded out.
        Assert.False(gui.fireOnImage!.gameObject.activeSelf);
        gui.SetMorning(); Note();
        Assert.Equal(new[] { "NightImage", "FireOnImage", "NightImage", "none" }, seen);
        Assert.Equal(Color.white, gui.worldTimeColor);
        Assert.False(gui.nightImage!.gameObject.activeSelf);
    }

    [Fact]
    public void TheTorchTwiceChangesNothingTheSecondTime()
    {
        gui.SetFireon();
        Host.RunSeconds(0.5f);
        // Half a second in, the colour is still on its way, which gives the repeated call
        // something to disturb.
        var halfway = gui.worldTimeColor;
        gui.SetFireon();   // would restart the colour from halfway
        Host.Step(1);
        // One frame after the repeated call the colour has moved on from halfway, so the first
        // change is still running. A second later it has reached its end.
        Assert.NotEqual(halfway, gui.worldTimeColor);
        Host.RunSeconds(1f);
        Assert.Equal((Color)new Color32(255, 232, 211, 255), gui.worldTimeColor);
        Assert.Equal(1f, gui.fireOnImage!.color.a, 3);
    }

    [Fact]
    public void OnlyFieldsOfANamedAreaMoveTheWorldTint()
    {
        var named = new GameObject("Named").AddComponent<AnimalFieldObject>();
        named.worldColor = new Vector3(51, 0, 102);
        var loose = new GameObject("Loose").AddComponent<AnimalFieldObject>();
        loose.worldColor = new Vector3(255, 255, 255);
        // Only the field in this list belongs to a named area. The loose one is left out, so
        // entering it must leave the tint as it was.
        gui.fieldInfos = new[] { new GUIManager.FieldInfo { AnimalFieldName = "Meadow", AnimalFieldList = { named } } };
        var start = gui.worldColor;
        gui.EnterField(loose);
        Host.RunSeconds(1.2f);
        Assert.Equal(start, gui.worldColor);
        gui.EnterField(named);
        Host.RunSeconds(1.2f);
        // The field's colour is divided by 255 and added to a base of 100/255. For (51, 0, 102)
        // that adds 0.2, 0 and 0.4, giving about 0.592, 0.392 and 0.792.
        Assert.Equal(100f / 255 + 0.2f, gui.worldColor.r, 3);
        Assert.Equal(100f / 255, gui.worldColor.g, 3);
        Assert.Equal(100f / 255 + 0.4f, gui.worldColor.b, 3);
    }

    [Theory]
    [InlineData(30, 500, false, 500)]   // a torch burns: the button does nothing
    [InlineData(-1, 500, true, 400)]    // idle: 100 gold buys one
    [InlineData(-1, 99, true, 99)]      // too little gold: yes takes nothing, no torch
    public void TheTorchButton(int torchLeft, int gold, bool boxShown, int goldAfter)
    {
        PersistentScreens.BuildMessageBoxes();
        Host.Step(1);
        var data = UserDataManager1.Instance;
        data.UserGold = gold;
        // A value of zero or more counts as a burning torch, and -1 as an idle timer.
        data.TorchTimer!.SetCoolTime(torchLeft);
        gui.OnTorchButton();
        Host.Step(30);
        var pay = MessageBoxManager.Instance!.payBoxUI!;
        Assert.Equal(boxShown, pay.isShow);
        // With a torch burning there is no box to answer. The row's gold of 500 was never at
        // stake.
        if (!boxShown) return;
        // the box names what the gold buys
        Assert.Equal(GameText.Get(PayBoxUI.TorchTitleKey), pay.titleText!.text);
        Assert.True(pay.titleText.gameObject.activeInHierarchy);
        pay.OnYesButton();
        Host.Step(30);
        Assert.Equal(goldAfter, data.UserGold);
        // The torch must burn exactly when gold was taken: 500 falling to 400 lights it, while 99
        // staying at 99 leaves the timer idle.
        Assert.Equal(goldAfter < gold, data.TorchTimer.GetCooltime() >= 0);
        // the next price box that names nothing shows no torch
        MessageBoxManager.Instance.ShowPay("WARP", 1, 1, 1, null, null);
        Assert.Equal("", pay.titleText.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheReturnHomeButtonAsksThenStartsTheRecallWhichEndsTheSession(bool yes)
    {
        PersistentScreens.BuildMessageBoxes();
        Host.Step(1);
        var unit = Plain<OwnerUnitObject>(10007, Vector3.zero);
        // The listed creature is the witness: it is stopped only if the recall really ends the
        // session.
        GameManager.Instance!.unitList.Add(unit);
        gui.OnHomeAds();
        Host.Step(30);
        var box = MessageBoxManager.Instance!.messageBoxUI!;
        Assert.True(box.isShow);
        Assert.Equal(0f, Time.timeScale);   // game time stops while it asks
        if (yes) box.OnYesButton(); else box.OnNoButton();
        // Steps count frames, so the box can close and the recall can run even though game time
        // stood still while it asked.
        Host.Step(30);
        Assert.Equal(yes, unit.IsStop);
        Assert.Equal(yes, UserDataManager1.Instance.HomeAdsBuff!.GetCooltime() > 0);
    }

    [Fact]
    public void OpeningTheBagRefreshesTheCountersAtOnce()
    {
        var hud = HudBuilder.Build();
        Host.Step(1);
        UserDataManager1.Instance.UserGold = 12;
        UserDataManager1.Instance.UserBugMaterial = 3;
        // No frame runs from here on, so only OnBagButton can change the texts. Closing must leave
        // "old" in place, and opening must show 12 and 3 by the time the call returns.
        hud.goldText!.text = hud.bugMaterialText!.text = "old";
        var on = new GameObject("BagOn");
        var off = new GameObject("BagOff");
        gui.bagOnButtonObj = on;
        gui.bagOffButtonObj = off;
        gui.OnBagButton(false);
        Assert.Equal(("old", "old"), (hud.goldText.text, hud.bugMaterialText.text));
        Assert.True(on.activeSelf);
        Assert.False(off.activeSelf);
        gui.OnBagButton(true); // shown at once, no count-up
        Assert.Equal(("12", "3"), (hud.goldText.text, hud.bugMaterialText.text));
        Assert.False(on.activeSelf);
        Assert.True(off.activeSelf);
    }
}
