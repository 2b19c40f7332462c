using System.Reflection;
using Wildkin.Engine;
using Wildkin.Game;

namespace Wildkin.Tests.Game.Creatures;

/// <summary>
/// A field with a creature table whose balancing rows the test chooses, the pools, the effect manager,
/// the field session and the field screen, over a new game's progress. The calls creatures make into
/// parts not built yet are recorded in <see cref="Calls"/>; every seam is restored afterwards.
/// </summary>
public abstract class CreatureTest : EngineTest
{
    readonly List<(FieldInfo Field, object? Value)> savedSeams = new();
    /// <summary>The seam calls, in order ("save", "countdown 10004").</summary>
    protected readonly List<string> Calls = new();

    /// <summary>Hog 10007 (melee), Rabbit 10003 (ranged), Deer 10004, Mouse 10002, Tiger 10020 (mid-boss), Mammoth 10021 (boss).</summary>
    protected virtual IEnumerable<UnitInspectorData> Rows => new[]
    {
        Row(10002, hp: 20, atk: 5, speed: 1f, range: 0.5f, trace: 2f, move: 1f),
        Row(10003, hp: 30, atk: 4, speed: 1f, range: 2f, trace: 3f, move: 1f),
        Row(10004, hp: 40, atk: 6, speed: 1f, range: 0.5f, trace: 2f, move: 1f),
        Row(10007, hp: 60, atk: 8, speed: 1f, range: 0.5f, trace: 2.5f, move: 2f),
        Row(10020, hp: 200, atk: 10, speed: 1f, range: 0.5f, trace: 2f, move: 1f),
        Row(10021, hp: 500, atk: 12, speed: 1f, range: 1.5f, trace: 4f, move: 1f),
    };

    /// <summary>The designer's file for kinds without a coded row (their name, family and grade); none by default.</summary>
    protected virtual string? BalanceJson => null;

    protected static UnitInspectorData Row(int id, int hp, int atk, float speed, float range, float trace, float move, int gold = 3, int mat = 2) => new()
    {
        UniqueID = id, BaseHP = hp, AttackDamage = atk, AttackSpeed = speed, AttackRange = range, TraceRange = trace, MoveSpeed = move,
        StartGold = gold, EndGold = gold, StartMaterialCount = mat, EndMaterialCount = mat,
    };

    protected CreatureTest()
    {
        foreach (var f in typeof(GameSeams).GetFields(BindingFlags.Public | BindingFlags.Static))
            savedSeams.Add((f, f.GetValue(null)));

        GameSeams.SaveProgress = () => Calls.Add("save");

        UnitDataTable.ResetForTests();
        Physics2D.gravity = Vector2.zero;
        CreatureLayers.Apply();
        var rows = new List<UnitInspectorData>(Rows);
        string? balance = BalanceJson;
        SceneManager.Register("Stage1", () =>
        {
            var table = new GameObject("UnitDataTable").AddComponent<UnitDataTable>();
            if (balance is not null) UnitBalance.Fill(table, balance);
            table.inspectorDataList.AddRange(rows);
            new GameObject("ObjectPoolManager").AddComponent<ObjectPoolManager>();
            EffectTemplates.AddAll(new GameObject("EffectManager").AddComponent<EffectManager>());
            new GameObject("GameManager").AddComponent<GameManager>();
            new GameObject("GUIManager").AddComponent<GUIManager>();
        });
        SceneManager.LoadScene("Stage1");
        CreatureTemplates.RegisterAll(UnitDataTable.Instance!);
        GameManager.RegisterCreaturePools();
        EffectManager.Regist("taming_effect", 4);
        EffectManager.Regist("rage_effect", 4);
    }

    public override void Dispose()
    {
        foreach (var (field, value) in savedSeams) field.SetValue(null, value);
        UnitDataTable.ResetForTests();
        base.Dispose();
    }

    /// <summary>A creature of the kind taken from its pool and set up, on a side.</summary>
    protected T Spawn<T>(int id, Vector3 at, string layer = "Enermy") where T : UnitObject
    {
        var go = ObjectPoolManager.Spawn(id, at, null) ?? throw new InvalidOperationException($"no copy of {id}");
        go.layer = LayerMask.NameToLayer(layer);
        var unit = go.GetComponent<T>() ?? throw new InvalidOperationException($"{id} is no {typeof(T).Name}");
        unit.Init(id);
        return unit;
    }

    /// <summary>A leader of a kind with followers, on a side.</summary>
    protected OwnerUnitObject Pack(int leaderId, Vector3 at, string layer, params int[] followers)
    {
        var leader = Spawn<OwnerUnitObject>(leaderId, at, layer);
        leader.SetOwner();
        foreach (int f in followers) Assert.NotNull(leader.AddChildUnit(f));
        return leader;
    }

    /// <summary>
    /// The druid from its template wearing the row of <paramref name="id"/> (the melee set-up alone: no party
    /// from the progress, no equipment), with followers.
    /// </summary>
    protected static PlayerObject DruidOf(int id, Vector3 at, params int[] followers)
    {
        var druid = DruidTemplate.Prefab.Instantiate(at, Quaternion.identity).GetComponent<PlayerObject>()!;
        druid.BaseInit(id);
        druid.SetOwner();
        foreach (int f in followers) Assert.NotNull(druid.AddChildUnit(f));
        return druid;
    }

    /// <summary>
    /// A hand-made creature of class <typeparamref name="T"/>: a body shape of the radius, an image, and for
    /// group creatures a circle with its listener; no physics body, so nothing pushes it.
    /// </summary>
    protected T Plain<T>(int id, Vector3 at, string layer = "Enermy", float radius = 0f, string? name = null) where T : UnitObject, new()
    {
        var go = new GameObject(name ?? typeof(T).Name + id) { tag = "Unit", layer = LayerMask.NameToLayer(layer) };
        go.transform.position = at;
        var image = new GameObject("image");
        image.transform.SetParent(go.transform, false);
        var renderer = image.AddComponent<SpriteRenderer>();
        CircleCollider2D? shape = null;
        if (radius > 0)
        {
            shape = go.AddComponent<CircleCollider2D>();
            // a square box of half-side a has a half-diagonal of a·√2
            shape.radius = radius / MathF.Sqrt(2f);
        }
        var unit = go.AddComponent<T>();
        unit.renderer = renderer;
        unit.collider2D = shape;
        if (unit is OwnerUnitObject owner)
        {
            var circle = new GameObject("circle") { layer = go.layer };
            circle.transform.SetParent(go.transform, false);
            var listener = circle.AddComponent<UnitTargetListener>();
            owner.unitTargetListener = listener;
        }
        unit.Init(id);
        return unit;
    }

    protected static void Kill(UnitObject _unit, UnitObject? _by) => _unit.Damage(_unit.UnitHP + 1000, _by);

    /// <summary>The currencies of the progress, to compare before and after.</summary>
    protected static (int gold, int mam, int rep, int bug) Wallet()
    {
        var p = UserDataManager1.Instance;
        return (p.UserGold, p.UserMamMaterial, p.UserRepMaterial, p.UserBugMaterial);
    }

    /// <summary>What changed in the wallet, as "gold 3|bug 2".</summary>
    protected static string Paid((int gold, int mam, int rep, int bug) before)
    {
        var now = Wallet();
        var parts = new List<string>();
        if (now.gold != before.gold) parts.Add($"gold {now.gold - before.gold}");
        if (now.mam != before.mam) parts.Add($"mam {now.mam - before.mam}");
        if (now.rep != before.rep) parts.Add($"rep {now.rep - before.rep}");
        if (now.bug != before.bug) parts.Add($"bug {now.bug - before.bug}");
        return string.Join("|", parts);
    }
}
