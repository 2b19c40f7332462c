using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The base of every panel: makes it visible or invisible, runs its show and hide callbacks and
/// registers each shown panel with the back key, whose press closes the most recent one.
/// </summary>
public class UIBase : Behaviour
{
    /// <summary>A shown panel is registered with the back key.</summary>
    public bool isActiveBackbutton = true;
    /// <summary>When false the base show and hide do nothing at all.</summary>
    public bool isUI = true;
    public Action? showEvent;
    public Action? hideEvent;
    /// <summary>Whether the back key may close the panel now.</summary>
    public bool isPossibleBack;

    Action? backHide;

    /// <summary>Bound once to the virtual <see cref="Hide()"/>, so the back key runs a screen's own override.</summary>
    Action BackHide => backHide ??= Hide;

    public virtual void Show() => BaseShow();

    public virtual void Hide() => BaseHide();

    public void SetShowEvent(Action? _showEvent) => showEvent = _showEvent;

    public void SetHideEvent(Action? _hideEvent) => hideEvent = _hideEvent;

    public bool IsPossibleBack() => isPossibleBack;

    /// <summary>The base show, also the route the animated forms take without entering an override.</summary>
    protected void BaseShow()
    {
        if (!isUI) return;
        if (isActiveBackbutton) BackButtonManager.Instance?.AddBackButtonUI(gameObject, BackHide);
        gameObject.SetActive(true);
        showEvent?.Invoke();
        isPossibleBack = true;
    }

    /// <summary>The base hide; the end of a close animation comes here directly.</summary>
    protected void BaseHide()
    {
        if (!isUI) return;
        gameObject.SetActive(false);
        hideEvent?.Invoke();
        isPossibleBack = true;
    }
}
