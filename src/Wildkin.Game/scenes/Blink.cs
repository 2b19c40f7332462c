/*
 * Swings the alpha of the Graphic on its own object along a cosine of unscaled time, from 1 down
 * to low and back once per period, keeping its colour.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Fades a graphic in and out, on real time.</summary>
public sealed class Blink : Behaviour
{
    public float period = 1.6f;
    public float low = 0.25f;
    Graphic? graphic;

    protected override void Start() => graphic = GetComponent<Graphic>();

    protected override void Update()
    {
        if (!graphic) return;
        float k = 0.5f + 0.5f * MathF.Cos(Time.unscaledTime * MathF.PI * 2 / period);
        var c = graphic!.color;
        graphic.color = new Color(c.r, c.g, c.b, low + (1 - low) * k);
    }
}
