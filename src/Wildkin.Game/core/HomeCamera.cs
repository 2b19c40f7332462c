using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The home scene's camera: follows its target on physics steps, never right of the home's edge.</summary>
public sealed class HomeCamera : Behaviour
{
    public const float FollowFactor = 0.1f;
    /// <summary>The home scene's right edge for the camera.</summary>
    public const float MaxX = 4f;

    public Transform? targetTrans;
    /// <summary>The position computed in the last step.</summary>
    public Vector3 newPos;

    Camera? view;
    bool limited;
    Rect limits;

    protected override void Awake() => view = GetComponent<Camera>();

    protected override void FixedUpdate() => FollowStep();

    /// <summary>Keeps the camera's view inside <paramref name="_area"/> (world units); the right edge still holds.</summary>
    public void SetLimits(Rect _area)
    {
        limited = true;
        limits = _area;
    }

    public void FollowStep() => FollowStep(-1f);

    /// <summary>One step; a <paramref name="_factor"/> from 0 to 1 replaces the distance-based glide (1 jumps).</summary>
    public void FollowStep(float _factor)
    {
        if (TutorialPanelShowing() || !targetTrans) return;
        var from = transform.position;
        var to = targetTrans!.position;
        float d = Vector2.Distance(from, to);
        newPos = Vector3.Lerp(from, to, _factor >= 0 ? Mathf.Clamp01(_factor) : Mathf.Clamp01(d * FollowFactor));
        newPos.z = from.z;
        if (limited) Limit();
        if (newPos.x > MaxX) newPos.x = MaxX;
        transform.position = newPos;
    }

    // The view's half size comes from the window of the moment, so a resized window still sees no edge.
    void Limit()
    {
        view ??= GetComponent<Camera>();
        if (!view) return;
        float hh = view!.orthographicSize, hw = hh * view.aspect;
        newPos.x = Fit(newPos.x, limits.xMin + hw, limits.xMax - hw);
        newPos.y = Fit(newPos.y, limits.yMin + hh, limits.yMax - hh);
    }

    // A view larger than the area is centred on it.
    static float Fit(float _v, float _lo, float _hi) => _lo > _hi ? (_lo + _hi) * 0.5f : Mathf.Clamp(_v, _lo, _hi);

    // The overlay tutorial holds the camera still while it shows a panel step.
    static bool TutorialPanelShowing()
    {
        var tutorial = TutorialManager.Instance;
        return tutorial && tutorial!.IsUITutorial;
    }
}
