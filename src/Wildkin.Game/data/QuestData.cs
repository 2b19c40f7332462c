namespace Wildkin.Game;

/// <summary>One generated quest. The text is localised and filled in, with "[V]" left where the board shows the progress.</summary>
public sealed class QuestData
{
    readonly int uniqueID;
    readonly string questName;
    readonly QuestType questType;
    readonly int targetID;
    readonly int targetCount;
    readonly QuestReward questReward;
    readonly int balanceLevel;

    public QuestData(int _uniqueID, string _questName, QuestType _questType, int _targetID, int _targetCount, QuestReward _questReward, int _balanceLevel)
    {
        uniqueID = _uniqueID;
        questName = _questName;
        questType = _questType;
        targetID = _targetID;
        targetCount = _targetCount;
        questReward = _questReward;
        balanceLevel = _balanceLevel;
    }

    public int UniqueID => uniqueID;
    public string QuestName => questName;
    public QuestType QuestType => questType;
    /// <summary>The creature id of animal quests; the material index (0 mammal, 1 reptile, 2 bug) of material sales; else 0.</summary>
    public int TargetID => targetID;
    public int TargetCount => targetCount;
    public QuestReward QuestReward => questReward;
    /// <summary>1, 2 or 3.</summary>
    public int BalanceLevel => balanceLevel;
}
