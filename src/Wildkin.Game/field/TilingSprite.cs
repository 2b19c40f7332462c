using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A swaying decoration (grass, leaves): moves, and when <see cref="isScale"/> breathes in scale, around
/// its start point relative to its parent. It sways only while on screen; back in view it takes up the
/// running time, not the point where it stopped. The sway is a per-frame step switched by visibility
/// rather than a routine started anew each time, so a walk past hundreds of plants allocates nothing;
/// <see cref="DecorSway"/> steps only the ones on screen, so the hundreds off it cost no call a frame.
/// </summary>
public class TilingSprite : Behaviour
{
    /// <summary>1000 × π/360: the speeds are written in half-degrees per thousandth of a second.</summary>
    public const float K = 1000f * 0.008726646f;

    public Vector2 speed = new(0.1f, 0.1f);
    public Vector2 dis = new(0.03f, 0f);
    public Vector2 scaleSpeed = new(0.1f, 0.1f);
    public Vector2 scaleDis = new(0f, 0.05f);
    public bool isScale;
    public Vector3 startPos;
    public Vector3 startScale;
    public float seed;
    /// <summary>On screen: the sway runs.</summary>
    public bool isWave;

    /// <summary>Place in <see cref="DecorSway"/>'s list while it is stepped; -1 otherwise.</summary>
    internal int swayIndex = -1;
    internal bool started;

    protected override void Start()
    {
        started = true;
        startPos = CentreAtStart();
        Place(startPos);
        startScale = transform.localScale;
        seed = Scatter(transform.position, 1) * 100f;
    }

    protected virtual Vector3 CentreAtStart()
    {
        var at = transform.localPosition;
        return isScale ? at + new Vector3(Scatter(transform.position, 2) * 2f - 1f, 0f, 0f) : at;
    }

    /// <summary>
    /// A number from 0 to 1 drawn from the point itself: decor is laid by the hundred, and drawing from the
    /// game's own random sequence would shift what every later draw (the spawner's) gives.
    /// </summary>
    public static float Scatter(Vector3 _at, int _salt)
    {
        uint h = (uint)BitConverter.SingleToInt32Bits(_at.x) * 73856093u ^ (uint)BitConverter.SingleToInt32Bits(_at.y) * 19349663u ^ (uint)_salt * 83492791u;
        h ^= h >> 16;
        h *= 0x7feb352du;
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }

    protected virtual void Place(Vector3 _at) => transform.localPosition = _at;

    protected override void OnBecameVisible()
    {
        isWave = true;
        DecorSway.Add(this);
    }

    protected override void OnBecameInvisible()
    {
        isWave = false;
        DecorSway.Remove(this);
    }

    protected override void OnEnable()
    {
        if (isWave) DecorSway.Add(this);
    }

    protected override void OnDisable() => DecorSway.Remove(this);

    /// <summary>The pose at game time <paramref name="_time"/>.</summary>
    public void Sway(float _time)
    {
        float t = _time + seed;
        Place(new Vector3(startPos.x + MathF.Sin(t * speed.x * K) * dis.x, startPos.y + MathF.Cos(t * speed.y * K) * dis.y, startPos.z));
        if (!isScale) return;
        transform.localScale = new Vector3(startScale.x + MathF.Cos(t * scaleSpeed.x * K) * scaleDis.x,
            startScale.y + MathF.Cos(t * scaleSpeed.y * K) * scaleDis.y, startScale.z);
    }
}
