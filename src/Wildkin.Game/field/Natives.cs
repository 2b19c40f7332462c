using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What both natives share: their animator's states and their facing.</summary>
public static class Natives
{
    /// <summary>Drives the animator; false without one, where the unit's own state drawing stands in.</summary>
    internal static bool TryAnimate(Animator? _anim, UnitObject.UnitStateType _type, bool _isMove)
    {
        if (!_anim) return false;
        Animate(_anim!, _type, _isMove);
        return true;
    }

    public static void Animate(Animator _anim, UnitObject.UnitStateType _type, bool _isMove)
    {
        _anim.ResetTrigger("die");
        switch (_type)
        {
            case UnitObject.UnitStateType.IDLE:
                if (!_isMove) _anim.SetBool("move", false);
                break;
            case UnitObject.UnitStateType.WALK:
                if (_isMove) _anim.SetBool("move", true);
                break;
            case UnitObject.UnitStateType.ATTACK:
                _anim.ResetTrigger("attack");
                _anim.SetTrigger("attack");
                break;
            case UnitObject.UnitStateType.DIE:
                _anim.ResetTrigger("attack");
                _anim.SetTrigger("die");
                break;
        }
    }

    /// <summary>Mirrored by its start scale: facing left for a direction of x 0 or less.</summary>
    public static void Face(UnitObject _unit, Vector3 _dir)
    {
        if (!_unit.IsLife || _unit.IsStun || _unit.IsStop || _dir == Vector3.zero) return;
        var s = _unit.StartScale;
        var scale = new Vector3(_dir.x <= 0 ? s.x : -s.x, s.y, s.z);
        if (_unit.transform.localScale != scale) _unit.transform.localScale = scale;
    }
}
