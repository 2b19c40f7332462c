using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The quests, generated in code from the creature table's animals of each field stage in three
/// balance levels (12n + 11 quests for a stage of n animals, numbered from the stage's base id), plus
/// the three quests of the first run at 50000 to 50002. Built on first use and again on a language change.
/// </summary>
public sealed class QuestDataTable
{
    /// <summary>The answer of <see cref="GetRandomID"/> when no quest qualifies (0 is a real quest).</summary>
    public const int NoQuest = -1;

    static QuestDataTable? instance;

    readonly OrderedDictionary<int, QuestData> dataDic = new();
    readonly OrderedDictionary<int, QuestData> stage1DataDic = new();
    readonly OrderedDictionary<int, QuestData> stage2DataDic = new();
    readonly OrderedDictionary<int, QuestData> stage3DataDic = new();
    /// <summary>Creature id to the id of its stage's taming quest.</summary>
    readonly Dictionary<int, int> tamingDataDic = new();
    /// <summary>The all-clear rewards by index.</summary>
    readonly List<QuestReward> completeRewardList = new();
    // Built while no creature table existed: only the quests without animals. The next use builds again.
    bool withoutCreatures;

    // base id, first and last animal id, gold at balance levels 1, 2 and 3
    static readonly (int baseId, int first, int last, int gold1, int gold2, int gold3)[] Stages =
    {
        (0, 10002, 10021, 100, 300, 700),
        (10000, 10102, 10121, 200, 600, 1400),
        (20000, 10201, 10220, 300, 900, 2100),
    };

    const string KillKey = "Kill [V] {0}!";
    const string TamingKey = "Taming [V] {0}!";
    const string BuyKey = "Buy [V] {0}!";
    const string SellKey = "Sell [V] {0}!";
    const string MaterialKey = "Sell    [V]";
    const string NightKey = "Kill [V] at night";
    const string CaveKey = "Kill [V] animals in cave";

    public static QuestDataTable Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new QuestDataTable();
                instance.LoadTable();
            }
            else if (instance.withoutCreatures && UnitDataTable.Instance) instance.LoadTable();
            return instance;
        }
    }

    internal static void ResetForTests() => instance = null;

    /// <summary>Generates every quest again with the current language's texts (ids and contents stay the same).</summary>
    public void LoadTable()
    {
        dataDic.Clear();
        stage1DataDic.Clear();
        stage2DataDic.Clear();
        stage3DataDic.Clear();
        tamingDataDic.Clear();
        completeRewardList.Clear();

        var units = UnitDataTable.Instance;
        withoutCreatures = !units;
        if (withoutCreatures) Log.Warning("The quest table is built without a creature table: it holds no animal quests for now.");

        foreach (var stage in Stages)
        {
            int[] animals = withoutCreatures ? Array.Empty<int>() : units!.GetIDs(stage.first, stage.last);
            var names = new string[animals.Length];
            for (int i = 0; i < animals.Length; i++) names[i] = units!.GetData(animals[i])?.Name ?? animals[i].ToString();
            MakeStage(stage.baseId, animals, names, stage.gold1, stage.gold2, stage.gold3);
        }

        SetData(50000, Text("Exit cave!", null), QuestType.EnterDungeon, 0, 1, Gold(100), 3);
        SetData(50001, Text("Kill [V] Mouse!", null), QuestType.Kill, 10002, 3, Gold(100), 3);
        SetData(50002, Text("Taming [V] Mouse!", null), QuestType.Taming, 10002, 1, Gold(100), 3);

        completeRewardList.Add(new QuestReward(0, 300));
        completeRewardList.Add(new QuestReward(1, 1));
        completeRewardList.Add(new QuestReward(1, 3));
        completeRewardList.Add(new QuestReward(1, 5));
        completeRewardList.Add(new QuestReward(1, 7));
        completeRewardList.Add(new QuestReward(1, 10));
    }

    void MakeStage(int id, int[] animals, string[] names, int gold1, int gold2, int gold3)
    {
        EachAnimal(ref id, animals, names, QuestType.Kill, KillKey, 10, gold1, 1);
        int tamingFrom = id;
        EachAnimal(ref id, animals, names, QuestType.Taming, TamingKey, 1, gold1, 1);
        for (int i = 0; i < animals.Length; i++) tamingDataDic[animals[i]] = tamingFrom + i;
        EachAnimal(ref id, animals, names, QuestType.BuyAnimal, BuyKey, 1, gold1, 1);
        EachAnimal(ref id, animals, names, QuestType.SellAnimal, SellKey, 1, gold1, 1);
        EachMaterial(ref id, 10, gold1, 1);

        EachAnimal(ref id, animals, names, QuestType.Kill, KillKey, 30, gold2, 2);
        EachAnimal(ref id, animals, names, QuestType.Kill, KillKey, 50, gold2, 2);
        SetData(id++, Text(NightKey, null), QuestType.KillNight, 0, 30, Gold(gold2), 2);
        EachAnimal(ref id, animals, names, QuestType.BuyAnimal, BuyKey, 3, gold2, 2);
        EachAnimal(ref id, animals, names, QuestType.SellAnimal, SellKey, 3, gold2, 2);
        EachMaterial(ref id, 25, gold2, 2);
        SetData(id++, Text(CaveKey, null), QuestType.ClearNormalCave, 0, 6, Gold(gold2), 2);

        EachAnimal(ref id, animals, names, QuestType.Kill, KillKey, 70, gold3, 3);
        EachAnimal(ref id, animals, names, QuestType.Kill, KillKey, 100, gold3, 3);
        EachAnimal(ref id, animals, names, QuestType.BuyAnimal, BuyKey, 7, gold3, 3);
        EachAnimal(ref id, animals, names, QuestType.SellAnimal, SellKey, 7, gold3, 3);
        EachMaterial(ref id, 50, gold3, 3);
    }

    void EachAnimal(ref int id, int[] animals, string[] names, QuestType type, string key, int count, int gold, int level)
    {
        for (int i = 0; i < animals.Length; i++) SetData(id++, Text(key, names[i]), type, animals[i], count, Gold(gold), level);
    }

    void EachMaterial(ref int id, int count, int gold, int level)
    {
        string text = Text(MaterialKey, null);
        for (int material = 0; material < 3; material++) SetData(id++, text, QuestType.MatToGold, material, count, Gold(gold), level);
    }

    static QuestReward Gold(int amount) => new(0, amount);

    /// <summary>The key's text in the current language, with the animal's name for "{0}"; the key itself when it has no text.</summary>
    static string Text(string key, string? name)
    {
        var texts = LocalizingDataManager.Instance;
        if (name is null) return texts ? texts!.GetText(key) : key;
        string text = texts ? texts!.GetText(key, name) : key;
        // a key without a text comes back unformatted
        return text == key ? key.Replace("{0}", name, StringComparison.Ordinal) : text;
    }

    void SetData(int _id, string _name, QuestType _type, int _targetID, int _targetCount, QuestReward _reward, int _balanceLevel)
    {
        var data = new QuestData(_id, _name, _type, _targetID, _targetCount, _reward, _balanceLevel);
        dataDic[_id] = data;
        if (_id <= 9999) stage1DataDic.TryAdd(_id, data);
        else if (_id <= 19999) stage2DataDic.TryAdd(_id, data);
        else if (_id <= 29999) stage3DataDic.TryAdd(_id, data);
    }

    // ---- lookups ----

    public QuestData? GetData(int _id) => dataDic.TryGetValue(_id, out var d) ? d : null;

    /// <summary>The quest with id <paramref name="_index"/> + 10000, or none.</summary>
    public QuestData? GetTamingData(int _index) => GetData(_index + 10000);

    public int GetCount() => dataDic.Count;

    public int[] GetIDs() => Keys(dataDic);

    /// <summary>The ids of stage 1, 2 or 3 for 0, 1 or 2; every id for any other value.</summary>
    public int[] GetIDsByStage(int _stage) => _stage switch
    {
        0 => Keys(stage1DataDic),
        1 => Keys(stage2DataDic),
        2 => Keys(stage3DataDic),
        _ => Keys(dataDic),
    };

    static int[] Keys(OrderedDictionary<int, QuestData> map)
    {
        var ids = new int[map.Count];
        int i = 0;
        foreach (var pair in map) ids[i++] = pair.Key;
        return ids;
    }

    static void Shuffle(int[] ids)
    {
        int n = ids.Length;
        for (int k = 0; k < 10 * n; k++)
        {
            int a = Wildkin.Engine.Random.Range(0, n);
            int b = Wildkin.Engine.Random.Range(0, n);
            (ids[a], ids[b]) = (ids[b], ids[a]);
        }
    }

    /// <summary>Up to three quest ids of the whole table in random order, of one balance level (any when below 1).</summary>
    public int[] GetRandomIDs(int _level)
    {
        var ids = GetIDs();
        Shuffle(ids);
        var picked = new List<int>(3);
        foreach (int id in ids)
        {
            if (_level >= 1 && dataDic[id].BalanceLevel != _level) continue;
            picked.Add(id);
            if (picked.Count == 3) break;
        }
        return picked.ToArray();
    }

    /// <summary>
    /// A quest for a board slot from the player's current stage, one the player can make progress on and
    /// that is not on the board, of one balance level (any when below 1); <see cref="NoQuest"/> when none qualifies.
    /// </summary>
    public int GetRandomID(int _level)
    {
        var model = UserDataManager1.Instance;
        var board = model.QuestIDDic;
        var ids = GetIDsByStage(model.GetLastStageIndex());
        Shuffle(ids);
        foreach (int id in ids)
        {
            if (board.ContainsKey(id) || id > 49999) continue;
            var quest = dataDic[id];
            if (_level >= 1 && quest.BalanceLevel != _level) continue;
            switch (quest.QuestType)
            {
                case QuestType.Kill:
                case QuestType.KillNight:
                case QuestType.BuyAnimal:
                case QuestType.SellAnimal:
                    // the night kills have target 0, never in the book, so they are never drawn
                    if (model.IsTaming(quest.TargetID)) return id;
                    break;
                case QuestType.Taming:
                    // always the taming of the next kind to meet, whichever taming quest came up
                    int next = model.GetLastTamingID();
                    if (tamingDataDic.TryGetValue(next, out int taming) && !board.ContainsKey(taming) && !BoardHasTaming(board, next)) return taming;
                    break;
                case QuestType.MatToGold:
                    if (Material(model, quest.TargetID) > 0) return id;
                    break;
                default:
                    return id;
            }
        }
        return NoQuest;
    }

    bool BoardHasTaming(SlotMap<int, int> board, int creatureID)
    {
        foreach (int id in board.Keys)
        {
            var q = GetData(id);
            if (q is not null && q.QuestType == QuestType.Taming && q.TargetID == creatureID) return true;
        }
        return false;
    }

    static int Material(UserDataManager1 model, int index) => index switch
    {
        0 => model.UserMamMaterial,
        1 => model.UserRepMaterial,
        2 => model.UserBugMaterial,
        _ => 0,
    };

    /// <summary>The all-clear reward for the mean balance level of the board's quests, or none.</summary>
    public QuestReward? GetAllClearReward(float _level)
    {
        int index;
        if (_level == 1f) index = 0;
        else if (_level > 1f && _level <= 1.5f) index = 1;
        else if (_level > 1.5f && _level <= 2f) index = 2;
        else if (_level > 2f && _level <= 2.5f) index = 3;
        else if (_level > 2.5f && _level < 3f) index = 4;
        else if (_level >= 3f && _level <= 3.5f) index = 5;
        else index = 0;
        return index < completeRewardList.Count ? completeRewardList[index] : null;
    }
}
