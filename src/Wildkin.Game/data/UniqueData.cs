namespace Wildkin.Game;

/// <summary>One unique animal's growth per level, level-up price and kill goals.</summary>
public class UniqueData
{
    public int UniqueID { get; set; }
    public int AttackUpgradeValue { get; set; }
    public int HPUpgradeValue { get; set; }
    public float SkillValue { get; set; }
    public float SkillUpgradeValue { get; set; }
    public bool IsJewel { get; set; }
    public int PriceValue { get; set; }
    public int PriceUpgradeValue { get; set; }
    public Dictionary<int, UniqueUpgradeInfo>? UpgradeInfoDic { get; set; }
    public int MaxLevel { get; set; }
}
