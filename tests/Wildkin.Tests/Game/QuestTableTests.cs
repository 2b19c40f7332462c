/*
 * Pins down the quests generated from the creature rows: which ids a stage holds, what each one
 * asks and pays, and which may be offered for a given progress. The constructor makes the creature
 * rows first, because the quest table is built from them when it is read. The drawing tests set
 * the progress, clear or fill the board in QuestIDDic, and then sample GetRandomID many times and
 * check the ids that turned up.
 */
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game;

/// <summary>The quests generated from the creature table's coded rows (15, 15 and 0 animals per stage).</summary>
public class QuestTableTests : ClockedProgressTest
{
    public QuestTableTests() => UnitDataTableTests.Make();

    static QuestDataTable Table => QuestDataTable.Instance;

    [Fact]
    public void EachStageHasTwelveQuestsPerAnimalAndElevenMore()
    {
        // 12 x 15 + 11 = 191 for each of the first two stages, 11 for the third with no animals,
        // and 3 first-run quests: 396.
        Assert.Equal(396, Table.GetCount());
        Assert.Equal(Enumerable.Range(0, 191), Table.GetIDsByStage(0));
        Assert.Equal(Enumerable.Range(10000, 191), Table.GetIDsByStage(1));
        Assert.Equal(Enumerable.Range(20000, 11), Table.GetIDsByStage(2));
        // A stage past the last gives the ids of the whole table.
        Assert.Equal(Table.GetIDs(), Table.GetIDsByStage(3));
        Assert.Equal(new[] { 50000, 50001, 50002 }, Table.GetIDs()[^3..]);
        // The index runs on across stages: 0 to 14 are the first stage's animals, so 15 is the
        // first of the second, whose taming quests start at 10000 + 15.
        Assert.Equal(10015, Table.GetTamingData(15)!.UniqueID);
        // 191 falls in the gap between the first stage's last id, 190, and the second's first,
        // 10000.
        Assert.Null(Table.GetData(191));
        Assert.Null(Table.GetData(QuestDataTable.NoQuest));
    }

    /// <summary>
    /// With 15 animals, each balance level has a block for each kind of quest: kills from 0,
    /// tamings from 15, sales from 45 and materials from 60 to 62. Level 2 starts at 63 and level 3
    /// at 128, so 142 is 128 + 14, the last animal's kill. Gold grows with the stage: the same cave
    /// quest pays 300, 600 and 900.
    /// </summary>
    public static TheoryData<int, QuestType, int, int, int, int, string> Examples => new()
    {
        // id, kind, target, count, gold, balance level, text (no text table: the key with the name)
        { 0, QuestType.Kill, 10002, 10, 100, 1, "Kill [V] Mouse!" },
        { 14, QuestType.Kill, 10021, 10, 100, 1, "Kill [V] Mammoth!" },
        { 15, QuestType.Taming, 10002, 1, 100, 1, "Taming [V] Mouse!" },
        { 45, QuestType.SellAnimal, 10002, 1, 100, 1, "Sell [V] Mouse!" },
        { 60, QuestType.MatToGold, 0, 10, 100, 1, "Sell    [V]" },
        { 62, QuestType.MatToGold, 2, 10, 100, 1, "Sell    [V]" },
        { 93, QuestType.KillNight, 0, 30, 300, 2, "Kill [V] at night" },
        { 127, QuestType.ClearNormalCave, 0, 6, 300, 2, "Kill [V] animals in cave" },
        { 142, QuestType.Kill, 10021, 70, 700, 3, "Kill [V] Mammoth!" },
        { 190, QuestType.MatToGold, 2, 50, 700, 3, "Sell    [V]" },
        { 10015, QuestType.Taming, 10102, 1, 200, 1, "Taming [V] Larva!" },
        { 10127, QuestType.ClearNormalCave, 0, 6, 600, 2, "Kill [V] animals in cave" },
        { 20003, QuestType.KillNight, 0, 30, 900, 2, "Kill [V] at night" },
        { 20007, QuestType.ClearNormalCave, 0, 6, 900, 2, "Kill [V] animals in cave" },
        { 20010, QuestType.MatToGold, 2, 50, 2100, 3, "Sell    [V]" },
        { 50000, QuestType.EnterDungeon, 0, 1, 100, 3, "Exit cave!" },
        { 50001, QuestType.Kill, 10002, 3, 100, 3, "Kill [V] Mouse!" },
        { 50002, QuestType.Taming, 10002, 1, 100, 3, "Taming [V] Mouse!" },
    };

    [Theory]
    [MemberData(nameof(Examples))]
    public void GeneratedQuestsMatchTheirLayout(int id, QuestType type, int target, int count, int gold, int level, string text)
    {
        var q = Table.GetData(id)!;
        Assert.Equal((id, type, target, count, level, text), (q.UniqueID, q.QuestType, q.TargetID, q.TargetCount, q.BalanceLevel, q.QuestName));
        Assert.Equal((0, gold), (q.QuestReward.RewardType, q.QuestReward.RewardCount));
    }

    [Fact]
    public void TextsFollowTheLanguageWhenTheTableIsBuiltAgain()
    {
        Resources.UseShippedResources();
        new GameObject("texts").AddComponent<LocalizingDataManager>();
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.Korean;
        // Quest texts are made when the table loads, so a change of language shows after the next
        // load. The count of 396 below proves that loading again replaces the quests and does not
        // add to them.
        Table.LoadTable();
        Assert.Equal("쥐 [V] 처치!", Table.GetData(0)!.QuestName);
        UserDataManager1.Instance.CurrentLanguage = eLanguageType.English;
        Table.LoadTable();
        Assert.Equal(("Defeat [V] Mouse!", 396), (Table.GetData(0)!.QuestName, Table.GetCount()));
    }

    /// <summary>
    /// The means go up in thirds because a board of three quests gives such values: levels 1, 1, 2
    /// make 4/3. A mean outside 1 to 3, or one that is no number, pays the lowest reward.
    /// </summary>
    public static TheoryData<float, int, int> AllClear => new()
    {
        // mean balance level → reward kind and amount
        { 1f, 0, 300 },
        { 4f / 3f, 1, 1 },
        { 5f / 3f, 1, 3 },
        { 2f, 1, 3 },
        { 7f / 3f, 1, 5 },
        { 8f / 3f, 1, 7 },
        { 3f, 1, 10 },
        { 0.5f, 0, 300 },
        { 4f, 0, 300 },
        { float.NaN, 0, 300 },
    };

    [Theory]
    [MemberData(nameof(AllClear))]
    public void AllClearRewardByMeanLevel(float mean, int type, int count)
    {
        var r = Table.GetAllClearReward(mean)!;
        Assert.Equal((type, count), (r.RewardType, r.RewardCount));
    }

    /// <summary>
    /// Collects the distinct ids of many random draws; level 0 mixes all levels. Checks that an id
    /// does turn up rely on the number of draws, so lowering it could make them fail now and then.
    /// </summary>
    HashSet<int> Draws(int level = 0, int times = 200)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < times; i++) seen.Add(Table.GetRandomID(level));
        return seen;
    }

    [Fact]
    public void ATamingCandidateIsAlwaysTheNextKindToMeet()
    {
        // With kinds up to 10004 booked the next is 10005, the fourth animal of the stage, so its
        // taming quest is 15 + 3 = 18.
        BookThrough(10004);
        UserDataManager1.Instance.QuestIDDic.Clear();
        var seen = Draws();
        Assert.Contains(18, seen);
        Assert.All(seen, id => Assert.True(Table.GetData(id)!.QuestType != QuestType.Taming || id == 18));
        // a drawn quest is one the player can make progress on: a booked kind, no night kills
        Assert.All(seen, id => Assert.True(Table.GetData(id)!.TargetID is 0 or 10002 or 10003 or 10004 or 10005));
        Assert.DoesNotContain(93, seen);

        UserDataManager1.Instance.QuestIDDic[18] = 0; // the board has that taming: no second one
        Assert.DoesNotContain(Draws(), id => Table.GetData(id)!.QuestType == QuestType.Taming);
    }

    [Fact]
    public void MaterialSalesNeedThatMaterialAndLevelsFilter()
    {
        var m = UserDataManager1.Instance;
        m.QuestIDDic.Clear();
        // One material of three is in stock, so of the sales 60 to 62 just the first can be
        // offered.
        m.UserMamMaterial = 5;
        var seen = Draws();
        Assert.Contains(60, seen);
        Assert.DoesNotContain(61, seen);
        Assert.DoesNotContain(62, seen);
        Assert.All(Draws(level: 2), id => Assert.Equal(2, Table.GetData(id)!.BalanceLevel));
        Assert.All(Table.GetRandomIDs(3), id => Assert.Equal(3, Table.GetData(id)!.BalanceLevel));
        // The draws for a new board must not repeat a quest, even with no level asked for.
        Assert.Equal(3, Table.GetRandomIDs(0).Distinct().Count());
    }

    [Theory]
    [InlineData(10004, 0)]
    [InlineData(10120, 1)]
    [InlineData(10121, 1)] // the third stage's kinds draw the second stage's quests, as its index says
    [InlineData(10203, 1)] // every kind booked: the table's last kind
    public void QuestsComeFromTheStageOfTheNextKind(int bookedThrough, int stage)
    {
        // three kinds of the third stage beside the coded rows
        UnitDataTable.ResetForTests();
        // The quest table has to be dropped along with the creature table, or it would keep the
        // quests of the old rows.
        QuestDataTable.ResetForTests();
        UnitDataTableTests.Make(t =>
        {
            for (int id = 10201; id <= 10203; id++)
                t.extraRowList.Add(new UnitData(id, UnitType.Bug, UnitGrade.Normal, null, null, "Kind" + id, 100, 10, 1, 0.5f, 2, 1, 0, 0, 0, 0, null));
        });
        // Three animals in the third stage now make 12 x 3 + 11 = 47 quests.
        Assert.Equal(47, Table.GetIDsByStage(2).Length);
        BookThrough(bookedThrough);
        UserDataManager1.Instance.QuestIDDic.Clear();
        // When 10121 is booked the next kind is 10201, whose taming quest, 20003, lies outside
        // these ids; that is why the check below lets the next kind's taming through.
        var stageIds = new HashSet<int>(Table.GetIDsByStage(stage));
        int next = UserDataManager1.Instance.GetLastTamingID();
        // the taming of the next kind to meet is drawn whichever stage's quests are
        static bool TamingOf(QuestData q, int kind) => q.QuestType == QuestType.Taming && q.TargetID == kind;
        Assert.All(Draws(), id => Assert.True(stageIds.Contains(id) || TamingOf(Table.GetData(id)!, next), $"quest {id}"));
    }

    [Fact]
    public void NothingToOfferIsNoQuestNotQuestZero()
    {
        BookThrough(10021); // on to the second stage, none of whose kinds is booked, and no materials
        var board = UserDataManager1.Instance.QuestIDDic;
        board.Clear();
        Assert.Equal(new HashSet<int> { 10015, 10127 }, Draws()); // the next kind's taming and the cave
        // With both candidates on the board, nothing is left to draw.
        board[10015] = 0;
        board[10127] = 0;
        // Id 0 is a real quest, the first mouse kill, so an empty draw needs a value of its own or
        // the player would be handed that quest.
        Assert.Equal(QuestDataTable.NoQuest, Table.GetRandomID(0));
    }
}
