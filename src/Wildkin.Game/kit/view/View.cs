using Vandrel.Tween;
using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>
/// The base of the promotion's views: its raw image, hidden at the first frame, and the show
/// states of the view hub on the object "ViewLifeCycle".
/// </summary>
public class View : Behaviour
{
    public static readonly Color NOT_VISIBLE = new(1, 1, 1, 0);

    public RawImage? render;
    public ViewLifeCycle? viewLifeCycle;
    public RectTransform? thisTrans;

    // the slide row followed since joinRow, left on destroy
    CenterOnChild? row;
    Action<int, int>? onRowCentre;

    protected override void Awake()
    {
        render = GetComponent<RawImage>();
        viewLifeCycle = ViewLifeCycle.findOn<ViewLifeCycle>("ViewLifeCycle", GetType().Name);
        if (viewLifeCycle) viewLifeCycle!.onStateChange += onViewStateChange;
        thisTrans = transform as RectTransform;
    }

    protected override void Start()
    {
        if (render) render!.color = NOT_VISIBLE;
    }

    protected override void OnDestroy()
    {
        unsubscribe();
        if (row) row!.onChangeCenterContent -= onRowCentre;
        row = null;
    }

    public virtual void onViewStateChange(ViewLifeCycle.Status state) { }

    protected void unsubscribe()
    {
        if (viewLifeCycle) viewLifeCycle!.onStateChange -= onViewStateChange;
    }

    /// <summary>Leaves the show states and hides this view's object.</summary>
    protected void retire()
    {
        unsubscribe();
        gameObject.SetActive(false);
    }

    /// <summary>Follows the slide row's centre (the <see cref="CenterOnChild"/> on "TypeSlide") until destroyed, and moves under the row's object <paramref name="holder"/>.</summary>
    protected void joinRow(string holder, Action<int, int> onCentre)
    {
        row = ViewLifeCycle.findOn<CenterOnChild>("TypeSlide", GetType().Name);
        onRowCentre = onCentre;
        if (row) row!.onChangeCenterContent += onCentre;
        var parent = GameObject.Find(holder);
        if (parent == null) Logger.error($"{GetType().Name}: no object \"{holder}\"; it stays where it is.");
        else transform.SetParent(parent.transform, false);
    }

    protected static bool isPromotionOf(PromotionType type) => PromotionData.crossPromotionData.type == type;

    protected static int addressCount() => PromotionData.crossPromotionData.resourceUrl?.Length ?? 0;

    protected static void catchTaps(RawImage? image, bool on)
    {
        if (image) image!.raycastTarget = on;
    }

    /// <summary>Plays a tween backwards at once (no start delay).</summary>
    protected static void reverseNow(VandrelTween? tween, Action? onEnd = null)
    {
        if (!tween) return;
        tween!.startDelay = 0;
        if (onEnd != null) tween.onEnd = onEnd;
        tween.playReverse();
    }
}
