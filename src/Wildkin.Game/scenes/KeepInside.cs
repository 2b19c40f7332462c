using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>Keeps its object inside an area of the world, after everything else has moved it this frame.</summary>
public sealed class KeepInside : Behaviour
{
    public Rect area;

    protected override void LateUpdate()
    {
        var p = transform.position;
        float x = Mathf.Clamp(p.x, area.xMin, area.xMax), y = Mathf.Clamp(p.y, area.yMin, area.yMax);
        if (x != p.x || y != p.y) transform.position = new Vector3(x, y, p.z);
    }
}
