namespace Wildkin.Game;

/// <summary>A quest's reward: 0 gold, 1 jewels, 2 mammal, 3 reptile, 4 bug material.</summary>
public sealed class QuestReward
{
    public int RewardType { get; set; }
    public int RewardCount { get; set; }

    public QuestReward(int rewardType, int rewardCount)
    {
        RewardType = rewardType;
        RewardCount = rewardCount;
    }
}
