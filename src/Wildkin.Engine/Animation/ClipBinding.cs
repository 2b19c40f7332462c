/*
 * Links each track of a clip to an object at or below a root, then writes the clip's values
 * through those links. Bind comes first, because Apply and Forget work on the array it returns. A
 * track whose target is missing or destroyed is passed over, so the others still play.
 */
namespace Wildkin.Engine;

/// <summary>Ties a clip's tracks to the objects under one animated object and writes them.</summary>
internal static class ClipBinding
{
    public static BoundTrack[] Bind(AnimationClip? clip, GameObject root, BoundTrack[]? reuse)
    {
        if (clip is null || clip.Tracks.Count == 0) return Array.Empty<BoundTrack>();
        var tracks = clip.Tracks;
        // Entries whose track is unchanged are kept along with their warned flag, so binding again
        // does not repeat a warning already logged.
        var bound = reuse is not null && reuse.Length == tracks.Count ? reuse : new BoundTrack[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var b = bound[i];
            if (b is null || b.track != tracks[i]) bound[i] = b = new BoundTrack(tracks[i]);
            Resolve(b, clip, root);
        }
        return bound;
    }

    static void Resolve(BoundTrack b, AnimationClip clip, GameObject root)
    {
        // The last written value is dropped because the track may now resolve to another object
        // that never received it.
        b.Forget();
        b.component = null;
        b.sprite = null;
        b.color = null;
        var path = b.track.path;
        b.target = path.Length == 0 ? root : root.transform.Find(path)?.gameObject;
        string missing;
        // A missing component also clears the target, which makes Usable false and so keeps Apply
        // away from the track.
        if (b.target is null) missing = $"no child \"{path}\"";
        else if (!b.track.BindComponent(b, out var what)) { missing = $"\"{(path.Length == 0 ? root.name : path)}\" has no {what}"; b.target = null; }
        else return;
        if (b.warned) return;
        b.warned = true;
        Log.Warning($"Animation \"{clip.name}\" on \"{root.name}\": {missing}; that track is skipped.");
    }

    public static void Apply(BoundTrack[] bound, float time)
    {
        for (int i = 0; i < bound.Length; i++)
        {
            var b = bound[i];
            if (!b.Usable) continue;
            b.track.Apply(b, time);
        }
    }

    public static void Forget(BoundTrack[] bound)
    {
        for (int i = 0; i < bound.Length; i++) bound[i].Forget();
    }
}
