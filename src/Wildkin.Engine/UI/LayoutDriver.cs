namespace Wildkin.Engine;

/// <summary>A component that sets sizes or places children in the layout walk: groups and fitters.</summary>
public abstract class LayoutDriver : Behaviour
{
    internal override void EngineEnable()
    {
        UISystem.liveLayoutDrivers++;
        base.EngineEnable();
    }

    internal override void EngineDisable()
    {
        UISystem.liveLayoutDrivers--;
        base.EngineDisable();
    }
}
