namespace Wildkin.Engine;

/// <summary>
/// A timed animation: property tracks, sprite sequences and events. Its length is the larger of
/// the length it was given and the end of its last track or event.
/// </summary>
public sealed class AnimationClip
{
    readonly List<Track> tracks = new();
    AnimationEvent[] events = Array.Empty<AnimationEvent>();
    float givenLength;
    float contentLength;

    public AnimationClip(string name, float length = 0, bool loop = false)
    {
        this.name = name ?? "";
        givenLength = length > 0 ? length : 0;
        this.loop = loop;
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames at <paramref name="frameRate"/> per second.</summary>
    public static AnimationClip FromFrames(string name, float frameRate, int frameCount, bool loop = false)
    {
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be positive.");
        return new AnimationClip(name, Math.Max(0, frameCount) / frameRate, loop) { frameRate = frameRate };
    }

    public string name { get; set; }
    /// <summary>Frames per second, used by <see cref="FrameTime"/> to place keys and events on frames.</summary>
    public float frameRate { get; set; } = 60;
    public bool loop { get; set; }
    public float length => MathF.Max(givenLength, contentLength);
    public IReadOnlyList<Track> Tracks => tracks;
    public IReadOnlyList<AnimationEvent> Events => events;
    internal AnimationEvent[] EventArray => events;

    /// <summary>The time of frame <paramref name="frame"/> at this clip's frame rate.</summary>
    public float FrameTime(int frame) => frame / frameRate;

    public AnimationClip Add(Track track)
    {
        ArgumentNullException.ThrowIfNull(track);
        tracks.Add(track);
        contentLength = MathF.Max(contentLength, track.duration);
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName, null));
    public AnimationClip AddEvent(float time, string functionName, int argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, float argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, string argument) => AddEvent(new AnimationEvent(time, functionName, argument));
    public AnimationClip AddEvent(float time, string functionName, object? argument) => AddEvent(new AnimationEvent(time, functionName, argument));

    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        // kept sorted by time; events at one time keep the order they were added in
        int at = events.Length;
        while (at > 0 && events[at - 1].time > e.time) at--;
        var grown = new AnimationEvent[events.Length + 1];
        Array.Copy(events, grown, at);
        grown[at] = e;
        Array.Copy(events, at, grown, at + 1, events.Length - at);
        events = grown;
        contentLength = MathF.Max(contentLength, e.time);
        return this;
    }

    public override string ToString() => name;
}
