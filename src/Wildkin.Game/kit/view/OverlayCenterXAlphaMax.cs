/*
 * Runs a per-frame loop, begun by startAnimation(), that measures how far this object is
 * horizontally from centerX and writes one common alpha to every target. The colour channels of
 * each picture are kept.
 */
using System.Collections;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// Fades pictures by their distance from the screen's centre: opaque up to 300 pixels, clear from
/// 600 on (a canvas element's world position is in screen pixels).
/// </summary>
public class OverlayCenterXAlphaMax : Behaviour
{
    public RawImage?[] target = Array.Empty<RawImage?>();
    public float alphaMaxDistance = 300;
    public float alphaZeroDistance = 600;
    public float fixedCenterX;
    public RectTransform? thisTrans;
    public float centerX;
    public float distanceFromCenter;

    /// <summary>
    /// Keeps a second startAnimation() from adding another loop; OnDisable clears it so the loop
    /// can be started again after a deactivation.
    /// </summary>
    bool running;

    protected override void Awake() => thisTrans = transform as RectTransform;

    protected override void Start() => centerX = fixedCenterX + Screen.width / 2;

    public void startAnimation()
    {
        if (running) return;
        running = true;
        StartRoutine(fade());
    }

    protected override void OnDisable() => running = false;

    IEnumerator fade()
    {
        while (true)
        {
            distanceFromCenter = MathF.Abs(centerX - transform.position.x);
            float alpha = alphaOf(distanceFromCenter);
            for (int i = 0; i < target.Length; i++)
            {
                var t = target[i];
                if (!t) continue;
                var c = t!.color;
                t.color = new Color(c.r, c.g, c.b, alpha);
            }
            yield return null;
        }
    }

    public float alphaOf(float distance)
    {
        if (distance >= alphaZeroDistance) return 0;
        if (distance <= alphaMaxDistance) return 1;
        // Falls linearly between the limits: 450 gives 1 - 150 / 300 = 0.5. Equal limits never
        // reach this division, since one of the returns above takes every distance.
        return 1 - (distance - alphaMaxDistance) / (alphaZeroDistance - alphaMaxDistance);
    }

    /// <summary>
    /// Both checks use the distance from the loop's latest step, which is 0 until the first one.
    /// </summary>
    public bool isAlphaZeroDistance() => alphaZeroDistance <= distanceFromCenter;
    public bool isAlphaMaxDistance() => alphaMaxDistance >= distanceFromCenter;
}
