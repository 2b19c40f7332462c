using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The hit flash of a creature drawn from several part images: every part goes to the hit colour and
/// back to the creature's start colour over <see cref="UnitObject.FlashTime"/>. The owner starts it on a
/// hit and steps it once a frame; a newer hit restarts it, as quick hits overlap and the newest shows.
/// </summary>
public sealed class PartFlash
{
    float progress = -1f;

    public bool Running => progress >= 0f;

    public void Start(SpriteRenderer?[] _parts, Color _start)
    {
        progress = Time.deltaTime / UnitObject.FlashTime;
        Paint(_parts, Color.Lerp(MyValue.HitColor, _start, progress));
    }

    /// <summary>One frame of the flash; the frame after it passes its time the parts get the start colour.</summary>
    public void Step(SpriteRenderer?[] _parts, Color _start)
    {
        if (progress < 0f) return;
        if (progress > 1f)
        {
            Paint(_parts, _start);
            progress = -1f;
            return;
        }
        progress += Time.deltaTime / UnitObject.FlashTime;
        Paint(_parts, Color.Lerp(MyValue.HitColor, _start, progress));
    }

    public void Stop() => progress = -1f;

    static void Paint(SpriteRenderer?[] _parts, Color _color)
    {
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i]) _parts[i]!.color = _color;
    }
}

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
