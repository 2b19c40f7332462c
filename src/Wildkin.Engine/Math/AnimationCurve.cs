/*
 * Interpolates values over time between key frames, which the constructor copies and sorts so that
 * Evaluate can search them in order. Evaluate first brings a time outside the keys back into range
 * by the wrap mode of that side, then finds the segment around it and blends the two keys' values
 * and tangents.
 */
namespace Wildkin.Engine;

public enum WrapMode { Clamp, Loop, PingPong }

/// <summary>A curve of key frames evaluated piecewise as cubic Hermite segments.</summary>
public sealed class AnimationCurve
{
    Keyframe[] keys;

    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Sorting a copy leaves the caller's array untouched, and later changes to that array
        // cannot break the time order Evaluate needs.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
    }

    public Keyframe[] Keys => (Keyframe[])keys.Clone();
    public int length => keys.Length;
    public Keyframe this[int i] => keys[i];

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0;
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Constant(float t0, float t1, float v) => new(new Keyframe(t0, v), new Keyframe(t1, v));

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0;
        if (keys.Length == 1) return keys[0].value;
        float start = keys[0].time, end = keys[^1].time, span = end - start;
        if (span > 0)
        {
            // Clamp hands t back unchanged, so the two tests after this block return the end key's
            // value.
            if (t < start) t = Wrap(t, start, span, preWrapMode);
            else if (t > end) t = Wrap(t, start, span, postWrapMode);
        }
        if (t <= start) return keys[0].value;
        if (t >= end) return keys[^1].value;

        // Here t lies strictly between the first and last times, so the search stops at the last
        // key at the latest.
        int i = 1;
        while (keys[i].time < t) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value; // stepped key
        float s = (t - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        // Tangents are slopes per unit of time while s runs from 0 to 1, hence the factor dt
        // below. At s = 0.5 the weights are 0.5, 0.125, 0.5 and -0.125.
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    static float Wrap(float t, float start, float span, WrapMode mode) => mode switch
    {
        WrapMode.Loop => start + Mathf.Repeat(t - start, span),
        WrapMode.PingPong => start + Mathf.PingPong(t - start, span),
        _ => t,
    };
}
