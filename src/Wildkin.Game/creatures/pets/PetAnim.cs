using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>What the animated pets share: their walk flag, a restarted trigger and the two-clip footsteps.</summary>
public static class PetAnim
{
    public const string Move = "move";
    public const string Die = "die";

    /// <summary>Clears and sets a trigger, so one set earlier and not yet taken cannot fire twice.</summary>
    public static void Restart(Animator? _anim, string _trigger)
    {
        if (!_anim) return;
        _anim!.ResetTrigger(_trigger);
        _anim.SetTrigger(_trigger);
    }

    /// <summary>The walk flag: set by a walk while moving, cleared by an idle while standing.</summary>
    public static void Walk(Animator? _anim, UnitObject.UnitStateType _type, bool _isMove)
    {
        if (!_anim) return;
        if (_type == UnitObject.UnitStateType.WALK && _isMove) _anim!.SetBool(Move, true);
        else if (_type == UnitObject.UnitStateType.IDLE && !_isMove) _anim!.SetBool(Move, false);
    }

    /// <summary>The two clips of a footstep name, made once.</summary>
    public static string[] FootClips(string _prefix) => new[] { _prefix + "1", _prefix + "2" };

    /// <summary>Plays step <paramref name="_footIndex"/> (1 or 2) and moves on to the other: 1, 2, 1, 2.</summary>
    public static void Step(string[] _clips, ref int _footIndex, float _volume)
    {
        if (_footIndex < 1 || _footIndex > _clips.Length) _footIndex = 1;
        if (SoundManager.Instance) SoundManager.Instance!.Play(_clips[_footIndex - 1], _volume, true);
        _footIndex++;
        if (_footIndex > 2) _footIndex = 1;
    }
}
