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
