namespace Wildkin.Game;

/// <summary>The kill goals of a gold-priced unique animal against one creature kind, one entry per level.</summary>
public class UniqueUpgradeInfo
{
    public int TargetID;
    /// <summary>Entry L: kills of the target needed to rise from level L; 0 sets no goal at that level.</summary>
    public List<int> TargetCountList;

    public UniqueUpgradeInfo(int _targetID, List<int> _targetCountList)
    {
        TargetID = _targetID;
        TargetCountList = _targetCountList;
    }
}
