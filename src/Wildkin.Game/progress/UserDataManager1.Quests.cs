using Wildkin.Engine;

namespace Wildkin.Game;

// The quest board of three generated quests, the progress counters per quest type and target, the
// rewards, the all-clear reward and re-rolling.
public sealed partial class UserDataManager1
{
    /// <summary>Puts a quest on the board in progress when absent; saves in any case.</summary>
    public void AddQuest(int _uniqueID)
    {
        if (!QuestIDDic.ContainsKey(_uniqueID)) QuestIDDic[_uniqueID] = 0;
        SaveData();
    }

    /// <summary>The quest at a board position; <see cref="QuestDataTable.NoQuest"/> past the end (0 is a real quest).</summary>
    public int GetQuest(int _index) => QuestIDDic.TryGetKeyAt(_index, out int id) ? id : QuestDataTable.NoQuest;

    /// <summary>
    /// A random quest that is not on the board. When the player's stage has nothing left to offer, one of
    /// the first-run quests not on the board (anyone can do them); <see cref="QuestDataTable.NoQuest"/> when
    /// even those are taken.
    /// </summary>
    public int GetQuest()
    {
        var table = QuestDataTable.Instance;
        // the draw already skips the board's quests; the bound only guards a table that changed under us
        for (int attempt = 0; attempt < 3; attempt++)
        {
            int id = table.GetRandomID(0);
            if (id == QuestDataTable.NoQuest) break;
            var quest = table.GetData(id);
            if (quest is not null && !QuestIDDic.ContainsKey(quest.UniqueID)) return quest.UniqueID;
        }
        for (int id = 50000; id <= 50002; id++)
            if (!QuestIDDic.ContainsKey(id) && table.GetData(id) is not null) return id;
        Log.Warning("No quest is left to offer; the quest board stays short.");
        return QuestDataTable.NoQuest;
    }

    /// <summary>The quest's state: 0 in progress (or not on the board), 1 complete, 2 rewarded.</summary>
    public int IsCompleteQuest(int _uniqueID) => QuestIDDic.TryGetValue(_uniqueID, out int state) ? state : 0;

    public void ClearQuest() => QuestIDDic.Clear();

    /// <summary>Empties every quest type's counters; the types stay.</summary>
    public void ClearQuestCount()
    {
        foreach (var counters in QuestCountDic.Values) counters.Clear();
    }

    public int GetQuestCount(QuestType _questType, int _uniqueID) =>
        QuestCountDic.TryGetValue(_questType, out var counters) && counters.TryGetValue(_uniqueID, out int count) ? count : 0;

    Dictionary<int, int> Counters(QuestType type)
    {
        if (!QuestCountDic.TryGetValue(type, out var counters)) QuestCountDic[type] = counters = new Dictionary<int, int>();
        return counters;
    }

    /// <summary>
    /// Counts progress of a type and target (a counter below 0 stays), marks reached board quests
    /// complete and writes the counters at once. A counter belongs to a type and a target, so it counts
    /// for every board quest of both, also ones that come on the board later.
    /// </summary>
    public void SetQuestCount(QuestType _questType, int _uniqueID, int _addCount)
    {
        var counters = Counters(_questType);
        counters.TryGetValue(_uniqueID, out int count);
        if (count >= 0) count += _addCount;
        counters[_uniqueID] = count;
        PutQuestCounters();
        if (MarkReachedQuests())
        {
            // a completion is kept with the counter that made it, or a relaunch would show it in progress
            PutMap("QuestIDDic", QuestIDDic.ToDictionary());
            Store.SetBool("IsNoticeQuest", IsNoticeQuest);
        }
        Store.SaveInBackground();   // each kill counts: the frame does not wait for the disk
    }

    /// <summary>Marks every board quest in progress whose counter reached its target complete, once, and tells the HUD its position.</summary>
    public void CheckQuestComplete() => MarkReachedQuests();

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

    /// <summary>Pays a complete quest once and marks it rewarded; saves in any case.</summary>
    public void RewardQuest(int _questID)
    {
        var quest = QuestDataTable.Instance.GetData(_questID);
        if (quest is not null && QuestIDDic.TryGetValue(_questID, out int state) && state == 1 &&
            GetQuestCount(quest.QuestType, quest.TargetID) >= quest.TargetCount)
        {
            QuestIDDic[_questID] = 2;
            Pay(quest.QuestReward);
        }
        SaveData();
    }

    /// <summary>Every board quest is complete or rewarded. An empty board has no all-clear reward to show.</summary>
    public bool IsAllClearReward()
    {
        if (QuestIDDic.Count == 0) return false;
        foreach (int state in QuestIDDic.Values)
            if (state != 1 && state != 2) return false;
        return true;
    }

    /// <summary>
    /// Pays the all-clear reward by the board's mean balance level when every board quest is rewarded;
    /// false, and nothing paid, otherwise (also for an empty board). The board stays; the caller starts the next.
    /// </summary>
    public bool AllClearRewardQuest()
    {
        if (QuestIDDic.Count == 0) return false;
        var table = QuestDataTable.Instance;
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

    void Pay(QuestReward reward)
    {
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

    /// <summary>A new board: every quest and counter goes, three new quests come (each addition saves).</summary>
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
        // a short board is saved too, not only its additions
        if (added < 3) SaveData();
    }

    /// <summary>
    /// Re-rolls the board quest at a position: its successor is added first (so it differs from it and
    /// takes the slot the previous re-roll freed), then it leaves the board with its counter, unless
    /// another board quest shares that counter. Sets the re-roll cool-down in any case, and saves.
    /// </summary>
    public void ResetQuest(int _index)
    {
        if (QuestIDDic.TryGetKeyAt(_index, out int old))
        {
            int next = GetQuest();
            if (next != QuestDataTable.NoQuest)
            {
                var quest = QuestDataTable.Instance.GetData(old);
                if (quest is not null && !SharesCounter(old, quest)) Counters(quest.QuestType).Remove(quest.TargetID);
                AddQuest(next);
                QuestIDDic.Remove(old);
            }
        }
        QuestCoolTime = GameClock.Now().AddSeconds(300);
        SaveData();
    }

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

    /// <summary>The counters in the form the full save uses: the whole map, the number of types, then each type's name and its map.</summary>
    void PutQuestCounters() => PutQuestCounters(QuestCountDic);
}
