using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Draws nearer (lower) creatures over farther ones by giving the image a depth from its height.</summary>
public sealed class DepthSort : Behaviour
{
    // the pose this object was last sorted at: most of the field's sorted things (gems, cages, a creature at rest) stand still
    int sortedVersion = -1;

    protected override void LateUpdate()
    {
        var t = transform;
        if (t.Version == sortedVersion) return;
        var p = t.position;
        var local = t.localPosition;
        float z = p.y * 0.01f;
        if (MathF.Abs(p.z - z) > 1e-4f) t.localPosition = new Vector3(local.x, local.y, local.z + (z - p.z));
        sortedVersion = t.Version;
    }
}
