/*
 * Runs a quest board held in two shared structures: QuestIDDic maps a quest id to its state (0
 * open, 1 target reached, 2 rewarded), and QuestCountDic counts progress by quest type and target
 * id. GetQuest picks an id and AddQuest places it; SetQuestCount adds progress and lets
 * MarkReachedQuests move quests from 0 to 1; RewardQuest pays and moves 1 to 2. Progress belongs
 * to the type and target, not to the quest, so two quests on the board can share one counter.
 */
using Wildkin.Engine;
using P = Wildkin.Game.UserDataManager1;

namespace Wildkin.Game;

// The older model's quest board, with the live board's rules; a re-roll keeps its cool time as ticks.
public sealed partial class UserDataManager
{
    /// <summary>
    /// A quest already on the board keeps its state, since writing 0 again would undo a reached or
    /// rewarded one. The save runs either way.
    /// </summary>
    public void AddQuest(int _uniqueID)
    {
        if (!QuestIDDic.ContainsKey(_uniqueID)) QuestIDDic[_uniqueID] = 0;
        SaveData();
    }

    public int GetQuest(int _index) => QuestIDDic.TryGetKeyAt(_index, out int id) ? id : QuestDataTable.NoQuest;

    /// <summary>A random quest not on this board; a first-run quest when the draw has none left, else none.</summary>
    public int GetQuest()
    {
        var table = QuestDataTable.Instance;
        // A draw can hit a quest already on the board or an id without a row, so it gets three
        // tries; NoQuest ends them at once.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int id = table.GetRandomID(0);
            if (id == QuestDataTable.NoQuest) break;
            var quest = table.GetData(id);
            if (quest is not null && !QuestIDDic.ContainsKey(quest.UniqueID)) return quest.UniqueID;
        }
        // These are the ids LoadTable seeds, tried in order: with 50000 and 50001 on the board the
        // answer is 50002.
        for (int id = 50000; id <= 50002; id++)
            if (!QuestIDDic.ContainsKey(id) && table.GetData(id) is not null) return id;
        Log.Warning("No quest is left to offer the older progress model's board; it stays short.");
        return QuestDataTable.NoQuest;
    }

    /// <summary>
    /// Answers the state number, not a yes or no; 0 means either open or not on the board.
    /// </summary>
    public int IsCompleteQuest(int _uniqueID) => QuestIDDic.TryGetValue(_uniqueID, out int state) ? state : 0;

    public void ClearQuest() => QuestIDDic.Clear();

    public void ClearQuestCount()
    {
        foreach (var counters in QuestCountDic.Values) counters.Clear();
    }

    public int GetQuestCount(QuestType _questType, int _uniqueID) =>
        QuestCountDic.TryGetValue(_questType, out var counters) && counters.TryGetValue(_uniqueID, out int count) ? count : 0;

    /// <summary>
    /// Hands out the dictionary held in QuestCountDic itself, made on demand, so callers' changes
    /// land in the progress directly.
    /// </summary>
    Dictionary<int, int> Counters(QuestType type)
    {
        if (!QuestCountDic.TryGetValue(type, out var counters)) QuestCountDic[type] = counters = new Dictionary<int, int>();
        return counters;
    }

    /// <summary>
    /// The id here is the quest's target, not the quest, because MarkReachedQuests looks counters
    /// up by TargetID. Only the keys this call can change are written: the counters each time, the
    /// board and its notice flag when a quest was marked.
    /// </summary>
    public void SetQuestCount(QuestType _questType, int _uniqueID, int _addCount)
    {
        var counters = Counters(_questType);
        counters.TryGetValue(_uniqueID, out int count);
        // A missing counter starts at 0, so adding 5 gives 5; a negative one is left as it is, so
        // -1 stays -1.
        if (count >= 0) count += _addCount;
        counters[_uniqueID] = count;
        P.PutQuestCounters(QuestCountDic);
        if (MarkReachedQuests())
        {
            P.PutMap("QuestIDDic", QuestIDDic.ToDictionary());
            P.Store.SetBool("IsNoticeQuest", IsNoticeQuest);
        }
        P.Store.Save();
    }

    /// <summary>
    /// Marks in memory only; unlike SetQuestCount it does not write the result to the store.
    /// </summary>
    public void CheckQuestComplete() => MarkReachedQuests();

    /// <summary>
    /// Walks by position because the interface is told which board position was completed. Only
    /// state 0 is considered, so a quest is announced once; with a target of 10, a count of 9 is
    /// passed over and 10 marks it.
    /// </summary>
    bool MarkReachedQuests()
    {
        bool marked = false;
        var table = QuestDataTable.Instance;
        for (int position = 0; QuestIDDic.TryGetKeyAt(position, out int id); position++)
        {
            var quest = table.GetData(id);
            if (quest is null || QuestIDDic[id] != 0) continue;
            if (GetQuestCount(quest.QuestType, quest.TargetID) < quest.TargetCount) continue;
            IsNoticeQuest = true;
            QuestIDDic[id] = 1;
            marked = true;
            PlayerGUIManager.Instance?.ShowCompleteIndex(position);
            PlayerGUIManager.Instance?.SetNoticeQuest(true);
        }
        return marked;
    }

    public bool IsCheckQuestComplete()
    {
        foreach (int state in QuestIDDic.Values)
            if (state == 1) return true;
        return false;
    }

    public void RewardQuest(int _questID)
    {
        var quest = QuestDataTable.Instance.GetData(_questID);
        // The counter is checked again because it may have been cleared since the quest was
        // marked. Once the state is 2, a second call pays nothing.
        if (quest is not null && QuestIDDic.TryGetValue(_questID, out int state) && state == 1 &&
            GetQuestCount(quest.QuestType, quest.TargetID) >= quest.TargetCount)
        {
            QuestIDDic[_questID] = 2;
            Pay(quest.QuestReward);
        }
        SaveData();
    }

    /// <summary>
    /// Reached quests count here even before their rewards are taken, while AllClearRewardQuest
    /// wants each state at 2. States 1, 2, 2 give true here and false there.
    /// </summary>
    public bool IsAllClearReward()
    {
        if (QuestIDDic.Count == 0) return false;
        foreach (int state in QuestIDDic.Values)
            if (state != 1 && state != 2) return false;
        return true;
    }

    public bool AllClearRewardQuest()
    {
        if (QuestIDDic.Count == 0) return false;
        var table = QuestDataTable.Instance;
        // The reward is looked up by the board's average level: levels 1, 2 and 4 give 7 / 3,
        // about 2.33. A quest without a row adds 0 but still counts in the divisor, and the
        // empty-board check above prevents a division by zero.
        float sum = 0f;
        foreach (var pair in QuestIDDic)
        {
            if (pair.Value < 2) return false;
            sum += table.GetData(pair.Key)?.BalanceLevel ?? 0;
        }
        var reward = table.GetAllClearReward(sum / QuestIDDic.Count);
        if (reward is not null) Pay(reward);
        SaveData();
        return true;
    }

    void Pay(QuestReward? reward)
    {
        if (reward is null) return;
        int count = reward.RewardCount;
        switch (reward.RewardType)
        {
            case 0: AddGold(count, true, 1f); break;
            case 1: AddJewel(count, true); break;
            case 2: AddMam(count, true); break;
            case 3: AddRep(count, true); break;
            case 4: AddBug(count, true); break;
            default: Log.Warning($"A quest reward of unknown kind {reward.RewardType} is not paid."); break;
        }
    }

    /// <summary>
    /// Both clears come before the draws: the old quests become available again, and a new quest
    /// does not inherit old progress on the same target. Each id is added before the next draw, so
    /// GetQuest cannot offer it twice.
    /// </summary>
    public void ResetQuest()
    {
        ClearQuest();
        ClearQuestCount();
        int added = 0;
        for (int i = 0; i < 3; i++)
        {
            int id = GetQuest();
            if (id == QuestDataTable.NoQuest) continue;
            AddQuest(id);
            added++;
        }
        // With three quests added, the last AddQuest has already saved the final board. With none,
        // this is the save that records the cleared one.
        if (added < 3) SaveData();
    }

    /// <summary>Re-rolls the board quest at a position; the cool time is kept as the ticks of now + 300 seconds. Saves.</summary>
    public void ResetQuest(int _index)
    {
        if (QuestIDDic.TryGetKeyAt(_index, out int old))
        {
            // Drawn while the old quest is still on the board, so the replacement cannot be that
            // same quest.
            int next = GetQuest();
            if (next != QuestDataTable.NoQuest)
            {
                var quest = QuestDataTable.Instance.GetData(old);
                // The old counter goes before the new quest is added, so a replacement with the
                // same target starts from 0. It stays when another quest on the board still counts
                // on it.
                if (quest is not null && !SharesCounter(old, quest)) Counters(quest.QuestType).Remove(quest.TargetID);
                AddQuest(next);
                QuestIDDic.Remove(old);
            }
        }
        // Outside the checks above, so the cool time restarts even when no quest was replaced.
        QuestMsCoolTime = GameClock.PlusTicks(300);
        SaveData();
    }

    /// <summary>
    /// The quest being replaced is still on the board during this check, so its own id is skipped;
    /// otherwise it would match itself.
    /// </summary>
    bool SharesCounter(int questID, QuestData quest)
    {
        var table = QuestDataTable.Instance;
        foreach (int id in QuestIDDic.Keys)
        {
            if (id == questID) continue;
            var other = table.GetData(id);
            if (other is not null && other.QuestType == quest.QuestType && other.TargetID == quest.TargetID) return true;
        }
        return false;
    }
}
