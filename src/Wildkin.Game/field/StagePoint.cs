/*
 * Holds a serialisable pair of coordinates that ToVector places at z 0.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

[Serializable]
public sealed class StagePoint
{
    public float x;
    public float y;

    public Vector3 ToVector() => new(x, y, 0f);
}
