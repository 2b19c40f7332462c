/*
 * Shows a text bubble that tracks a world object and changes width as it opens and closes. SetText
 * fills it and SetTarget picks the object, while Show measures the panel and then lets the base
 * class open it. Awake hands the base class the two resize animations, which both go through
 * SetSize, and FixedUpdate moves the panel under the target.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The description bubble that follows a zone's object and widens to 520 when it opens.</summary>
public sealed class InteractionInfoUI : UIScale
{
    public static InteractionInfoUI? Instance;

    public RectTransform? infoPanel;
    public Text? infoText;
    public Vector2 startInfoSize;
    public Vector2 endInfoSize;
    public GameObject? targetObject;

    Action<float>? grow, shrink;

    protected override void Awake()
    {
        Instance = this;
        isActiveBackbutton = false;
        gameObject.SetActive(false);
        // Interpolates without clamping, so a curve value above 1 overshoots the end size. From
        // 300 to 520 wide, a curve value of 0.5 gives 410. The fields are read when the lambda
        // runs, so Build can assign infoPanel afterwards.
        grow = p => SetSize(startInfoSize + (endInfoSize - startInfoSize) * animationShowCurve.Evaluate(p));
        shrink = p => SetSize(endInfoSize + (startInfoSize - endInfoSize) * animationHideCurve.Evaluate(p));
        SetShowEvent(() => MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Scale", 0.3f, null, grow, 0.1f));
        SetHideEvent(() => MyHelper.Instance.WaitUnTimeScaleCallEvent(gameObject, "Scale", 0.3f, () => SetSize(startInfoSize), shrink));
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void SetSize(Vector2 _size)
    {
        if (infoPanel) infoPanel!.sizeDelta = _size;
    }

    public override void Show()
    {
        // Measured only while the start size is still zero, so a later Show cannot mistake a
        // half-open width for the resting one. It must precede SetSize, which would otherwise
        // collapse the panel to zero.
        if (infoPanel && startInfoSize == Vector2.zero)
        {
            startInfoSize = infoPanel!.sizeDelta;
            endInfoSize = new Vector2(520f, startInfoSize.y);
        }
        SetSize(startInfoSize);
        base.Show();
    }

    public void SetText(string _text)
    {
        if (!infoText) return;
        var texts = LocalizingDataManager.Instance;
        // With a localizing manager the argument is a lookup key; without one it is shown as it
        // stands.
        infoText!.text = texts ? texts!.GetText(_text) : _text;
    }

    public void SetTarget(GameObject _target) => targetObject = _target;

    protected override void FixedUpdate()
    {
        var cam = Camera.main;
        // If the target, the camera or the parent is missing, the bubble keeps its last position.
        if (!targetObject || !cam || infoPanel is null || infoPanel.parent is not RectTransform parent) return;
        var p = targetObject!.transform.position;
        Vector2 screen = cam!.WorldToScreenPoint(new Vector3(p.x, p.y - 0.777f, 0f));
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) infoPanel.anchoredPosition = local;
    }

    /// <summary>A bubble of our own look under a canvas.</summary>
    public static InteractionInfoUI Build(Transform _canvas)
    {
        var root = UiKit.Fill("InteractionInfoUI", _canvas);
        var ui = root.gameObject.AddComponent<InteractionInfoUI>();
        var panel = UiKit.Box("InfoPanel", root, 0, 0, 300, 70);
        UiKit.Picture(panel, "panel");
        ui.infoPanel = panel;
        ui.panel = panel;
        ui.infoText = UiKit.Label(UiKit.Fill("Text", panel), "", 22, UiKit.Ink);
        return ui;
    }
}
