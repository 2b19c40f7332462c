namespace Wildkin.Engine;

/// <summary>
/// Advances animators and players at fixed points of the frame: per-frame drivers right before
/// the per-frame calls (so scripts' Update sees this frame's pose and events have already run,
/// and what they set is drawn the same frame), physics-driven ones inside each physics step.
/// It registers itself with the runtime on first use, and again after a runtime reset.
/// </summary>
internal sealed class AnimationSystem : IEngineSystem
{
    static AnimationSystem? current;

    readonly List<IAnimationDriver?> drivers = new(128);
    bool holes;
    int iterating;

    public static AnimationSystem Instance
    {
        get
        {
            if (current is null)
            {
                current = new AnimationSystem();
                Runtime.AddSystem(current);
            }
            return current;
        }
    }

    public static void Register(IAnimationDriver d)
    {
        if (d.DriverSlot >= 0) return;
        var s = Instance;
        d.DriverSlot = s.drivers.Count;
        s.drivers.Add(d);
    }

    public static void Unregister(IAnimationDriver d)
    {
        int slot = d.DriverSlot;
        if (slot < 0) return;
        d.DriverSlot = -1;
        var s = current;
        if (s is null || slot >= s.drivers.Count || !ReferenceEquals(s.drivers[slot], d)) return;
        s.drivers[slot] = null;
        s.holes = true;
        if (s.iterating == 0) s.Compact();
    }

    public int Count => drivers.Count;

    void IEngineSystem.PreUpdate()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        iterating++;
        try
        {
            int n = drivers.Count; // drivers added during the pass start next frame
            for (int i = 0; i < n; i++)
            {
                var d = drivers[i];
                if (d is null) continue;
                try { d.FrameTick(dt, udt); }
                catch (Exception e) { Log.Error($"Animating {Describe(d)} failed: {e}"); }
            }
        }
        finally { iterating--; }
        if (holes && iterating == 0) Compact();
    }

    void IEngineSystem.FixedStep(float dt)
    {
        iterating++;
        try
        {
            int n = drivers.Count;
            for (int i = 0; i < n; i++)
            {
                var d = drivers[i];
                if (d is null) continue;
                try { d.FixedTick(dt); }
                catch (Exception e) { Log.Error($"Animating {Describe(d)} failed: {e}"); }
            }
        }
        finally { iterating--; }
        if (holes && iterating == 0) Compact();
    }

    void IEngineSystem.Reset()
    {
        foreach (var d in drivers)
            if (d is not null) d.DriverSlot = -1;
        drivers.Clear();
        holes = false;
        iterating = 0;
        if (current == this) current = null;
    }

    void Compact()
    {
        int w = 0;
        for (int i = 0; i < drivers.Count; i++)
        {
            var d = drivers[i];
            if (d is null) continue;
            d.DriverSlot = w;
            drivers[w++] = d;
        }
        drivers.RemoveRange(w, drivers.Count - w);
        holes = false;
    }

    static string Describe(IAnimationDriver d) =>
        d is Component c ? $"{c.GetType().Name} on \"{(c.IsDestroyed ? "(destroyed)" : c.name)}\"" : d.GetType().Name;
}
