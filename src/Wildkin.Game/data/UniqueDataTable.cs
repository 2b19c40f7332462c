/*
 * Serves growth, price and kill-goal records by animal id. The first read of Instance creates the
 * table and runs LoadTable, which passes one row per animal to Add; later reads return the same
 * table. Records are handed out by reference and have public setters, so a caller's change is seen
 * by everyone who asks for that id afterwards.
 */
namespace Wildkin.Game;

/// <summary>The nine unique animals 50001 to 50009, built in code on first use.</summary>
public sealed class UniqueDataTable
{
    static UniqueDataTable? instance;
    readonly Dictionary<int, UniqueData> dataDic = new();

    public static UniqueDataTable Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new UniqueDataTable();
                instance.LoadTable();
            }
            return instance;
        }
    }

    void LoadTable()
    {
        // The numbers after the id are attack and HP growth, skill value and its growth, then,
        // after the jewel flag, price and its growth: 50005 gets 900 attack, no HP, price 50000
        // and price growth 20000.
        Add(50001, 300, 4500, 0, 0, true, 150, 30, goals: false);   // blue dragon
        Add(50002, 0, 0, 30, 1, true, 100, 20, goals: false);       // vehicle
        Add(50003, 0, 0, 20, 0.5f, true, 100, 20, goals: false);    // betta fish
        Add(50004, 0, 0, 1, 0.5f, true, 90, 20, goals: false);      // meercat
        Add(50005, 900, 0, 0, 0, false, 50000, 20000, goals: true); // bomb bug
        Add(50006, 0, 10000, 3, 0.4f, false, 70000, 30000, goals: true); // cave bat
        Add(50007, 100, 5000, 0, 0, false, 90000, 30000, goals: true);   // rock snail
        Add(50008, 250, 6000, 5, 1, false, 100000, 30000, goals: true);  // monkey duo
        Add(50009, 300, 10000, 0, 0, false, 150000, 50000, goals: true); // abomination
    }

    void Add(int id, int attack, int hp, float skill, float skillUp, bool jewel, int price, int priceUp, bool goals)
    {
        // Without goals UpgradeInfoDic is null, as for 50001 to 50004, so readers must check it.
        // Each goal list holds twenty entries, equal to MaxLevel; a change to one calls for a look
        // at the other.
        dataDic[id] = new UniqueData
        {
            UniqueID = id,
            AttackUpgradeValue = attack,
            HPUpgradeValue = hp,
            SkillValue = skill,
            SkillUpgradeValue = skillUp,
            IsJewel = jewel,
            PriceValue = price,
            PriceUpgradeValue = priceUp,
            UpgradeInfoDic = goals ? KillGoals() : null,
            MaxLevel = 20,
        };
    }

    // Every gold animal gets its own lists with the same values.
    static Dictionary<int, UniqueUpgradeInfo> KillGoals() => new()
    {
        [10002] = new UniqueUpgradeInfo(10002, new List<int> { 600, 0, 0, 1000, 0, 0, 1400, 0, 0, 1800, 0, 0, 2200, 0, 0, 2600, 0, 0, 3000, 0 }),
        [10003] = new UniqueUpgradeInfo(10003, new List<int> { 420, 480, 0, 700, 800, 0, 980, 1120, 0, 1260, 1440, 0, 1540, 1760, 0, 1820, 2080, 0, 2100, 2400 }),
        [10004] = new UniqueUpgradeInfo(10004, new List<int> { 300, 336, 300, 500, 560, 500, 700, 784, 700, 900, 1008, 900, 1100, 1232, 1010, 1300, 1456, 1300, 1500, 1680 }),
        [10005] = new UniqueUpgradeInfo(10005, new List<int> { 0, 120, 105, 0, 200, 175, 0, 280, 245, 0, 360, 315, 0, 440, 385, 0, 520, 455, 0, 600 }),
        [10006] = new UniqueUpgradeInfo(10006, new List<int> { 0, 0, 150, 0, 0, 250, 0, 0, 350, 0, 0, 430, 0, 0, 550, 0, 0, 630, 0, 0 }),
    };

    /// <summary>
    /// An unknown id gives null rather than an exception.
    /// </summary>
    public UniqueData? GetData(int _id) => dataDic.TryGetValue(_id, out var d) ? d : null;

    public int GetCount() => dataDic.Count;

    /// <summary>
    /// Copies the keys, so a caller can reorder the array without touching the table.
    /// </summary>
    public int[] GetIDs()
    {
        var ids = new int[dataDic.Count];
        dataDic.Keys.CopyTo(ids, 0);
        return ids;
    }
}
