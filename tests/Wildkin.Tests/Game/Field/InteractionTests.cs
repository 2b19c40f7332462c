/*
 * Exercises interaction zones against the one button and one bubble that the constructor builds
 * for each test. A test makes a zone, then calls its trigger handlers directly with the druid's
 * collider, so zones may stand far from the druid. Entering sets the button's icon and position
 * and runs the zone's enter event, which may add marks; tapping runs the zone's action. Frames are
 * stepped after entering or leaving wherever a test looks at the finished opening or closing.
 */
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Field;

/// <summary>The interaction zones and the one shared button: entry and exit, the icons, the marks, the countdown, the bubble.</summary>
public class InteractionTests : CreatureTest
{
    readonly UnitObject druid;
    readonly Collider2D druidBody;
    readonly InteractionUI button;
    readonly InteractionInfoUI bubble;

    public InteractionTests()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        druid = Plain<PlayerObject>(10004, Vector3.zero, "Player", radius: 0.3f, name: "Druid");
        druidBody = druid.GetComponent<Collider2D>()!;
        var canvas = UiKit.Canvas("Canvas", 10);
        button = InteractionUI.Build(canvas.transform);
        bubble = InteractionInfoUI.Build(canvas.transform);
        // The new objects get one frame to start up before a test enters a zone.
        Host.Step(1);
    }

    /// <summary>
    /// A zone without a tap action does not open the button. Tests that need the button but no
    /// effect therefore pass an empty action rather than leaving tap out.
    /// </summary>
    UIInteractionObject Zone(InteractionType type, Vector3 at, Action? tap = null, Action? onEnter = null)
    {
        var go = new GameObject("Zone" + type);
        go.transform.position = at;
        go.AddComponent<CircleCollider2D>().isTrigger = true;
        var zone = go.AddComponent<UIInteractionObject>();
        zone.interactionType = type;
        if (tap is not null) zone.interactionEvent.Add(tap);
        if (onEnter is not null) zone.interactionEnterEvent.Add(onEnter);
        return zone;
    }

    void Enter(UIInteractionObject zone) => zone.CallTriggerEnter2D(druidBody);
    void Leave(UIInteractionObject zone) => zone.CallTriggerExit2D(druidBody);

    [Fact]
    public void TheDruidOpensTheButtonAndATapRunsTheZonesAction()
    {
        int taps = 0, enters = 0;
        var zone = Zone(InteractionType.Heal, new Vector3(2, 1, 5), () => taps++, () => enters++);
        // A creature that is not the druid must neither open the button nor run the enter event.
        var stranger = Plain<OwnerUnitObject>(10007, Vector3.zero, radius: 0.3f);
        zone.CallTriggerEnter2D(stranger.GetComponent<Collider2D>()!);
        Assert.False(button.gameObject.activeSelf);   // others are ignored
        Assert.Equal(0, enters);

        Enter(zone);
        Host.Step(30);
        Assert.True(button.isShow);
        // The button takes the zone's x and y but flattens its z from 5 to 0.
        Assert.Equal(new Vector3(2, 1, 0), button.fixedPos);
        Assert.Same(UiKit.Sprite("interaction_Heal"), button.interactionImage!.sprite);
        Assert.Equal(1, enters);
        button.OnInteractionButton();
        Assert.Equal(1, taps);
        Leave(zone);
        Host.Step(30);
        Assert.False(button.gameObject.activeSelf);
    }

    [Fact]
    public void LeavingAnyZoneClosesTheButtonEvenWhenItShowsAnother()
    {
        var first = Zone(InteractionType.Store, new Vector3(50, 0, 0), () => { });
        var second = Zone(InteractionType.Farm, new Vector3(51, 0, 0), () => { });
        Enter(first);
        // The second entry takes the button over without the first zone being left, so two zones
        // are entered at once. Leaving the first then closes the button although it shows Farm: an
        // exit does not check whose zone is on display.
        Enter(second);
        Host.Step(30);
        Assert.Equal(InteractionType.Farm, button.interactionType);
        Leave(first);
        Host.Step(30);
        Assert.False(button.gameObject.activeSelf);
    }

    [Fact]
    public void ANewZoneClearsTheMarksOfThePreviousOne()
    {
        // The marks are set from the enter event, so the button has to clear old marks before that
        // event runs; clearing afterwards would wipe the ones just set. The second zone sets none
        // and must show none. 300 seconds reads as "0:05:00".
        var ads = Zone(InteractionType.GemBox, Vector3.zero, () => { }, () => { button.SetAds(); button.SetGray(); button.SetCoolTime(300); });
        var plain = Zone(InteractionType.Portal, Vector3.one, () => { });
        Enter(ads);
        Assert.True(button.adsObject!.activeSelf);
        Assert.True(button.interactionGrayImage!.gameObject.activeSelf);
        Assert.Equal("0:05:00", button.inteactionTimeText!.text);
        Enter(plain);
        Assert.False(button.adsObject.activeSelf);
        Assert.False(button.interactionGrayImage.gameObject.activeSelf);
        Assert.False(button.inteactionTimeText.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(InteractionType.Stage1Boss, 10002, 0, "interaction_Stage1Boss_failed")]
    [InlineData(InteractionType.Stage1Boss, 10002, 1, "interaction_Stage1Boss")]
    [InlineData(InteractionType.Stage3Boss, 10004, 2, "interaction_Stage3Boss")]
    [InlineData(InteractionType.Stage2Boss, 10002, 5, "interaction_Stage2Boss_failed")]   // another stage's ticket does not count
    public void ABossZoneShowsTheFailedIconWithoutItsTicket(InteractionType type, int ticket, int count, string icon)
    {
        // One matching ticket is enough for the normal icon. Five of ticket 10002 do not help at
        // the stage 2 boss, though a single one serves at stage 1.
        for (int i = 0; i < count; i++) UserDataManager1.Instance.AddItem(ticket);
        Enter(Zone(type, Vector3.zero, () => { }));
        Assert.Same(UiKit.Sprite(icon), button.interactionImage!.sprite);
    }

    [Fact]
    public void TheTRexShowsItsPictureInsteadOfAnIcon()
    {
        // The icon's whole object is switched off here, not just given another sprite.
        Enter(Zone(InteractionType.T_Rex, Vector3.zero, () => { }));
        Assert.False(button.interactionImage!.gameObject.activeSelf);
        Assert.True(button.tRexImage!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(-5, false, "")]
    [InlineData(7200, true, "2:00:00")]
    [InlineData(3, true, "0:00:03")]
    public void TheCountdownRunsOnlyForAPositiveTime(int seconds, bool shown, string text)
    {
        Enter(Zone(InteractionType.Heal, Vector3.zero, () => { }));
        button.SetGray();
        // Zero and negative times leave the text hidden, while 7200 seconds shows "2:00:00".
        button.SetCoolTime(seconds);
        Assert.Equal(shown, button.inteactionTimeText!.gameObject.activeSelf);
        if (!shown) return;
        Assert.Equal(text, button.inteactionTimeText.text);
        // Just the three-second row is played to its end; two hours of frames would be far too
        // many.
        if (seconds > 5) return;
        // The extra 0.05 s carries the count safely past a whole second, from 3 to 2. Another 2.1
        // s makes 3.15 s in all, past the end, where the button drops both the text and the grey.
        Host.RunSeconds(1.05f);
        Assert.Equal("0:00:02", button.inteactionTimeText.text);
        Host.RunSeconds(2.1f);
        Assert.False(button.inteactionTimeText.gameObject.activeSelf);
        Assert.False(button.interactionGrayImage!.gameObject.activeSelf);
    }

    [Fact]
    public void TheBubbleWidensTo520OnEveryOpeningAndShrinksBack()
    {
        // No tap action is given, so the description bubble opens alone and the button stays
        // closed.
        var zone = Zone(InteractionType.Status, new Vector3(0, 1, 0));
        zone.isDescription = true;
        // The second round catches a bubble that widens just once, or one that does not return to
        // its 300 width before it is opened again.
        for (int round = 0; round < 2; round++)
        {
            Enter(zone);
            Host.RunSeconds(0.6f);
            Assert.Equal(520f, bubble.infoPanel!.sizeDelta.x, 1);
            Assert.False(button.gameObject.activeSelf);   // no tap action: no button
            Leave(zone);
            Host.RunSeconds(0.6f);
            Assert.Equal(300f, bubble.infoPanel.sizeDelta.x, 1);
        }
    }
}
