using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Swells and shrinks a little, on real time (a tap mark, a logo).</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.08f;
    public float period = 1f;

    protected override void Update()
    {
        float s = 1 + amount * MathF.Sin(Time.unscaledTime * MathF.PI * 2 / period);
        transform.localScale = new Vector3(s, s, 1);
    }
}
