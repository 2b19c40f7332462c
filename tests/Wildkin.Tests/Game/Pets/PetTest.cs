using Wildkin.Engine;
using Wildkin.Game;
using Wildkin.Tests.Game.Druid;

namespace Wildkin.Tests.Game.Pets;

/// <summary>A field stage with the druid's rows, the unique pets' rows and their effects; helpers to own and wear pets.</summary>
public abstract class PetTest : DruidFieldTest
{
    protected override IEnumerable<UnitInspectorData> Rows => base.Rows.Concat(new[]
    {
        Row(10004, hp: 40, atk: 6, speed: 1f, range: 0.5f, trace: 2f, move: 1f),
        Row(PetTemplates.BlueDragonID, hp: 5000, atk: 300, speed: 1f, range: 1.2f, trace: 3f, move: 3f),
        Row(PetTemplates.MeercatID, hp: 10000, atk: 0, speed: 1f, range: 0.6f, trace: 3f, move: 3f),
        Row(PetTemplates.CaveBatID, hp: 10000, atk: 0, speed: 0f, range: 0f, trace: 3f, move: 3f),
        Row(PetTemplates.RockSnailID, hp: 10000, atk: 150, speed: 1.5f, range: 0.8f, trace: 3f, move: 3f),
    });

    protected PetTest()
    {
        EffectManager.Regist("attack_speed_buff_effect", 8);
        EffectManager.Regist("nail_skill_effect", 2);
        EffectManager.Regist(MeercatObject.HarvestEffect, 2);
    }

    /// <summary>Owns a unique animal, worn and alive, at a level.</summary>
    protected static NewUniqueAnimal Own(UserDataManager1 _model, int _id, int _level = 0)
    {
        var record = _model.SetUniqueAniaml(_id);
        record.isEquip = true;
        record.IsLife = true;
        record.Level = _level;
        return record;
    }

    /// <summary>A druid with these unique pets worn; the pets in joining order.</summary>
    protected (PlayerObject Druid, T Pet) DruidWith<T>(int _id, int _level = 0) where T : OwnerUnitObject
    {
        var druid = Druid(m => Own(m, _id, _level));
        T? pet = null;
        foreach (var u in druid.unitList)
            if (u is T t) pet = t;
        Assert.NotNull(pet);
        return (druid, pet!);
    }

    /// <summary>A lone creature of the druid's side, without a physics body, so nothing pushes it.</summary>
    protected ShortUnitObject Friend(Vector3 _at, int _attack)
    {
        var unit = Spawn<ShortUnitObject>(10004, _at, "Player");
        unit.UnitAttackDamage = _attack;
        return unit;
    }

    /// <summary>An untamed creature lying beaten where it is, catchable or not.</summary>
    protected ShortUnitObject Beaten(Vector3 _at, bool _catchable = true)
    {
        var unit = Plain<ShortUnitObject>(10004, _at, radius: 0.2f);
        unit.SetCatch(_catchable);
        Kill(unit, null);
        return unit;
    }
}
