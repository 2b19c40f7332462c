/*
 * Checks the quest board by writing quest states into the shared user model, letting the board lay
 * itself out from them, and reading its slots back. Most tests call Board or Finished, which
 * refill the model and call Init, and go on through SetReward, SetAllClearReward or ResetByAd. A
 * quest's state is 0 in progress, 1 finished with its reward waiting, 2 collected. Time moves when
 * Host runs frames, so delays are checked by counting frames on both sides of the moment.
 */
using Vandrel.Event;
using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Hud;
using Wildkin.Tests.Game.Services;

namespace Wildkin.Tests.Game.Screens;

/// <summary>
/// The quest board as its builder lays it out, over the quests of the coded creature rows, with the
/// rewarded videos answered by a scripted ad service and the wall clock moved by hand.
/// </summary>
public class QuestBoardScreenTests : ClockedProgressTest
{
    readonly ScriptedAdService ads = new();
    readonly QuestUI board;

    // quest 1: defeat 10 of 10003 (level 1, 100 gold); 63 and 64 level 2; 128, 129 and 50000 level 3
    const int KillTen = 1;

    public QuestBoardScreenTests()
    {
        UnitDataTableTests.Make();
        AdsSettings.CreateService = () => ads;
        GameServices.CreateAdsObjects();
        PersistentScreens.BuildMessageBoxes();
        board = QuestBoardBuilder.Board(UiKit.Canvas("Canvas", 10).transform, 0, 0);
        board.gameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// Time.maximumDeltaTime is static, and the countdown test raises it to 2 s along with
    /// one-second frames, so both go back to their usual values here; otherwise a test sharing them
    /// would cover the wrong time with its frame counts.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        LocalizingDataManager.ResetForTests();
        AdsSettings.ResetForTests();
        Host.FrameTime = 1f / 60f;
        Time.maximumDeltaTime = 1f / 3f;
    }

    static UserDataManager1 Model => UserDataManager1.Instance;

    /// <summary>A board of these quests in these states, each counter set to the given count.</summary>
    void Board(params (int id, int state, int count)[] quests)
    {
        // The model outlives a single call, so old quests and counters go first; a count of 0
        // below then needs no write.
        Model.QuestIDDic.Clear();
        Model.ClearQuestCount();
        foreach (var (id, state, count) in quests)
        {
            // The tests read the first tuple back as questSlots[0], so the order of the arguments
            // matters.
            Model.QuestIDDic[id] = state;
            // An id without a row still goes on the board, only without a counter. Counters are
            // keyed by quest type and target, not by quest id, so two quests with the same pair
            // share one.
            var q = QuestDataTable.Instance.GetData(id);
            if (q is not null && count > 0) Model.QuestCountDic[q.QuestType][q.TargetID] = count;
        }
        board.Init();
    }

    /// <summary>
    /// Puts each quest in state 1 with its counter exactly at the target. Each id must have a row,
    /// since the target is read from it.
    /// </summary>
    void Finished(params int[] ids)
    {
        var quests = new (int, int, int)[ids.Length];
        for (int i = 0; i < ids.Length; i++) quests[i] = (ids[i], 1, QuestDataTable.Instance.GetData(ids[i])!.TargetCount);
        Board(quests);
    }

    static bool Shown(GameObject? o) => o is not null && o.activeSelf;

    [Theory]
    [InlineData(4, 0, "(4/10)", false, false, true, false)]
    [InlineData(12, 1, "(10/10)", true, true, false, false)] // a counter past the target shows the target
    [InlineData(12, 2, "(10/10)", true, false, false, true)]
    public void ASlotShowsItsProgressRewardAndStateParts(int count, int state, string progress, bool check, bool notice, bool reset, bool stamp)
    {
        Board((KillTen, state, count), (50000, 0, 0), (50002, 0, 0));
        var slot = board.questSlots[0];
        Assert.Contains(progress, slot.questName!.text);
        Assert.DoesNotContain("[V]", slot.questName.text);
        Assert.Equal("100", slot.rewardText!.text);
        Assert.Same(board.rewardIconSprite[0], slot.rewardIcon!.sprite);
        // Compared as one tuple, so a failure prints the four parts together. With a count of 12
        // in both later rows, the state alone swaps the notice for the stamp.
        Assert.Equal((check, notice, reset, stamp),
            (Shown(slot.checkOn), Shown(slot.noticeObject), Shown(slot.resetButton), Shown(slot.completeImage)));
        Assert.Equal(state == 1, slot.checkAnim!.enabled);
    }

    [Fact]
    public void CollectingPaysOnceStampsAfterAMomentAndKeepsTheNoticeWhileAnotherWaits()
    {
        var notice = FieldHud.Build(Host).noticeObject!;
        Finished(KillTen, 50001);
        Model.QuestIDDic[50000] = 0;
        board.Init();
        int gold = Model.UserGold;
        board.SetReward(0);
        // The second call finds the quest in state 2 and adds nothing: gold rises by 100, not 200.
        board.SetReward(0);
        Assert.Equal((gold + 100, 2), (Model.UserGold, Model.IsCompleteQuest(KillTen)));
        Assert.True(notice.activeSelf); // the HUD's quest mark: 50001 still waits
        var slot = board.questSlots[0];
        Assert.False(Shown(slot.completeImage));
        // Six frames of 1/60 s leave the stamp hidden and twelve show it, which puts its delay
        // between 0.1 s and 0.2 s.
        Host.Step(6); // 0.1 s
        Assert.False(Shown(slot.completeImage));
        Host.Step(6); // 0.2 s
        Assert.True(Shown(slot.completeImage));

        board.SetReward(2); // in progress: nothing paid, the notice refreshed
        Assert.Equal(gold + 100, Model.UserGold);
        board.SetReward(1);
        Assert.False(notice.activeSelf);
        Assert.False(Shown(board.completeSlot.noticeObject)); // 50000 is still in progress
    }

    [Fact]
    public void TheAllClearLightsAfterTheThirdRewardPaysOnceAndRefillsTheBoard()
    {
        var notice = FieldHud.Build(Host).noticeObject!;
        Board((KillTen, 1, 10), (50001, 1, 3), (50002, 0, 0));
        Assert.False(Shown(board.completeSlot.noticeObject));
        Finished(KillTen, 50001, 50002);
        Assert.True(Shown(board.completeSlot.noticeObject)); // none is in progress
        int jewels = Model.UserJewel;
        board.SetReward(0);
        board.SetReward(1);
        board.SetAllClearReward(); // one reward is still to collect: nothing paid
        Assert.Equal(jewels, Model.UserJewel);
        board.SetReward(2);
        Assert.True(Shown(board.completeSlot.noticeObject));
        Assert.True(notice.activeSelf);

        // levels 1, 3 and 3
        var old = new[] { Model.GetQuest(0), Model.GetQuest(1), Model.GetQuest(2) };
        // Called twice to show that it pays once. The levels 1, 3 and 3 have the mean 7/3, the
        // same as 2, 2 and 3 in the theory below, which shows 5 jewels.
        board.SetAllClearReward();
        board.SetAllClearReward();
        int paid = Model.UserJewel - jewels;
        Assert.Equal(QuestDataTable.Instance.GetAllClearReward(7f / 3f)!.RewardCount, paid);
        Host.Step(12);
        Assert.True(Shown(board.completeSlot.completeImage));

        Host.RunSeconds(0.6f);
        for (int i = 0; i < 3; i++)
        {
            // The old ids were read before the all-clear reward, because the refill replaces them;
            // none of the three may be drawn again.
            Assert.DoesNotContain(Model.GetQuest(i), old);
            Assert.Equal(0, Model.IsCompleteQuest(Model.GetQuest(i)));
            Assert.True(Shown(board.questSlots[i].resetButton));
            Assert.False(Shown(board.questSlots[i].completeImage));
        }
        Assert.False(Shown(board.completeSlot.completeImage));
        Assert.False(Shown(board.completeSlot.checkOn));
    }

    /// <summary>
    /// Each row raises the sum of the levels by one, 7, 8 and 9, so the means are 2.33, 2.67 and 3.
    /// The quests are still in progress: the reward is shown before it can be collected.
    /// </summary>
    [Theory]
    [InlineData(new[] { 63, 64, 128 }, "5")]       // levels 2, 2, 3: index 3
    [InlineData(new[] { 63, 128, 129 }, "7")]      // 2, 3, 3: index 4
    [InlineData(new[] { 128, 129, 50000 }, "10")]  // 3, 3, 3: index 5
    public void TheAllClearSlotShowsTheRewardOfTheMeanBalanceLevel(int[] ids, string jewels)
    {
        Board((ids[0], 0, 0), (ids[1], 0, 0), (ids[2], 0, 0));
        Assert.Equal(jewels, board.completeSlot.rewardText!.text);
        Assert.Same(board.rewardIconSprite[1], board.completeSlot.rewardIcon!.sprite);
    }

    /// <summary>The reset of a slot: "Watch the Ads?" answered yes, the video watched to its reward or closed early.</summary>
    void ResetByAd(int index, bool earned)
    {
        // ads.Last is read after the yes, since that answer starts the video. Earn has to come
        // before Close; Close alone is the video given up early.
        board.OnResetIndex(index);
        MessageBoxManager.Instance!.messageBoxUI!.OnYesButton();
        var video = ads.Last;
        if (earned) video.Earn();
        video.Close();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAdResetReplacesTheQuestAndStartsTheCoolDownOnlyWhenEarned(bool earned)
    {
        Board((KillTen, 0, 4), (50000, 0, 0), (50002, 0, 0));
        var before = Model.QuestCoolTime;
        ResetByAd(1, earned);
        Host.Step();
        Assert.Equal(earned, Model.GetQuest(1) != 50000 && !Model.QuestIDDic.ContainsKey(50000));
        Assert.Equal(3, Model.QuestIDDic.Count);
        Assert.True(Model.QuestIDDic.ContainsKey(KillTen) && Model.QuestIDDic.ContainsKey(50002));
        Assert.Equal(earned ? Now.AddSeconds(300) : before, Model.QuestCoolTime);
        foreach (var gray in board.coolTimeGrayObject) Assert.Equal(earned, Shown(gray));
        Assert.Equal(earned, board.GetComponent<VandrelTracker>() is not null);
    }

    [Fact]
    public void TheCountdownStartsBelowFiveMinutesRunsOnRealTimeWhilePausedAndClearsTheCovers()
    {
        Board((KillTen, 0, 4), (50000, 0, 0), (50002, 0, 0));
        ResetByAd(0, earned: true);
        Host.Step();
        // One frame has passed, so 300 s less 1/60 s is left, about 299.98, and dropping the
        // fraction gives 04:59.
        Assert.All(board.coolTimeText, t => Assert.Equal("04:59", t!.text));
        Time.timeScale = 0f;
        Host.RunSeconds(1f);
        Assert.Equal("04:58", board.coolTimeText[0]!.text);

        // the rest in whole-second frames
        Host.FrameTime = 1f;
        // Raised so that a one-second frame is not cut to the usual limit of 1/3 s.
        Time.maximumDeltaTime = 2f;
        // 1/60 s, 1 s and 298 s add up to 299.02 s, so 0.98 s remain: the text already reads 00:00
        // but the covers stay. The two further frames pass 300 s and lift them.
        Host.Step(298);
        Assert.True(Shown(board.coolTimeGrayObject[0]));
        Assert.Equal("00:00", board.coolTimeText[2]!.text);
        Host.Step(2);
        Assert.All(board.coolTimeGrayObject, g => Assert.False(Shown(g)));
    }

    [Fact]
    public void AQuestWithoutARowLogsOnceAndLeavesAnEmptySlot()
    {
        Board((KillTen, 0, 4), (987654, 1, 0), (50002, 0, 0));
        // Board has laid the quests out once already; this second layout would add a second log
        // line if the missing row were reported each time.
        board.Init();
        var slot = board.questSlots[1];
        Assert.Equal("", slot.questName!.text);
        Assert.False(slot.rewardIcon!.enabled);
        Assert.False(Shown(slot.checkOn) || Shown(slot.noticeObject) || Shown(slot.resetButton));
        Assert.Single(LogLines.Lines, l => l.Message.Contains("987654", StringComparison.Ordinal));
        Assert.Contains("(4/10)", board.questSlots[0].questName!.text);
        int gold = Model.UserGold;
        board.SetReward(1); // pays nothing, breaks nothing
        Assert.Equal(gold, Model.UserGold);
    }

    // the sale's text leaves a gap for its material's icon, wherever the language puts it
    [Theory]
    [MemberData(nameof(CreatureBookTests.Languages), MemberType = typeof(CreatureBookTests))]
    public void TheMaterialIconSitsInTheGapItsTextLeavesInEveryLanguage(eLanguageType language)
    {
        Resources.UseShippedResources();
        new GameObject("LocalizingDataManager").AddComponent<LocalizingDataManager>();
        Host.Step();
        Model.CurrentLanguage = language;
        // The first sale quest of stage 0 serves as the sample, and its TargetID doubles as the
        // index of its icon in materialObjects.
        int sale = -1;
        foreach (int id in QuestDataTable.Instance.GetIDsByStage(0))
            if (QuestDataTable.Instance.GetData(id)!.QuestType == QuestType.MatToGold) { sale = id; break; }
        int material = QuestDataTable.Instance.GetData(sale)!.TargetID;
        var icon = board.questSlots[0].materialObjects[material]!;
        Board((sale, 0, 0), (50000, 0, 0), (50002, 0, 0));
        Assert.True(icon.activeSelf);

        var name = board.questSlots[0].questName!;
        Assert.Contains("  ", name.text);
        var box = RectTransformUtility.GetScreenRect((RectTransform)icon.transform);
        Assert.False(LayoutCheck.CoversLetters(name, box), $"the icon {box} covers letters of \"{name.text}\"");
        // in the gap, not past the text's end
        var ink = LayoutCheck.Ink(name);
        Assert.True(box.xMin > ink.xMin && box.xMax < ink.xMax, $"the icon {box} is not inside the text {ink}");

        // a quest of another kind in the slot takes the icon away
        Board((KillTen, 0, 0), (50000, 0, 0), (50002, 0, 0));
        Assert.False(icon.activeSelf);
    }

    [Fact]
    public void TheHudShowsACompletionForASecondAndAHalfOfGameTimeAndItsBadgeTogglesTheBoard()
    {
        var hud = HudBuilder.Build();
        Host.Step();
        var field = hud.questUI!;
        Finished(KillTen);
        field.SetComplete(0);
        Assert.True(field.gameObject.activeSelf);
        Time.timeScale = 0f; // a pause holds it open
        Host.RunSeconds(2f);
        Assert.True(field.gameObject.activeSelf);
        Time.timeScale = 1f;
        // 1.4 s leaves it open and 0.2 s more makes 1.6 s, past the 1.5 s; the two paused seconds
        // did not count.
        Host.RunSeconds(1.4f);
        Assert.True(field.gameObject.activeSelf);
        Host.RunSeconds(0.2f);
        Assert.False(field.gameObject.activeSelf);

        var badge = hud.transform.Find("Quest")!.GetComponent<Button>()!;
        badge.onClick.Invoke();
        Assert.True(field.gameObject.activeSelf);
        // Finished called Init on the constructor's board, so this text shows that the HUD's own
        // board fills itself from the shared model.
        Assert.Contains("(10/10)", field.questSlots[0].questName!.text);
        badge.onClick.Invoke();
        Host.Step();
        Assert.False(field.gameObject.activeSelf);
    }
}
