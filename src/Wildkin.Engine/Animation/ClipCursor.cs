namespace Wildkin.Engine;

/// <summary>
/// The play head of one clip: where it is, and which events it has passed. Events fire for the
/// half-open span (previous time, new time], so an event is called exactly once per pass however
/// the frames fall: also when a step lands exactly on it, on the clip's last instant and across a
/// loop's wrap (where the end of one pass and the start of the next are the same moment). The
/// very start of playback is included, so an event at 0 fires on the first step.
/// </summary>
internal sealed class ClipCursor
{
    // More wraps than this in one step (a tiny looping clip, a huge step) skip their events.
    const int MaxPassesPerStep = 64;

    public AnimationClip? clip;
    public bool loop;
    /// <summary>Length in seconds; a state without a clip runs on a one-second length.</summary>
    public double length;
    /// <summary>Seconds into the current pass, 0 to length.</summary>
    public double local;
    public int pass;
    /// <summary>Seconds since the start for a one-shot (keeps growing after its end).</summary>
    public double elapsed;
    public bool pending;
    public bool finished;
    /// <summary>Bumped on every start; playback that sees it change (an event started something else) stops at once.</summary>
    public int generation;

    public void Start(AnimationClip? c, bool looping, double len, double normalizedTime)
    {
        clip = c;
        length = len > 0 ? len : 0;
        loop = looping && length > 0;
        if (!(normalizedTime >= 0) || double.IsInfinity(normalizedTime)) normalizedTime = 0;
        if (loop)
        {
            double whole = Math.Floor(normalizedTime);
            pass = whole < int.MaxValue ? (int)whole : 0;
            local = (normalizedTime - whole) * length;
            elapsed = 0;
        }
        else
        {
            pass = 0;
            elapsed = normalizedTime * length;
            local = Math.Min(elapsed, length);
        }
        finished = !loop && length > 0 && local >= length;
        pending = true;
        generation++;
    }

    public double NormalizedTime
    {
        get
        {
            if (length <= 0) return pending ? 0 : 1;
            return loop ? pass + local / length : elapsed / length;
        }
    }

    /// <summary>The time at which tracks are sampled.</summary>
    public float SampleTime => (float)local;

    /// <summary>
    /// Moves the play head on by <paramref name="dt"/> seconds and fires the events passed.
    /// Returns the passes completed in this step (loop wraps, or 1 when a one-shot reaches its end).
    /// </summary>
    public int Advance(double dt, GameObject? receiver)
    {
        if (!(dt > 0)) dt = 0;
        int gen = generation;
        int completed = 0;
        var events = clip?.EventArray ?? Array.Empty<AnimationEvent>();
        bool inclusive = pending;
        pending = false;

        if (length <= 0)
        {
            elapsed += dt;
            if (!inclusive) return 0;
            finished = true;
            Fire(events, 0, 0, true, receiver, gen);
            return 1;
        }

        if (!loop)
        {
            elapsed += dt;
            if (finished && !inclusive) return 0;
            double lo = local, hi = Math.Min(local + dt, length);
            local = hi;
            bool ends = !finished && hi >= length;
            if (ends) finished = true;
            if (!Fire(events, lo, hi, inclusive, receiver, gen)) return 0;
            return ends ? 1 : 0;
        }

        double t = local + dt, from = local;
        int passes = 0;
        while (true)
        {
            double hi = Math.Min(t, length);
            local = hi;
            if (!Fire(events, from, hi, inclusive, receiver, gen)) return completed;
            if (t < length) return completed;
            t -= length;
            pass++;
            completed++;
            from = 0;
            local = 0;
            inclusive = true;
            if (++passes >= MaxPassesPerStep && t >= length)
            {
                double skip = Math.Floor(t / length);
                t -= skip * length;
                pass += (int)Math.Min(skip, int.MaxValue - pass);
                completed += (int)Math.Min(skip, int.MaxValue - completed);
            }
        }
    }

    /// <summary>Fires the events in (lo, hi] ([lo, hi] when inclusive); false when playback was restarted by one of them.</summary>
    bool Fire(AnimationEvent[] events, double lo, double hi, bool inclusive, GameObject? receiver, int gen)
    {
        if (receiver is null) return true;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            double et = e.time;
            if (et > hi) break;
            if (et < lo || (et == lo && !inclusive)) continue;
            e.Fire(receiver);
            if (generation != gen) return false;
        }
        return true;
    }
}
