using Wildkin.Engine;

namespace Vandrel.View;

/// <summary>Puts the policy's scrollbar back at the top.</summary>
public class ScrollToTop : Behaviour
{
    public Scrollbar? scrollbar;

    protected override void Awake() => scrollbar = GetComponent<Scrollbar>();

    public void repositionScrollbar()
    {
        if (!scrollbar) return;
        scrollbar!.value = 1;
        scrollbar.size = 0.08560523f;
    }
}
