using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// An idle motion on unscaled time: the object drifts around its anchor along sine and cosine and,
/// optionally, breathes in scale. It goes on while the game is stopped.
/// </summary>
public class MyDefaultAnim : Behaviour
{
    /// <summary>π/360: a speed of 1 completes a cycle in 0.72 s.</summary>
    public const float AngleFactor = 0.008726646f;

    public float CurrentDirX { get; private set; } = 1f;
    /// <summary>When set, the anchor drifts toward it.</summary>
    public Transform? targetTrans;
    public Vector2 speed;
    public Vector2 dis;
    public Vector3 startPos;
    public Vector2 scaleSpeed;
    public Vector2 scaleDis;
    public Vector3 startScale;
    public bool isScale;
    public bool isRandomSeed = true;
    /// <summary>The phase offset in seconds.</summary>
    public float seed;
    /// <summary>A factor on the whole scale.</summary>
    public float size = 1f;
    public Vector3 oldPos;

    Routine? motion;

    public Vector2 Speed { get => speed; set => speed = value; }
    public Vector2 Dis { get => dis; set => dis = value; }

    public static float Angle(float a) => a * 1000f * AngleFactor;

    protected override void Awake() => Init();

    protected override void OnEnable() => Restart();

    protected override void OnDisable()
    {
        StopRoutine(motion);
        motion = null;
    }

    public void Init()
    {
        startPos = transform.localPosition;
        startScale = transform.localScale;
        transform.localPosition = startPos;
        if (isRandomSeed) seed = Wildkin.Engine.Random.Range(0f, 100f);
    }

    public void Play()
    {
        if (gameObject.activeInHierarchy) Restart();
    }

    public void Stop()
    {
        StopRoutine(motion);
        motion = null;
        transform.localPosition = startPos;
        transform.localScale = startScale;
    }

    /// <summary>Back to the rest pose; the motion starts over when enabled and stays stopped when not.</summary>
    public void Clear()
    {
        transform.localPosition = startPos;
        transform.localScale = startScale;
        if (isActiveAndEnabled) Restart();
        else
        {
            StopRoutine(motion);
            motion = null;
        }
    }

    public void SetTarget(Transform? _target) => targetTrans = _target;

    void Restart()
    {
        StopRoutine(motion);
        motion = isActiveAndEnabled ? StartRoutine(Motion()) : null;
    }

    IEnumerator Motion()
    {
        float t = 0;
        while (true)
        {
            t += Time.unscaledDeltaTime;
            Step(t);
            yield return null;
        }
    }

    void Step(float t)
    {
        if (targetTrans is not null && targetTrans) startPos = Vector3.Lerp(startPos, targetTrans.position, 0.025f);
        float ts = t + seed;
        var p = transform.localPosition;
        var next = new Vector3(
            startPos.x + MathF.Sin(Angle(ts * speed.x)) * dis.x,
            startPos.y + MathF.Cos(Angle(ts * speed.y)) * dis.y,
            p.z);
        transform.localPosition = next;
        CurrentDirX = next.x - oldPos.x < 0 ? -1f : 1f;
        oldPos = next;
        if (isScale)
        {
            transform.localScale = new Vector3(
                (startScale.x + MathF.Cos(Angle(ts * scaleSpeed.x)) * scaleDis.x) * size,
                (startScale.y + MathF.Cos(Angle(ts * scaleSpeed.y)) * scaleDis.y) * size,
                1f);
        }
        MyUpdate();
    }

    /// <summary>Runs after every step of the motion.</summary>
    protected virtual void MyUpdate() { }
}
