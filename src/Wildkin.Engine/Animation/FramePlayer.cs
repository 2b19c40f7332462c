namespace Wildkin.Engine;

/// <summary>
/// Plays a sequence of frames that the game draws itself, the way a video would play: a frame
/// source makes frame i when it is first shown, and the player hands it to an
/// <see cref="ISpriteTarget"/> (this object's, unless one is given) or to a texture hook.
/// <para>It never skips a frame number: each engine frame it moves on by at most one frame, so
/// code that waits for an exact frame number always sees it. On slow engine frames (or a frame
/// rate above the engine's) it therefore falls behind real time; at most one frame of lag is
/// carried over, the rest is dropped rather than caught up in a burst.</para>
/// </summary>
public sealed class FramePlayer : Behaviour, IAnimationDriver
{
    float frameRate_ = 30;
    long frame_ = -1;
    double pending;
    bool playing;
    bool ended;
    bool warnedSource;

    int IAnimationDriver.DriverSlot { get; set; } = -1;

    /// <summary>Makes the sprite of a frame number (called once each time that frame is shown).</summary>
    public Func<long, Sprite?>? spriteSource { get; set; }
    /// <summary>Makes the texture of a frame number, for targets that take a raw texture; used when there is no sprite source.</summary>
    public Func<long, Texture2D?>? textureSource { get; set; }
    /// <summary>Where sprites go; null uses this object's <see cref="ISpriteTarget"/>, if any.</summary>
    public ISpriteTarget? targetSprite { get; set; }
    /// <summary>Given each shown frame's texture.</summary>
    public Action<Texture2D?>? textureTarget { get; set; }

    public long frameCount { get; set; }
    public bool isLooping { get; set; }
    /// <summary>Starts playing before the first per-frame call.</summary>
    public bool playOnAwake { get; set; }
    public FrameTimeMode timeUpdateMode { get; set; } = FrameTimeMode.UnscaledGameTime;
    /// <summary>Multiplies the frame rate; negative values count as 0.</summary>
    public float playbackSpeed { get; set; } = 1;

    public float frameRate
    {
        get => frameRate_;
        set
        {
            if (value > 0 && float.IsFinite(value)) frameRate_ = value;
            else Log.Warning($"FramePlayer on \"{name}\": frame rate {value} ignored; it stays {frameRate_}.");
        }
    }

    /// <summary>The frame shown; -1 before the first. Setting it shows that frame (a seek).</summary>
    public long frame
    {
        get => frame_;
        set
        {
            if (frameCount <= 0) return;
            Show(Math.Clamp(value, 0, frameCount - 1));
            pending = 0;
            ended = false;
        }
    }

    public bool isPlaying => playing;
    public bool isPaused => !playing && frame_ >= 0 && !ended;
    public double time => frame_ < 0 ? 0 : frame_ / (double)frameRate_;
    public double length => frameCount / (double)frameRate_;
    public Sprite? sprite { get; private set; }
    public Texture2D? texture { get; private set; }

    /// <summary>Raised when the last frame has had its time: before wrapping to 0 when looping, or on stopping.</summary>
    public event Action<FramePlayer>? loopPointReached;
    /// <summary>Raised each time a frame is shown, with its number.</summary>
    public event Action<FramePlayer, long>? frameShown;

    /// <summary>Plays on from the shown frame, or from frame 0 when stopped or at the end (frame 0 is shown at once).</summary>
    public void Play()
    {
        if (frameCount <= 0)
        {
            Log.Warning($"FramePlayer on \"{name}\" has no frames to play.");
            return;
        }
        if (frame_ < 0 || ended)
        {
            ended = false;
            pending = 0;
            Show(0);
        }
        playing = true;
    }

    public void Pause() => playing = false;

    /// <summary>Stops and rewinds: the next Play starts from frame 0. The last frame shown stays on the target.</summary>
    public void Stop()
    {
        playing = false;
        ended = false;
        frame_ = -1;
        pending = 0;
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds now, enabled or not.</summary>
    public void Update(float deltaTime) => Step(deltaTime);

    protected override void OnEnable() => AnimationSystem.Register(this);
    protected override void OnDisable() => AnimationSystem.Unregister(this);
    protected override void OnDestroy() => AnimationSystem.Unregister(this);

    protected override void Start()
    {
        if (playOnAwake && !playing) Play();
    }

    void IAnimationDriver.FrameTick(float deltaTime, float unscaledDeltaTime) =>
        Step(timeUpdateMode == FrameTimeMode.GameTime ? deltaTime : unscaledDeltaTime);

    void IAnimationDriver.FixedTick(float step) { }

    void Step(float deltaTime)
    {
        if (!playing || IsDestroyed) return;
        if (deltaTime > 0 && playbackSpeed > 0) pending += (double)deltaTime * playbackSpeed;
        double frameTime = 1.0 / frameRate_;
        if (pending + 1e-9 < frameTime) return;
        pending -= frameTime;
        if (pending > frameTime) pending = frameTime;

        long next = frame_ + 1;
        if (next >= frameCount)
        {
            if (!isLooping)
            {
                playing = false;
                ended = true;
                loopPointReached?.Invoke(this);
                return;
            }
            loopPointReached?.Invoke(this);
            if (!playing || frame_ != frameCount - 1) return; // the handler paused or moved it
            next = 0;
        }
        Show(next);
    }

    void Show(long index)
    {
        frame_ = index;
        try
        {
            if (spriteSource is not null)
            {
                sprite = spriteSource(index);
                texture = sprite?.texture;
                var target = targetSprite ?? GetComponent<ISpriteTarget>();
                if (target is not null) target.sprite = sprite;
            }
            else if (textureSource is not null)
            {
                sprite = null;
                texture = textureSource(index);
            }
            textureTarget?.Invoke(texture);
        }
        catch (Exception e)
        {
            if (!warnedSource) Log.Error($"FramePlayer on \"{name}\": making frame {index} failed: {e.Message}");
            warnedSource = true;
        }
        frameShown?.Invoke(this, index);
    }
}
