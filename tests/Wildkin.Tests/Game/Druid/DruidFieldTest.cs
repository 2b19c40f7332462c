using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Creatures;

namespace Wildkin.Tests.Game.Druid;

/// <summary>
/// A field stage (creature table, pools, field session and screen) with the shipped equipment rows and
/// their effect templates, and a druid made from its template. Seams are put back afterwards.
/// </summary>
public abstract class DruidFieldTest : CreatureTest
{
    protected override IEnumerable<UnitInspectorData> Rows => new[]
    {
        Row(10001, hp: 100, atk: 20, speed: 1f, range: 0.8f, trace: 2f, move: 2f),
        Row(10002, hp: 20, atk: 5, speed: 1f, range: 0.5f, trace: 2f, move: 1f),
        Row(10006, hp: 100, atk: 20, speed: 1f, range: 0.5f, trace: 2f, move: 1f, gold: 7),
        Row(10007, hp: 60, atk: 8, speed: 1f, range: 0.5f, trace: 2.5f, move: 2f, gold: 5),
    };

    protected DruidFieldTest()
    {
        Joystick.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Resources.ClearProviders();
        Resources.UseShippedResources();
        Wildkin.Game.Assets.AssetLibrary.Install();
        new Prefab("EquipmentDataTable", go =>
        {
            var t = go.AddComponent<EquipmentDataTable>();
            t.DefaultEquipmentPrefab = EquipmentTemplates.RegisterAll();
            EquipmentRows.FillFromResources(t);
        }).Instantiate();
        EffectManager.Regist("heal_effect", 4);
        EffectManager.Regist("stun_attack_effect", 4);
        EffectManager.Regist("necro_revive_effect", 2);
    }

    public override void Dispose()
    {
        Joystick.ResetForTests();
        EquipmentDataTable.ResetForTests();
        Resources.ClearProviders();
        base.Dispose();
    }

    protected static UserDataManager1 Model => UserDataManager1.Instance;
    protected static EquipmentDataTable Equipment => EquipmentDataTable.Instance!;

    /// <summary>A druid started for a field stage at the origin.</summary>
    protected PlayerObject Druid(Action<UserDataManager1>? progress = null)
    {
        progress?.Invoke(Model);
        var druid = DruidTemplate.Prefab.Instantiate().GetComponent<PlayerObject>()!;
        druid.InitInGamePlayer(true);
        return druid;
    }

    /// <summary>Makes a mask's effect value exactly <paramref name="v"/> at level 0 (a sure roll at 1).</summary>
    protected static void MaskValue(int mask, float v)
    {
        var row = Equipment.GetAccessaryData(mask)!;
        row.increaseValue = v;
        row.increaseUpgradeSkillValue = 0f;
    }

    protected static UnitData CreatureRow(int id) => UnitDataTable.Instance!.GetData(id)!;
}
