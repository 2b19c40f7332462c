namespace Wildkin.Engine;

/// <summary>
/// Plays named animations on its object and children without a state machine: what the reveal
/// effects need (play one by name, once or looping, and know when it has finished). Animations
/// are ordinary clips: property tracks, sprite sequences and events.
/// </summary>
public sealed class SkeletonAnimationPlayer : Behaviour, IAnimationDriver
{
    sealed class Entry
    {
        public required AnimationClip clip;
        public BoundTrack[]? bound;
        public int epoch;
    }

    readonly Dictionary<string, Entry> animations = new();
    readonly ClipCursor cursor = new();
    Entry? current;
    bool playing;
    int bindEpoch = 1; // bumped on enable: targets are looked up again the next time each animation plays

    int IAnimationDriver.DriverSlot { get; set; } = -1;

    /// <summary>Multiplies playback speed; negative values count as 0.</summary>
    public float timeScale { get; set; } = 1;
    /// <summary>Plays in real time, so a paused game does not hold the animation.</summary>
    public bool unscaledTime { get; set; }
    /// <summary>Played when the component is enabled with nothing playing; "" for none.</summary>
    public string startingAnimation { get; set; } = "";
    public bool startingLoop { get; set; }

    /// <summary>Raised when a pass ends: once for a one-shot (which has then stopped); for a loop, once per step that wraps (a step spanning several passes raises it once).</summary>
    public event Action<SkeletonAnimationPlayer>? Complete;

    /// <summary>The animation playing or last played; "" before any.</summary>
    public string AnimationName => current?.clip.name ?? "";
    public bool IsPlaying => playing;
    public bool loop => cursor.loop;
    /// <summary>Seconds into the current pass.</summary>
    public float time => (float)cursor.local;

    public SkeletonAnimationPlayer AddAnimation(AnimationClip clip) => AddAnimation(clip.name, clip);

    public SkeletonAnimationPlayer AddAnimation(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        animations[name] = new Entry { clip = clip };
        return this;
    }

    public bool HasAnimation(string name) => animations.ContainsKey(name);

    /// <summary>
    /// Starts the named animation from its beginning and shows its first pose at once (its start
    /// events come with the next step). False, with a log line, for an unknown name.
    /// </summary>
    public bool Play(string name, bool loop = false)
    {
        if (!animations.TryGetValue(name, out var entry))
        {
            Log.Warning($"\"{(IsDestroyed ? "(destroyed)" : this.name)}\" has no animation \"{name}\" to play.");
            return false;
        }
        current = entry;
        playing = true;
        cursor.Start(entry.clip, loop, entry.clip.length, 0);
        var b = Bound(entry);
        ClipBinding.Forget(b);
        ClipBinding.Apply(b, 0);
        return true;
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => playing = false;

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now (scaled by <see cref="timeScale"/>), enabled or not.</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    protected override void OnEnable()
    {
        AnimationSystem.Register(this);
        bindEpoch++;
        if (!playing && startingAnimation.Length > 0) Play(startingAnimation, startingLoop);
    }

    protected override void OnDisable() => AnimationSystem.Unregister(this);
    protected override void OnDestroy() => AnimationSystem.Unregister(this);

    void IAnimationDriver.FrameTick(float deltaTime, float unscaledDeltaTime) => Step(unscaledTime ? unscaledDeltaTime : deltaTime);
    void IAnimationDriver.FixedTick(float step) { }

    BoundTrack[] Bound(Entry e)
    {
        if (e.bound is null || e.epoch != bindEpoch)
        {
            e.epoch = bindEpoch;
            e.bound = ClipBinding.Bind(e.clip, gameObject, e.bound);
        }
        return e.bound;
    }

    void Step(float deltaTime)
    {
        if (!playing || current is null || IsDestroyed) return;
        var entry = current;
        var b = Bound(entry);
        int gen = cursor.generation;
        double dt = deltaTime > 0 && timeScale > 0 ? (double)deltaTime * timeScale : 0;
        int passes = cursor.Advance(dt, gameObject);
        if (cursor.generation != gen || IsDestroyed) return; // an event started another animation
        ClipBinding.Apply(b, cursor.SampleTime);
        if (passes == 0) return;
        if (!cursor.loop) playing = false;
        Complete?.Invoke(this);
    }
}
