namespace Wildkin.Game;

/// <summary>
/// The cave bat's buff field: the druid's side inside it hits harder by the bat's skill value in percent
/// and shows the buff marker. The buff each unit got is remembered and taken back exactly, so walking in
/// and out never wears its attack down.
/// </summary>
public class BatSkillObject : TrapObject
{
    public OwnerUnitObject? ownerUnit;

    // the attack each unit inside was given on entering
    readonly Dictionary<UnitObject, int> given = new();

    public void Init(OwnerUnitObject _ownerUnit) => ownerUnit = _ownerUnit;

    /// <summary>The extra attack a unit gets: truncate((1 + s / 100) × attack) − attack.</summary>
    public static int Bonus(int _attack, float _skillValue) => (int)((1f + _skillValue / 100f) * _attack) - _attack;

    public override void OnEnterEvent(UnitObject _unitObject)
    {
        if (!ownerUnit || given.ContainsKey(_unitObject)) return;
        int bonus = Bonus(_unitObject.UnitAttackDamage, ownerUnit!.UnitSkillValue);
        given[_unitObject] = bonus;
        _unitObject.UnitAttackDamage += bonus;
        _unitObject.SetAttackSpeedBuff(true);
    }

    public override void OnExitEvent(UnitObject _unitObject)
    {
        if (!given.Remove(_unitObject, out int bonus)) return;
        _unitObject.UnitAttackDamage = Math.Max(0, _unitObject.UnitAttackDamage - bonus);
        _unitObject.SetAttackSpeedBuff(false);
    }

    /// <summary>Whether the unit carries this field's buff now.</summary>
    public bool IsBuffed(UnitObject _unitObject) => given.ContainsKey(_unitObject);
}
