using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// A speech bubble over a home building: it opens in full when the druid comes near and, while its kind
/// has something to report, stays at half size with a notice mark.
/// </summary>
public class NoticeInteractionUI : UIScale
{
    public List<Action> interactionEvent = new();
    public GameObject? inventoryNoticeUIPos;
    public GameObject? noticeObject;
    public bool isOpen;

    Action? keepNotice;

    // a bubble is laid out closed, so it may show before it ever woke: the back key must never close it
    public NoticeInteractionUI() => isActiveBackbutton = false;

    protected override void Awake() => keepNotice ??= KeepNotice;

    void KeepNotice()
    {
        if (IsNotice()) gameObject.SetActive(true);
    }

    public virtual bool IsNotice() => true;

    public virtual void Init() => ShowNotice();

    /// <summary>Half size with the mark, only while there is something to report.</summary>
    public void ShowNotice()
    {
        if (!IsNotice()) return;
        SetTargetScale(0.5f, 0f);
        SetMark(true);
        isOpen = false;
        base.Show();
    }

    /// <summary>The druid comes near: the bubble opens in full.</summary>
    public void ShowInteraction()
    {
        Hide();
        Scales();
        isOpen = true;
        base.Show();
        if (SoundManager.Instance) SoundManager.Instance!.Play("말풍선 여는소리", 1f, true);
    }

    /// <summary>The druid leaves: back to nothing, or to half size with the mark.</summary>
    public override void Hide()
    {
        Scales();
        SetHideEvent(keepNotice ??= KeepNotice);
        isOpen = false;
        base.Hide();
    }

    void Scales()
    {
        bool notice = IsNotice();
        SetTargetScale(1f, notice ? 0.5f : 0f);
        SetMark(notice);
    }

    public void OnClickButton()
    {
        if (!isOpen || interactionEvent.Count == 0) return;
        for (int i = 0; i < interactionEvent.Count; i++) interactionEvent[i]();
        SetMark(false);
    }

    void SetMark(bool _on)
    {
        if (noticeObject) noticeObject!.SetActive(_on);
    }

    protected override void FixedUpdate()
    {
        if (!(IsNotice() || isOpen) || !inventoryNoticeUIPos) return;
        var cam = Camera.main;
        if (!cam || transform.parent is not RectTransform parent) return;
        var p = inventoryNoticeUIPos!.transform.position;
        Vector2 screen = cam!.WorldToScreenPoint(new Vector3(p.x, p.y + 0.441f, 0f));
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local)) return;
        var rt = (RectTransform)transform;
        rt.anchoredPosition = local;
        KeepClear(rt);
    }

    /// <summary>A line of the screen the bubble never covers (the village's hint under the counters).</summary>
    public RectTransform? keepClearOf;

    // slides the bubble down under that line where the two would meet
    void KeepClear(RectTransform _rt)
    {
        if (!keepClearOf || !keepClearOf!.gameObject.activeInHierarchy) return;
        var line = RectTransformUtility.GetScreenRect(keepClearOf);
        var box = RectTransformUtility.GetScreenRect(_rt);
        bool meet = box.xMin < line.xMax && line.xMin < box.xMax && box.yMin < line.yMax && line.yMin < box.yMax;
        if (!meet) return;
        float scale = _rt.lossyScale.y > 0 ? _rt.lossyScale.y / Mathf.Max(_rt.localScale.y, 0.01f) : 1f;
        float down = box.yMax - line.yMin + ClearGap;
        _rt.anchoredPosition -= new Vector2(0, down / scale);
    }

    const float ClearGap = 4f;
}
