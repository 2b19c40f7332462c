/*
 * A voice's playback state; the default is Stopped, as for stale handles.
 */
namespace Wildkin.Engine;

public enum VoiceState { Stopped, Playing, Paused }
