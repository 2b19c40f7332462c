/*
 * Receives a tracking event whose argument type the caller picks per call.
 */
namespace Vandrel.Event;

public interface ITrackingEventListener
{
    void onTriggerTrackingEvent<T>(T arg);
}
