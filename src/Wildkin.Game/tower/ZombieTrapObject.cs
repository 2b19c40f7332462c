using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A trap of a tile-tower ground: it runs while the druid stands on its tile. The base keeps the tile's
/// box and does nothing; <see cref="ZombieFallObject"/> drops things.
/// </summary>
public class ZombieTrapObject : Behaviour
{
    public const string RoutineName = "TrapCoroutine";

    public BoxCollider2D? box;

    public virtual void Init(BoxCollider2D? _box) => box = _box;

    public virtual IEnumerator TrapCoroutine()
    {
        yield return null;
    }

    public void Play()
    {
        StopAllRoutines();
        StartRoutine(RoutineName);
    }

    public void Stop() => StopAllRoutines();
}
