using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A test bench for the arc flight: a tap sends <see cref="dst"/> back to its start and flies it to <see cref="src"/>.</summary>
public class Test : Behaviour
{
    public GameObject? dst;
    public GameObject? src;
    public float height;
    /// <summary>The flight time in seconds.</summary>
    public float speed = 1;
    public Vector3 startPos;
    public AnimationCurve animCurve = new();

    protected override void Start()
    {
        if (dst) startPos = dst!.transform.position;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Fly();
    }

    /// <summary>Back to the start, then along an arc bowing away from the line by four times <see cref="height"/> at the curve's peak.</summary>
    public void Fly()
    {
        if (!dst || !src) return;
        var mover = dst!.transform;
        var target = src!.transform;
        mover.position = startPos;
        var start = mover.position;
        var d = (target.position - start).normalized;
        if (d.x >= 0) d = -d;
        var up = Vector3.Cross(d, new Vector3(0, 0, 1)) * height;
        MyHelper.Instance.WaitCallEvent(speed, null, p =>
        {
            if (!mover || !target) return;
            float along = Mathf.Clamp01(p);
            mover.position = Vector3.Lerp(start, target.position, along) + Vector3.Lerp(Vector3.zero, up * 4, animCurve.Evaluate(along));
        });
    }
}
