using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The bobbing marker over a stunned or beaten creature: a drift and a breathing scale.</summary>
public class StunObject : Behaviour
{
    public Vector2 speed = new(0.5f, 1f);
    public Vector2 dis = new(0.03f, 0.05f);
    public float startTime;
    public Vector3 startPos;
    public Vector2 scaleSpeed = new(1f, 1f);
    public Vector2 scaleDis = new(0.05f, 0.05f);
    public Vector3 startScale;
    public float time;

    // π/360 per unit of (time + startTime) × 1000
    const float PhaseScale = 1000f * 0.008726646f;

    protected override void Start()
    {
        startPos = transform.localPosition;
        startScale = transform.localScale;
    }

    /// <summary>How far past the view's edge a marker still bobs: well beyond its own size and a shake of the camera.</summary>
    public const float ViewMargin = 4f;

    protected override void Update()
    {
        time += Time.deltaTime;
        // Far off screen the bob cannot be seen. The time still runs, so the pose taken up again in view is
        // the one it would have had; the stars left alone meanwhile cost the draw list nothing.
        var at = (Vector2)transform.position;
        if (FieldView.FarOff(at, at, ViewMargin)) return;
        float u = (time + startTime) * PhaseScale;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(startPos.x + MathF.Sin(u * speed.x) * dis.x, startPos.y + MathF.Cos(u * speed.y) * dis.y, p.z);
        var s = transform.localScale;
        transform.localScale = new Vector3(startScale.x + MathF.Cos(u * scaleSpeed.x) * scaleDis.x, startScale.y + MathF.Cos(u * scaleSpeed.y) * scaleDis.y, s.z);
    }
}

/// <summary>Keeps the druid's shadow image in the colour of its body, so the shadow flashes and fades with it.</summary>
public class ShadowDoColor : Behaviour
{
    public SpriteRenderer? target;
    public SpriteRenderer? main;

    protected override void Start()
    {
        main = GetComponent<SpriteRenderer>();
        var parent = transform.parent;
        if (parent is null) return;
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.name.Contains("druid_img_ingame_cha", StringComparison.Ordinal) && child.name.Contains("_default", StringComparison.Ordinal))
            {
                var r = child.gameObject.GetComponent<SpriteRenderer>();
                if (r) target = r;
            }
        }
    }

    protected override void Update()
    {
        if (main && target) main!.color = target!.color;
    }
}
