using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A horizontal gauge: a centre-pivoted bar that shrinks toward the left end of its full width.
/// HP and experience bars and the loading bar use it.
/// </summary>
public sealed class GaugeBar : Behaviour
{
    float currentValue_;

    /// <summary>The last value asked for, clamped to 0..1.</summary>
    public float currentValue
    {
        get => currentValue_;
        set => currentValue_ = Mathf.Clamp01(value);
    }

    public AnimationCurve animCurve = AnimationCurve.EaseInOut(0, 0, 1, 1);
    /// <summary>The filled bar; its pivot is its centre.</summary>
    public RectTransform? gaugeBarRect;
    /// <summary>The full width, 0 until measured.</summary>
    public float width;
    /// <summary>What the bar shows now.</summary>
    public float value;

    public const float SmoothTime = 0.3f;

    float animFrom, animTo;
    Action<float>? smoothStep;
    Action? smoothEnd;

    public void Init()
    {
        if (gaugeBarRect is not null) width = gaugeBarRect.rect.width;
        value = 1f;
        currentValue = 1f;
    }

    /// <summary>Shows the clamped value at once.</summary>
    public void SetGauge(float _value)
    {
        float v = Mathf.Clamp01(_value);
        if (width == 0) Init(); // measured first, so the measuring does not overwrite the value asked for
        currentValue = v;
        if (gaugeBarRect is not null)
        {
            gaugeBarRect.SetSizeWithCurrentAnchors(0, v * width);
            var p = gaugeBarRect.localPosition;
            p.x = (v * width * 0.5f - width * 0.5f) * gaugeBarRect.localScale.x;
            gaugeBarRect.localPosition = p;
        }
        value = v;
    }

    /// <summary>Moves to the clamped value over 0.3 s of unscaled time, from what the bar shows now; a new call replaces a running one.</summary>
    public void SetValue(float _value)
    {
        float v = Mathf.Clamp01(_value);
        currentValue = v;
        animFrom = value;
        animTo = v;
        smoothStep ??= p => SetGauge(animFrom + (animTo - animFrom) * animCurve.Evaluate(p));
        smoothEnd ??= () => SetGauge(animTo);
        MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Smooth", SmoothTime, smoothEnd, smoothStep, 0f);
    }
}
