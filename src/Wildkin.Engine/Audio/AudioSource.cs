namespace Wildkin.Engine;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>) and any number of overlapping
/// one-shots. Disabling the source stops it; enabling it again plays the clip when
/// <see cref="playOnAwake"/> is set. A source with no clip, or a sound the voices cannot take, plays
/// nothing and throws nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    float volume_ = 1f;
    float pitch_ = 1f;
    bool mute_;
    bool ignorePause;
    AudioVoice mainVoice;

    float fadeFrom, fadeTarget, fadeSeconds, fadeElapsed;
    bool fadeUnscaled, fading;

    public AudioClip? clip { get; set; }
    /// <summary>Whether the main clip loops; read when it starts.</summary>
    public bool loop { get; set; }
    public bool playOnAwake { get; set; } = true;

    /// <summary>0..1. Setting it ends a running fade.</summary>
    public float volume
    {
        get => volume_;
        set
        {
            fading = false;
            SetVolume(value);
        }
    }

    /// <summary>Speed factor (1 normal); voices are held to one octave either way.</summary>
    public float pitch
    {
        get => pitch_;
        set
        {
            pitch_ = float.IsNaN(value) ? 1f : value;
            Audio.RefreshSource(this);
        }
    }

    /// <summary>Voices go on at volume 0.</summary>
    public bool mute
    {
        get => mute_;
        set
        {
            if (mute_ == value) return;
            mute_ = value;
            Audio.RefreshSource(this);
        }
    }

    /// <summary>This source keeps playing while <see cref="AudioListener.pause"/> holds the others.</summary>
    public bool ignoreListenerPause
    {
        get => ignorePause;
        set
        {
            if (ignorePause == value) return;
            ignorePause = value;
            Audio.RefreshListenerPause(this);
        }
    }

    /// <summary>The main clip or a one-shot is sounding (a listener pause does not count as stopping).</summary>
    public bool isPlaying => Audio.IsPlaying(this);

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float time => Audio.PositionOf(this, mainVoice);

    public bool isFading => fading;

    /// <summary>Starts the main clip from its beginning; one-shots go on (and a pause of the source ends).</summary>
    public void Play()
    {
        if (!CanPlay(clip, "Play")) return;
        Audio.StopVoice(mainVoice);
        Audio.PauseSource(this, false);
        mainVoice = Audio.Start(this, clip!, 1f, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (!CanPlay(oneShot, "PlayOneShot")) return;
        Audio.Start(this, oneShot!, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), false);
    }

    /// <summary>Holds every voice of the source where it is.</summary>
    public void Pause() => Audio.PauseSource(this, true);

    public void UnPause() => Audio.PauseSource(this, false);

    public void Stop()
    {
        Audio.StopSource(this);
        mainVoice = AudioVoice.None;
    }

    /// <summary>
    /// Moves the volume to <paramref name="targetVolume"/> in a straight line over <paramref name="seconds"/>
    /// of real time (or game time when <paramref name="unscaled"/> is false). A new fade replaces a running one.
    /// </summary>
    public void FadeTo(float targetVolume, float seconds, bool unscaled = true)
    {
        float target = Clamp01(targetVolume);
        if (!(seconds > 0))
        {
            volume = target;
            return;
        }
        fadeFrom = volume_;
        fadeTarget = target;
        fadeSeconds = seconds;
        fadeElapsed = 0;
        fadeUnscaled = unscaled;
        fading = true;
        Audio.AddFade(this);
    }

    public void StopFade() => fading = false;

    /// <summary>One frame of the fade; false once it is over.</summary>
    internal bool StepFade()
    {
        if (!fading) return false;
        fadeElapsed += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = fadeElapsed / fadeSeconds;
        if (t >= 1f)
        {
            SetVolume(fadeTarget);
            fading = false;
            return false;
        }
        SetVolume(fadeFrom + (fadeTarget - fadeFrom) * t);
        return true;
    }

    void SetVolume(float v)
    {
        v = Clamp01(v);
        if (v == volume_) return;
        volume_ = v;
        Audio.RefreshSource(this);
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    bool CanPlay(AudioClip? c, string call)
    {
        if (IsDestroyed) return false;
        if (!isActiveAndEnabled)
        {
            if (Log.MinLevel <= LogLevel.Debug) Log.Debug($"AudioSource.{call} on \"{name}\" ignored: the source is not active.");
            return false;
        }
        if (c is null)
        {
            // the missing name was already reported where the clip was looked up
            if (Log.MinLevel <= LogLevel.Debug) Log.Debug($"AudioSource.{call} on \"{name}\" has no clip.");
            return false;
        }
        return true;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => fading = false;
}
