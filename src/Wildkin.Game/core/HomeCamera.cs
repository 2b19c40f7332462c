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

    protected override void FixedUpdate() => FollowStep();

    public void FollowStep()
    {
        if (TutorialPanelShowing() || !targetTrans) return;
        var from = transform.position;
        var to = targetTrans!.position;
        float d = Vector2.Distance(from, to);
        newPos = Vector3.Lerp(from, to, Mathf.Clamp01(d * FollowFactor));
        newPos.z = from.z;
        if (newPos.x > MaxX) newPos.x = MaxX;
        transform.position = newPos;
    }

    // The overlay tutorial holds the camera still while it shows a panel step.
    static bool TutorialPanelShowing()
    {
        var tutorial = TutorialManager.Instance;
        return tutorial && tutorial!.IsUITutorial;
    }
}
