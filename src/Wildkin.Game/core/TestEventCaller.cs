/*
 * Triggers the assigned tracker at start if DevPromotion.Allowed agrees; a refusal returns first,
 * so a missing tracker is then not logged.
 */
using Vandrel.Event;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Fires its tracker's event once at start.</summary>
public class TestEventCaller : Behaviour
{
    public VandrelTracker? tracker;

    protected override void Start()
    {
        if (!DevPromotion.Allowed("The test tracking event")) return;
        if (tracker) tracker!.trigger();
        else Log.Warning("The test event caller has no tracker; nothing is sent.");
    }
}
