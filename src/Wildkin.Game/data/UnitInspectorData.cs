namespace Wildkin.Game;

/// <summary>One entry of the table's override list: the balancing numbers of a kind and its owned variant.</summary>
[Serializable]
public class UnitInspectorData
{
    public int UniqueID;
    public int BaseHP;
    public int AttackDamage;
    public float AttackSpeed;
    public float AttackRange;
    public float TraceRange;
    public float MoveSpeed;
    public int BuyGold;
    public int PriceGold;
    public int StartGold;
    public int EndGold;
    public int StartMaterialCount;
    public int EndMaterialCount;
    public string SoundName1 = "";
    public string SoundName2 = "";
    /// <summary>Added to the owned variant's hit points.</summary>
    public int AddHP;
    public int AddAttackDamage;
    /// <summary>Added to the owned variant's attack interval (negative is faster).</summary>
    public float AddAttackSpeed;
    /// <summary>Per level of the player's permanent animal; the owned variant only.</summary>
    public int LevelIncreaseAttackDamage;
    public int LevelIncreaseHP;
}
