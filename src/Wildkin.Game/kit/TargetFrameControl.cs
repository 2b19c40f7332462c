using Wildkin.Engine;

namespace Vandrel;

/// <summary>
/// Raises the frame rate to the kit's 60 while its promotion may be up, and gives the game its
/// rate back 2 s after the promotion hides, unless the game has set a rate of its own meanwhile.
/// </summary>
public class TargetFrameControl : Behaviour
{
    public CrossPromotion? crossPromotion;
    public int gameTargetFrame;

    CrossPromotion? listened;

    protected override void Start()
    {
        // the promotion is set with the scene, after the component is added
        if (crossPromotion)
        {
            listened = crossPromotion;
            listened!.onStateChange += onStateChange;
        }
        gameTargetFrame = Application.targetFrameRate;
        Application.targetFrameRate = Config.VALUE_TARGET_FRAME_RATE;
    }

    protected override void OnDestroy()
    {
        if (listened) listened!.onStateChange -= onStateChange;
        listened = null;
    }

    void onStateChange(CrossPromotion.Status state)
    {
        if (state == CrossPromotion.Status.HIDE && gameObject.activeInHierarchy) Invoke(nameof(returnFrameRate), 2f);
    }

    /// <summary>Restores the game's rate only while the rate is still the kit's own (a scene may have set 40 since).</summary>
    public void returnFrameRate()
    {
        if (Application.targetFrameRate == Config.VALUE_TARGET_FRAME_RATE) Application.targetFrameRate = gameTargetFrame;
    }
}
