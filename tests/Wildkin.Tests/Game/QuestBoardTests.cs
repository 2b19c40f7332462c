using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>The progress model's quest board over the quests of the coded creature rows.</summary>
public class QuestBoardTests : ClockedProgressTest
{
    public QuestBoardTests() => UnitDataTableTests.Make();

    static UserDataManager1 Model => UserDataManager1.Instance;

    static void Board(params (int id, int state)[] quests)
    {
        Model.QuestIDDic.Clear();
        foreach (var (id, state) in quests) Model.QuestIDDic[id] = state;
    }

    [Fact]
    public void ProgressCountsOnceCompletesOnceAndPaysOnce()
    {
        var m = Model; // the new game's board: 50000 enter a cave, 50001 kill 3 mice, 50002 tame a mouse
        m.SaveData(); // as the first scene load does
        var hud = HudBuilder.Build();
        Host.Step();
        var field = hud.questUI!; // the HUD's board shows the completion at its board position
        m.SetQuestCount(QuestType.Kill, 10002, 1);
        m.SetQuestCount(QuestType.Kill, 10002, 1);
        Assert.Equal((0, -1), (m.IsCompleteQuest(50001), field.lastCompleted));
        m.SetQuestCount(QuestType.Kill, 10002, 1);
        Assert.Equal((1, true, 1), (m.IsCompleteQuest(50001), m.IsNoticeQuest, field.lastCompleted));
        Assert.True(hud.noticeObject!.activeSelf);
        field.lastCompleted = -1;
        m.SetQuestCount(QuestType.Kill, 10002, 1);
        Assert.Equal(-1, field.lastCompleted); // once
        Assert.True(m.IsCheckQuestComplete());

        // the counters and the completion reached the store at once, without a full save
        m = Relaunch();
        Assert.Equal((4, 1, true), (m.GetQuestCount(QuestType.Kill, 10002), m.IsCompleteQuest(50001), m.IsNoticeQuest));

        m.RewardQuest(50000); // in progress: nothing paid
        Assert.Equal(1200, m.UserGold);
        m.RewardQuest(50001);
        m.RewardQuest(50001);
        Assert.Equal((1300, 2), (m.UserGold, m.IsCompleteQuest(50001)));
        Assert.Equal((1300, 2), (Relaunch().UserGold, Relaunch().IsCompleteQuest(50001)));
    }

    [Fact]
    public void AQuestCountsProgressMadeBeforeItCameOnTheBoard()
    {
        var m = Model;
        m.SetQuestCount(QuestType.Kill, 10003, 12);
        m.AddQuest(1); // kill 10 of 10003
        Assert.Equal(12, m.GetQuestCount(QuestType.Kill, 10003));
        m.CheckQuestComplete();
        Assert.Equal(1, m.IsCompleteQuest(1));
    }

    public static TheoryData<int[], int, int> MeanLevels => new()
    {
        // board quests (all rewarded) → all-clear reward kind and amount
        { new[] { 0, 1, 2 }, 0, 300 },       // levels 1, 1, 1
        { new[] { 0, 63, 64 }, 1, 3 },       // 1, 2, 2: a mean of 5/3
        { new[] { 63, 128, 129 }, 1, 7 },    // 2, 3, 3
        { new[] { 128, 129, 50000 }, 1, 10 }, // 3, 3, 3
    };

    [Theory]
    [MemberData(nameof(MeanLevels))]
    public void AllClearPaysByTheMeanBalanceLevel(int[] quests, int type, int count)
    {
        Board(quests.Select(id => (id, 2)).ToArray());
        int gold = Model.UserGold, jewels = Model.UserJewel;
        Assert.True(Model.IsAllClearReward());
        Assert.True(Model.AllClearRewardQuest());
        Assert.Equal(type == 0 ? (gold + count, jewels) : (gold, jewels + count), (Model.UserGold, Model.UserJewel));
    }

    [Fact]
    public void NoAllClearBeforeEveryRewardNorOnAnEmptyBoard()
    {
        Board((0, 2), (1, 1), (2, 1));
        Assert.True(Model.IsAllClearReward());
        Assert.False(Model.AllClearRewardQuest());
        Board();
        Assert.False(Model.IsAllClearReward());
        Assert.False(Model.AllClearRewardQuest());
        Assert.Equal((1200, 17), (Model.UserGold, Model.UserJewel));
    }

    [Fact]
    public void QuestsOfOneKindAndTargetShareTheirCounter()
    {
        BookThrough(10021); // successors come from the second stage: no mouse kills among them
        Board((0, 0), (63, 0), (127, 0)); // kill 10 and kill 30 of 10002, and the cave
        Model.SetQuestCount(QuestType.Kill, 10002, 12);
        Assert.Equal(1, Model.IsCompleteQuest(0));
        Model.ResetQuest(0); // the other kill quest keeps the count
        Assert.Equal(12, Model.GetQuestCount(QuestType.Kill, 10002));
        Model.ResetQuest(Model.QuestIDDic.KeyList().IndexOf(63)); // the last one takes it along
        Assert.Equal(0, Model.GetQuestCount(QuestType.Kill, 10002));
    }

    [Fact]
    public void ARerolledQuestsSuccessorTakesTheSlotThePreviousRerollFreed()
    {
        // the second stage with none of its kinds booked and no materials offers two quests: the
        // next kind's taming (10015) and the cave (10127); then come the first-run quests
        BookThrough(10021);
        var m = Model;
        m.ResetQuest();
        var keys = m.QuestIDDic.KeyList();
        int first = keys[0], second = keys[1];
        Assert.Equal(new HashSet<int> { 10015, 10127 }, new HashSet<int> { first, second });
        Assert.Equal(50000, keys[2]);

        m.ResetQuest(0); // 50001 comes in at the end, the first quest leaves a gap in front
        Assert.Equal(new[] { second, 50000, 50001 }, m.QuestIDDic.Keys);
        Assert.Equal(Now.AddSeconds(300), m.QuestCoolTime);
        m.ResetQuest(0); // the first quest comes back into that gap
        Assert.Equal(new[] { first, 50000, 50001 }, m.QuestIDDic.Keys);
        Assert.Equal((first, QuestDataTable.NoQuest), (m.GetQuest(0), m.GetQuest(3)));

        // read back from storage the board has no gaps: the next successor goes to the end
        var r = Relaunch();
        r.ResetQuest(1);
        Assert.Equal(new[] { first, 50001, second }, r.QuestIDDic.Keys);

        // nothing left to offer: the board stays, the cool-down is still set and saved
        r.AddQuest(50000);
        r.AddQuest(50002);
        Now = Now.AddMinutes(10);
        r.ResetQuest(0);
        Assert.Equal(new[] { first, 50000, 50001, second, 50002 }, r.QuestIDDic.Keys); // 50000 took the gap
        Assert.Equal(QuestDataTable.NoQuest, r.GetQuest());
        Assert.Equal(Now.AddSeconds(300), Relaunch().QuestCoolTime);
        Assert.Contains(LogLines.Lines, l => l.Message.Contains("No quest is left"));
    }

    [Fact]
    public void ANewBoardDropsEveryCounter()
    {
        Model.SetQuestCount(QuestType.Taming, 10002, 1);
        Model.ResetQuest();
        Assert.Equal(3, Model.QuestIDDic.Count);
        Assert.All(Model.QuestIDDic.Values, state => Assert.Equal(0, state));
        Assert.Equal(0, Model.GetQuestCount(QuestType.Taming, 10002));
        Assert.Equal(13, Model.QuestCountDic.Count);
    }
}
