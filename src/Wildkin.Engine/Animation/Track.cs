namespace Wildkin.Engine;

/// <summary>
/// One animated property of a clip, on the animated object itself (path "") or on a descendant
/// named by a path ("Body/Arm"). Tracks hold no per-object state: an animator binds them to its
/// own objects, so one clip serves every creature built from the same template.
/// </summary>
public abstract class Track
{
    protected Track(string path) => this.path = path ?? "";

    /// <summary>The descendant the track animates, relative to the animated object; "" is the object itself.</summary>
    public string path { get; }

    /// <summary>The time of the track's last change (its last key, or the end of its last frame).</summary>
    public abstract float duration { get; }

    /// <summary>Finds what the track writes to on <paramref name="b"/>'s target; false (with the reason) when it is missing.</summary>
    internal virtual bool BindComponent(BoundTrack b, out string missing)
    {
        missing = "";
        return true;
    }

    /// <summary>Writes the value at <paramref name="time"/> when it differs from the last one written.</summary>
    internal abstract void Apply(BoundTrack b, float time);

    /// <summary>The index of the last key at or before <paramref name="t"/> (the first key before it starts).</summary>
    protected static int KeyAt(float[] times, float t)
    {
        int lo = 0, hi = times.Length - 1, found = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) { found = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        return found;
    }

    // ---- factories ----

    /// <summary>Frames shown one after another, each for 1/<paramref name="frameRate"/> seconds.</summary>
    public static SpriteTrack Sprites(string path, float frameRate, params Sprite?[] frames) => new(path, frameRate, frames);

    /// <summary>Sprites shown from the given times on.</summary>
    public static SpriteTrack Sprites(string path, params (float time, Sprite? sprite)[] keys) => new(path, keys);

    /// <summary>Any float property, written through a setter bound when the controller is built.</summary>
    public static FloatTrack Float(string path, AnimationCurve curve, Action<GameObject, float> setter) => new(path, curve, setter);

    public static FloatTrack LocalPositionX(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        var p = go.transform.localPosition; p.x = v; go.transform.localPosition = p;
    });

    public static FloatTrack LocalPositionY(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        var p = go.transform.localPosition; p.y = v; go.transform.localPosition = p;
    });

    /// <summary>A user-interface element's anchored x (falls back to local x on plain objects).</summary>
    public static FloatTrack AnchoredPositionX(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        if (go.rectTransform is { } rt) { var p = rt.anchoredPosition; p.x = v; rt.anchoredPosition = p; }
        else { var p = go.transform.localPosition; p.x = v; go.transform.localPosition = p; }
    });

    public static FloatTrack AnchoredPositionY(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        if (go.rectTransform is { } rt) { var p = rt.anchoredPosition; p.y = v; rt.anchoredPosition = p; }
        else { var p = go.transform.localPosition; p.y = v; go.transform.localPosition = p; }
    });

    /// <summary>Scale on x and y together (z is left alone).</summary>
    public static FloatTrack LocalScale(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        var s = go.transform.localScale; s.x = v; s.y = v; go.transform.localScale = s;
    });

    public static FloatTrack LocalScaleX(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        var s = go.transform.localScale; s.x = v; go.transform.localScale = s;
    });

    public static FloatTrack LocalScaleY(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
    {
        var s = go.transform.localScale; s.y = v; go.transform.localScale = s;
    });

    /// <summary>Local rotation about z, in degrees.</summary>
    public static FloatTrack RotationZ(string path, AnimationCurve curve) => new(path, curve, static (go, v) =>
        go.transform.localRotation = Quaternion.AngleZ(v));

    /// <summary>The alpha of the object's <see cref="IColorTarget"/>.</summary>
    public static ColorTrack Alpha(string path, AnimationCurve curve) => new(path, null, null, null, curve);

    /// <summary>Channels of the object's <see cref="IColorTarget"/>; a null curve leaves its channel alone.</summary>
    public static ColorTrack Color(string path, AnimationCurve? r, AnimationCurve? g, AnimationCurve? b, AnimationCurve? a) => new(path, r, g, b, a);

    /// <summary>The object's active flag, switched at the given times.</summary>
    public static ActiveTrack Active(string path, params (float time, bool active)[] keys) => new(path, keys);
}

/// <summary>Swaps the sprite of the object's <see cref="ISpriteTarget"/> (a world sprite or an image).</summary>
public sealed class SpriteTrack : Track
{
    readonly float[] times;
    readonly Sprite?[] sprites;
    readonly float end;

    internal SpriteTrack(string path, float frameRate, Sprite?[] frames) : base(path)
    {
        if (frames.Length == 0) throw new ArgumentException("A sprite track needs at least one frame.", nameof(frames));
        if (!(frameRate > 0)) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be positive.");
        times = new float[frames.Length];
        sprites = (Sprite?[])frames.Clone();
        for (int i = 0; i < frames.Length; i++) times[i] = i / frameRate;
        end = frames.Length / frameRate; // the last frame is held for a whole frame
    }

    internal SpriteTrack(string path, (float time, Sprite? sprite)[] keys) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("A sprite track needs at least one key.", nameof(keys));
        var sorted = ((float time, Sprite? sprite)[])keys.Clone();
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        sprites = new Sprite?[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { times[i] = MathF.Max(0, sorted[i].time); sprites[i] = sorted[i].sprite; }
        end = times[^1];
    }

    public override float duration => end;
    public int keyCount => times.Length;
    public Sprite? SpriteAt(float time) => sprites[KeyAt(times, time)];

    internal override bool BindComponent(BoundTrack b, out string missing)
    {
        b.sprite = b.target!.GetComponent<ISpriteTarget>();
        b.component = b.sprite as EngineObject;
        missing = "sprite target";
        return b.sprite is not null;
    }

    internal override void Apply(BoundTrack b, float time)
    {
        int k = KeyAt(times, time);
        if (k == b.lastKey) return;
        b.lastKey = k;
        if (!ReferenceEquals(b.sprite!.sprite, sprites[k])) b.sprite.sprite = sprites[k];
    }
}

/// <summary>A float property driven by a curve through a setter.</summary>
public sealed class FloatTrack : Track
{
    readonly Action<GameObject, float> setter;

    internal FloatTrack(string path, AnimationCurve curve, Action<GameObject, float> setter) : base(path)
    {
        this.curve = curve ?? throw new ArgumentNullException(nameof(curve));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    public AnimationCurve curve { get; }
    public override float duration => curve.length > 0 ? curve[curve.length - 1].time : 0;

    internal override void Apply(BoundTrack b, float time)
    {
        float v = curve.Evaluate(time);
        if (v == b.lastValue) return;
        b.lastValue = v;
        setter(b.target!, v);
    }
}

/// <summary>Channels of an <see cref="IColorTarget"/>'s colour.</summary>
public sealed class ColorTrack : Track
{
    readonly AnimationCurve? r, g, bl, a;

    internal ColorTrack(string path, AnimationCurve? r, AnimationCurve? g, AnimationCurve? b, AnimationCurve? a) : base(path)
    {
        if (r is null && g is null && b is null && a is null) throw new ArgumentException("A colour track needs at least one channel curve.");
        this.r = r; this.g = g; bl = b; this.a = a;
    }

    public override float duration => MathF.Max(MathF.Max(End(r), End(g)), MathF.Max(End(bl), End(a)));

    static float End(AnimationCurve? c) => c is null || c.length == 0 ? 0 : c[c.length - 1].time;

    internal override bool BindComponent(BoundTrack b, out string missing)
    {
        b.color = b.target!.GetComponent<IColorTarget>();
        b.component = b.color as EngineObject;
        missing = "colour target";
        return b.color is not null;
    }

    internal override void Apply(BoundTrack b, float time)
    {
        var c = b.color!.color;
        var before = c;
        if (r is not null) c.r = r.Evaluate(time);
        if (g is not null) c.g = g.Evaluate(time);
        if (bl is not null) c.b = bl.Evaluate(time);
        if (a is not null) c.a = a.Evaluate(time);
        if (c != before) b.color.color = c;
    }
}

/// <summary>Switches an object on and off.</summary>
public sealed class ActiveTrack : Track
{
    readonly float[] times;
    readonly bool[] values;

    internal ActiveTrack(string path, (float time, bool active)[] keys) : base(path)
    {
        if (keys.Length == 0) throw new ArgumentException("An active track needs at least one key.", nameof(keys));
        var sorted = ((float time, bool active)[])keys.Clone();
        Array.Sort(sorted, static (x, y) => x.time.CompareTo(y.time));
        times = new float[sorted.Length];
        values = new bool[sorted.Length];
        for (int i = 0; i < sorted.Length; i++) { times[i] = MathF.Max(0, sorted[i].time); values[i] = sorted[i].active; }
    }

    public override float duration => times[^1];

    internal override void Apply(BoundTrack b, float time)
    {
        int k = KeyAt(times, time);
        if (k == b.lastKey) return;
        b.lastKey = k;
        b.target!.SetActive(values[k]);
    }
}
