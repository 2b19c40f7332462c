using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The falling trap with deadly stalactites: every one it drops deals 1000.</summary>
public sealed class ZombieStalactiteObject : ZombieFallObject
{
    public const int Damage = 1000;

    public StalactiteObject[] stalactiteObject = Array.Empty<StalactiteObject>();

    public override void Init(BoxCollider2D? _box)
    {
        box = _box;
        foreach (var s in stalactiteObject)
            if (s) s.SetDamage(Damage);
    }
}
