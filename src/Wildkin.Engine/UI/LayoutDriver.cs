namespace Wildkin.Engine;

/// <summary>A component that sets sizes or places children in the layout walk: groups and fitters.</summary>
public abstract class LayoutDriver : Behaviour
{
    internal override void EngineEnable()
    {
        gameObject.liveLayoutDrivers++;
        (transform as RectTransform)?.MarkLayoutPending();
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        gameObject.liveLayoutDrivers--;
        (transform as RectTransform)?.MarkLayoutPending();
        base.EngineDisable();
    }
}
