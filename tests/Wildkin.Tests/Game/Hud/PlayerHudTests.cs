using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Hud;

/// <summary>The field HUD as the builder lays it out, over a fresh progress model.</summary>
public class PlayerHudTests : ProgressTest
{
    readonly PlayerGUIManager hud;

    public PlayerHudTests()
    {
        hud = HudBuilder.Build();
        Host.Step();
    }

    string Gold => hud.goldText!.text;

    // the top row and the right-hand column keep apart in a wide, a 720-pixel and a 4:3 window
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void TheTopRowAndTheRightColumnNeitherOverlapNorLeaveTheWindow(int width, int height)
    {
        Screen.SetSize(width, height);
        Host.Step();
        var screen = new Rect(0, 0, width, height);
        var names = new[] { "HP", "Money0", "Money1", "Money2", "Money3", "Money4", "Pause", "DayClock", "Torch", "Quest" };
        var rects = new Rect[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var part = hud.transform.Find(names[i]) as RectTransform;
            Assert.NotNull(part);
            rects[i] = RectTransformUtility.GetScreenRect(part!);
            Assert.True(rects[i].xMin >= -0.5f && rects[i].xMax <= screen.xMax + 0.5f && rects[i].yMin >= -0.5f && rects[i].yMax <= screen.yMax + 0.5f,
                $"{names[i]} {rects[i]} leaves the window {screen}");
            for (int j = 0; j < i; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"{names[i]} {rects[i]} lies over {names[j]} {rects[j]}");
        }
    }

    // shown, new balance; whether the panel pops (otherwise the text flashes red)
    [Theory]
    [InlineData(300, 500, true)]
    [InlineData(300, 200, false)]
    [InlineData(300, 300, false)]
    public void ACountUpRunsHalfASecondFromTheShownNumber(int shown, int value, bool pops)
    {
        hud.SetGold(shown, false);
        Assert.Equal(shown.ToString(), Gold);
        hud.SetGold(value, true);
        Host.Step(2); // 0.05 s and a bit
        Assert.Equal(pops, hud.goldPanel!.transform.localScale.x > 1.001f);
        var c = hud.goldText!.color;
        Assert.Equal(!pops, c.g < 0.5f && c.r > 0.9f);

        Host.Step(13); // a quarter of a second in
        int middle = int.Parse(Gold);
        Assert.InRange(middle, Math.Min(shown, value), Math.Max(shown, value));
        if (shown != value) Assert.NotEqual(value, middle);
        Host.Step(30);
        Assert.Equal(value.ToString(), Gold);
        Assert.Equal(hud.startMoneyColor, hud.goldText.color);
        Assert.Equal(1f, hud.goldPanel.transform.localScale.x, 3);
    }

    [Fact]
    public void ASecondChangeReplacesTheCountUpAndStartsFromWhatIsShown()
    {
        hud.SetGold(0, false);
        hud.SetGold(1000, true);
        Host.Step(15);
        int at = int.Parse(Gold);
        Assert.InRange(at, 1, 999);
        hud.SetGold(0, true);
        Host.Step(2);
        Assert.InRange(int.Parse(Gold), 0, at); // counts down from there, not from 1000
        Host.Step(40);
        Assert.Equal("0", Gold);
    }

    [Fact]
    public void TheWalletReachesTheCountersThroughItsAdders()
    {
        Model.AddMam(7, false);
        Model.AddBug(3, true);
        Host.Step(40);
        Assert.Equal(Model.UserMamMaterial.ToString(), hud.mammaliaMaterialText!.text);
        Assert.Equal(Model.UserBugMaterial.ToString(), hud.bugMaterialText!.text);
    }

    // seconds, hide flag; whether shown, label
    [Theory]
    [InlineData(0, true, false, HudBuilder.BuffLabelKey)]
    [InlineData(59, true, true, "00:59")]
    [InlineData(245, true, true, "04:05")]
    [InlineData(3700, false, true, "01:40")] // from one hour on the hours are dropped
    public void ABuffSlotShowsItsCountdownText(int seconds, bool hide, bool shown, string label)
    {
        var slot = hud.attackAndSpeedAdsBuffSlot!;
        slot.SetTime(seconds, hide);
        Assert.Equal(shown, slot.gameObject.activeSelf);
        Assert.Equal(label, slot.timeText!.text);
    }

    // value; gauge fill, label
    [Theory]
    [InlineData(0f, 1f, "0%")]
    [InlineData(0.25f, 0.75f, "25%")]
    [InlineData(0.999f, 0.001f, "99%")]   // cut, not rounded
    [InlineData(1f, 0f, "100%")]
    [InlineData(1.4f, 0f, "100%")]
    [InlineData(-1f, 1f, "0%")]
    public void TheTorchGaugeShowsTheShareLeft(float value, float fill, string label)
    {
        hud.SetTorchTime(value);
        Assert.Equal(fill, hud.torchGaugeImage!.fillAmount, 3);
        Assert.Equal(label, hud.torchTimePecentText!.text);
    }

    [Theory]
    [InlineData(0f, 35f)]
    [InlineData(1f, 123f)]
    [InlineData(2f, 123f)]
    public void TheDayArrowTurnsOverOneDay(float value, float degrees)
    {
        hud.SetTimeArrow(value);
        Assert.Equal(degrees, hud.timeArrowObject!.transform.localRotation.eulerAngles.z, 1);
    }

    // how many of the layout's overlays and gauges there are, how many party entries; five slots
    [Theory]
    [InlineData(5, 1)]   // the party list shorter than the slots
    [InlineData(3, 5)]   // the layout's overlay and gauge lists shorter than the slots
    [InlineData(0, 5)]
    public void ShortSlotListsLeaveTheRestEmptyWithoutFailing(int layout, int party)
    {
        hud.petGrayImages = hud.petGrayImages[..layout];
        hud.petHPGauges = hud.petHPGauges[..layout];
        hud.petSlotBackImages = hud.petSlotBackImages[..layout];
        Model.PetList.Clear();
        for (int i = 0; i < party; i++)
        {
            int id = 11002 + i;
            Model.PetList.Add(id);
            // the last one is dead, so its countdown looks for its overlay
            Model.PermanentAniamlDic[id] = new PermanentAniaml { UniqueID = id, IsLife = i < party - 1 };
        }
        hud.SetPetSlot();
        for (int i = 0; i < party; i++) hud.SetPetCoolTime(11002 + i);
        Host.Step(5);

        for (int i = 0; i < hud.petImages.Length; i++)
        {
            Assert.Equal(i < party, hud.petImages[i]!.enabled);
            if (i < layout) Assert.Equal(i < party ? 0f : 1f, hud.petGrayImages[i]!.fillAmount, 2);
        }
        Assert.DoesNotContain(LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    // without a druid in the scene the record still comes back to life, and the skipped join is logged
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADeadPartyAnimalCountsDownAndTheReviveAllButtonWakes(bool druidThere)
    {
        GameClock.Now = () => new DateTime(2026, 12, 27, 12, 0, 0);
        CodedCreatures();
        var druid = druidThere ? PartyDruid.With() : null;
        try
        {
            Model.PetList.Clear();
            Model.PetList.Add(11004);
            var record = new PermanentAniaml { UniqueID = 11004, Level = 1, IsLife = false, ReviveDateTime = GameDateTime.ToText(GameClock.Now().AddSeconds(1)) };
            Model.PermanentAniamlDic[11004] = record;
            hud.SetPetSlot();
            // a dead animal and no running wait: the revive-all button is available
            Assert.False(hud.petAdsGrayImage!.gameObject.activeSelf);
            Host.Step(30);
            Assert.InRange(hud.petGrayImages[0]!.fillAmount, 0.01f, 1f);
            Host.Step(40);
            Assert.True(record.IsLife);
            if (druid) Assert.Equal(new[] { 11004 }, PartyDruid.Kinds(druid!));   // back with the druid
            Assert.Equal(druidThere ? 0 : 1, LogLines.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("no druid in the scene for AddPetAnimal")));
            Assert.Equal(0f, hud.petGrayImages[0]!.fillAmount);
            Assert.True(hud.petAdsGrayImage.gameObject.activeSelf); // nobody dead any more
        }
        finally
        {
            GameClock.ResetForTests();
        }
    }

    // unique pet, its stored wait; the wait after the slots are filled
    [Theory]
    [InlineData(50001, 30f, 180f)]   // the blue dragon always waits 180 s
    [InlineData(50004, 0f, 180f)]
    [InlineData(50004, 45f, 45f)]
    public void UniquePetSlotsSetTheirRevivalWaits(int id, float stored, float expected)
    {
        Model.UniqueAniamlDic[id] = new NewUniqueAnimal { UniqueID = id, IsLife = true, isEquip = true, CoolTime = stored };
        hud.SetUniquePetSlot();
        Assert.Equal(expected, Model.UniqueAniamlDic[id].CoolTime);
    }

    [Fact]
    public void ACompletedQuestShowsTheBoardWithItsSlotTicked()
    {
        var board = hud.questUI!;
        Assert.False(board.gameObject.activeSelf);
        hud.ShowCompleteIndex(1);
        Assert.True(board.gameObject.activeSelf);
        Assert.Equal(1, board.lastCompleted);
        Assert.True(board.questSlots[1].checkOn!.activeSelf);

        // a second completion while it is up keeps it up for the whole time again; then it goes
        Host.RunSeconds(QuestUI.ShownSeconds - 0.5f);
        hud.ShowCompleteIndex(2);
        Host.RunSeconds(QuestUI.ShownSeconds - 0.5f);
        Assert.True(board.isShow);
        Host.RunSeconds(2f);
        Assert.False(board.isShow);
        Host.RunSeconds(1f);
        Assert.False(board.gameObject.activeSelf);
    }
}
