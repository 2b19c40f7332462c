using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Druid;

namespace Wildkin.Tests.Game.Pets;

/// <summary>
/// A field with the druid and the rows of the brawling pets (the bomb bug, the monkey duo, the
/// abomination and its three small ones), under the field HUD that counts their revivals down.
/// </summary>
public abstract class BrawlerTest : DruidFieldTest
{
    /// <summary>The pets' rows, named as the designer's file names them; a test class may leave one out.</summary>
    protected virtual IEnumerable<int> PetRows => new[] { 50005, 50008, 50009, 50010, 50011, 50012 };

    static readonly Dictionary<int, string> rows = new()
    {
        [50005] = """{"UniqueID": 50005, "name": "Bomb Bug", "family": "Bug", "grade": "Unique", "BaseHP": 10000, "AttackDamage": 1500, "AttackSpeed": 1.0, "AttackRange": 3.0, "TraceRange": 4.0, "MoveSpeed": 3.0}""",
        [50008] = """{"UniqueID": 50008, "name": "Monkey Duo", "family": "Mammalia", "grade": "Unique", "BaseHP": 8000, "AttackDamage": 350, "AttackSpeed": 0.8, "AttackRange": 0.8, "TraceRange": 3.0, "MoveSpeed": 3.0}""",
        [50009] = """{"UniqueID": 50009, "name": "Abomination", "family": "Mammalia", "grade": "Unique", "BaseHP": 1000, "AttackDamage": 100, "AttackSpeed": 1.4, "AttackRange": 1.2, "TraceRange": 3.5, "MoveSpeed": 2.5}""",
        [50010] = """{"UniqueID": 50010, "name": "MiniAbomination1", "family": "Mammalia", "grade": "Unique", "BaseHP": 3000, "AttackDamage": 320, "AttackSpeed": 1.0, "AttackRange": 0.6, "TraceRange": 3.0, "MoveSpeed": 3.0}""",
        [50011] = """{"UniqueID": 50011, "name": "MiniAbomination2", "family": "Reptilia", "grade": "Unique", "BaseHP": 3000, "AttackDamage": 320, "AttackSpeed": 1.0, "AttackRange": 0.6, "TraceRange": 3.0, "MoveSpeed": 3.0}""",
        [50012] = """{"UniqueID": 50012, "name": "MiniAbomination3", "family": "Bug", "grade": "Unique", "BaseHP": 3000, "AttackDamage": 280, "AttackSpeed": 1.2, "AttackRange": 2.0, "TraceRange": 3.5, "MoveSpeed": 3.0}""",
    };

    protected override string? BalanceJson
    {
        get
        {
            var picked = new List<string>();
            foreach (int id in PetRows) picked.Add(rows[id]);
            return "{\"units\": [" + string.Join(",", picked) + "]}";
        }
    }

    /// <summary>The field HUD, whose unique-pet slots count the fallen pets' revivals down.</summary>
    protected readonly PlayerGUIManager Hud;

    protected BrawlerTest()
    {
        Hud = HudBuilder.Build();
        Host.Step(); // its start, before the test owns anything
        EffectManager.Regist("meteor_bomb_effect", 4);
        EffectManager.Regist("abo_revive_effect", 4);
        Model.AnimalList.Clear();
        Model.PetList.Clear();
    }

    /// <summary>The length of the revive countdown the HUD shows for a unique pet; 0 while it shows none.</summary>
    protected float Countdown(int id)
    {
        foreach (var slot in Hud.uniquePets)
            if (slot.key == id) return slot.panel!.activeSelf ? slot.coolTime : 0f;
        return 0f;
    }

    /// <summary>Owns and wears the unique animals, alive, at a level.</summary>
    protected static void Own(int level, params int[] ids)
    {
        foreach (int id in ids)
        {
            var record = Model.SetUniqueAniaml(id);
            record.isEquip = true;
            record.IsLife = true;
            record.Level = level;
        }
    }

    protected static T Pet<T>(PlayerObject druid) where T : UnitObject
    {
        foreach (var u in druid.unitList)
            if (u is T t) return t;
        throw new InvalidOperationException($"the druid has no {typeof(T).Name}");
    }

    protected static List<UnitObject> Followers(PlayerObject druid, int id) =>
        druid.unitList.FindAll(u => u && u.gameObject.activeSelf && u.UnitData?.UniqueID == id).ConvertAll(u => (UnitObject)u);
}
