using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Draws nearer (lower) creatures over farther ones by giving the image a depth from its height.</summary>
public sealed class DepthSort : Behaviour
{
    protected override void LateUpdate()
    {
        var p = transform.position;
        var local = transform.localPosition;
        float z = p.y * 0.01f;
        if (MathF.Abs(p.z - z) > 1e-4f) transform.localPosition = new Vector3(local.x, local.y, local.z + (z - p.z));
    }
}
