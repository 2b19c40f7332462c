using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Sets its canvas's reference resolution for the orientation (portrait 1242 × 2208); our addition: again on a resize.</summary>
public class ResolutionScaler : Behaviour
{
    int scaledVersion = -1;

    protected override void Awake() => scale();

    protected override void Update()
    {
        if (scaledVersion != Screen.Version) scale();
    }

    void scale()
    {
        scaledVersion = Screen.Version;
        var scaler = GetComponent<CanvasScaler>();
        if (!scaler) return;
        scaler!.referenceResolution = Util.getScreenOrientation() == ScreenOrientation.VERTICAL ? new Vector2(1242, 2208) : new Vector2(2208, 1242);
    }
}
