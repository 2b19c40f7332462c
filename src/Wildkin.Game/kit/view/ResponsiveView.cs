using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// A view placed by the screen's orientation: its portrait or landscape place and size, at the
/// first frame, when enabled (if asked) and, our addition, whenever the window is resized.
/// </summary>
public class ResponsiveView : View
{
    public Vector3 verticalInitPos;
    public Vector2 verticalInitSize;
    public Vector3 horizontalInitPos;
    public Vector2 horizontalInitSize;
    public bool respondWhenEnabled;

    int respondedVersion = -1;

    protected override void Start()
    {
        base.Start();
        respond();
    }

    protected override void OnEnable()
    {
        if (respondWhenEnabled) respond();
    }

    protected override void Update()
    {
        if (respondedVersion != Screen.Version) respond();
    }

    public virtual void respond()
    {
        respondedVersion = Screen.Version;
        if (!thisTrans) return;
        bool portrait = Util.getScreenOrientation() == ScreenOrientation.VERTICAL;
        var pos = portrait ? verticalInitPos : horizontalInitPos;
        thisTrans!.anchoredPosition = new Vector2(pos.x, pos.y);
        thisTrans.sizeDelta = portrait ? verticalInitSize : horizontalInitSize;
    }
}
