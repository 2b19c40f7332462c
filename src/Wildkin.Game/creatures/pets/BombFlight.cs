using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A thrown bomb on its arc: from where it was let go onto a target point (followed while it moves),
/// lifted sideways of its course by the curve times the height, as the game's arc flights are, for the
/// flight time. It always lands: the landing call comes on arrival however long the flight, and the
/// bomb hides only then. It spins when asked, its shadow keeps to the ground course and a few puffs
/// mark the arc behind it.
/// </summary>
public sealed class BombFlight : Behaviour
{
    /// <summary>Degrees a spinning bomb turns per second.</summary>
    public const float SpinSpeed = 1000f;
    /// <summary>Seconds between two puffs of the trail.</summary>
    public const float PuffEvery = 0.04f;

    /// <summary>The flying bomb (a child: the flight's own object stays put and holds the trail).</summary>
    public Transform? bomb;
    /// <summary>The bomb's picture under it, turned while it spins.</summary>
    public Transform? picture;
    /// <summary>The shadow on the ground course.</summary>
    public Transform? shadow;
    /// <summary>The trail's puffs, reused in turn.</summary>
    public SpriteRenderer?[] puffs = Array.Empty<SpriteRenderer?>();

    Vector3 start, lastTarget, arc;
    Transform? target;
    float time, elapsed, puffClock;
    int nextPuff;
    bool flying, spin;
    AnimationCurve? curve;
    Action<BombFlight>? landed;

    public bool IsFlying => flying;
    /// <summary>Where the bomb is now (its flight's object when it has no bomb child).</summary>
    public Vector3 BombPosition => bomb ? bomb!.position : transform.position;
    /// <summary>Where the bomb comes down: its target point now, or the last one seen.</summary>
    public Vector3 LandingPoint => target ? target!.position : lastTarget;

    /// <summary>Throws the bomb from <paramref name="_from"/>; <paramref name="_landed"/> runs once when it comes down.</summary>
    public void Launch(Vector3 _from, Transform _target, float _height, float _time, AnimationCurve? _curve, bool _spin, Action<BombFlight> _landed)
    {
        start = _from;
        target = _target;
        lastTarget = _target.position;
        time = _time > 0f ? _time : 0f;
        curve = _curve;
        spin = _spin;
        landed = _landed;
        elapsed = puffClock = 0f;
        var d = (lastTarget - start).normalized;
        if (d.x >= 0) d = -d; // the arc bows upward whichever way the bomb goes
        arc = Vector3.Cross(d, new Vector3(0, 0, 1)) * _height;
        flying = true;
        if (bomb) bomb!.position = start;
        if (picture) picture!.localRotation = Quaternion.identity;
        if (shadow) shadow!.position = start;
        for (int i = 0; i < puffs.Length; i++)
            if (puffs[i]) puffs[i]!.gameObject.SetActive(false);
        gameObject.SetActive(true);
        if (time <= 0f) Land();
    }

    protected override void Update()
    {
        if (!flying) return;
        float dt = Time.deltaTime;
        elapsed += dt;
        if (target) lastTarget = target!.position;
        float p = time > 0f ? Mathf.Clamp01(elapsed / time) : 1f;
        var ground = Vector3.Lerp(start, lastTarget, p);
        float lift = 4f * Mathf.Clamp01(curve is null ? p * (1f - p) : curve.Evaluate(p));
        if (bomb) bomb!.position = ground + arc * lift;
        if (shadow) shadow!.position = new Vector3(ground.x, ground.y, ground.z + 0.01f);
        if (spin && picture) picture!.Rotate(dt * SpinSpeed);
        Trail(dt);
        if (elapsed >= time) Land();
    }

    void Trail(float _dt)
    {
        for (int i = 0; i < puffs.Length; i++)
        {
            var puff = puffs[i];
            if (!puff || !puff!.gameObject.activeSelf) continue;
            var c = puff.color;
            c.a -= _dt * 2.5f;
            if (c.a <= 0f) puff.gameObject.SetActive(false);
            else puff.color = c;
        }
        puffClock += _dt;
        if (puffClock < PuffEvery || puffs.Length == 0) return;
        puffClock = 0f;
        var next = puffs[nextPuff];
        nextPuff = (nextPuff + 1) % puffs.Length;
        if (!next) return;
        if (!bomb) return;
        next!.transform.position = bomb!.position + new Vector3(0f, 0f, 0.02f);
        next.color = new Color(1f, 1f, 1f, 0.7f);
        next.gameObject.SetActive(true);
    }

    void Land()
    {
        flying = false;
        if (bomb) bomb!.position = lastTarget;
        var call = landed;
        landed = null;
        gameObject.SetActive(false);
        call?.Invoke(this);
    }
}
