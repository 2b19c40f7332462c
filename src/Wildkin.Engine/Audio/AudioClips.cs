using System.Text;

namespace Wildkin.Engine;

/// <summary>
/// Clips by name from the resource folder "Sound". Names are compared in decomposed form (NFD), so a
/// Korean name matches whether it was written as syllables or as separate letters.
/// </summary>
public static class AudioClips
{
    public const string Folder = "Sound/";

    // keyed by the name as the caller wrote it, so a repeated play costs one lookup and no strings
    static readonly Dictionary<string, AudioClip> found = new(StringComparer.Ordinal);
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);
    // names as written to their decomposed form: a clip played again and again makes no new string
    static readonly Dictionary<string, string> decomposed = new(StringComparer.Ordinal);
    const int DecomposedCap = 4096;

    /// <summary>The clip, or null with one log line per missing name (never an exception).</summary>
    public static AudioClip? Load(string? name)
    {
        Audio.EnsureRegistered();
        if (string.IsNullOrEmpty(name))
        {
            if (reported.Add("")) Log.Warning("A sound was asked for with no name; nothing plays.");
            return null;
        }
        if (found.TryGetValue(name, out var clip)) return clip;
        string key = Decomposed(name);
        clip = Resources.Load<AudioClip>(Folder + key);
        if (clip is null)
        {
            if (reported.Add(key)) Log.Warning($"Sound \"{name}\" is not in \"{Folder}\"; nothing plays.");
            return null;
        }
        found[name] = clip;
        return clip;
    }

    /// <summary>The name in Unicode decomposed form (NFD); a string that cannot be normalized is kept as is.</summary>
    public static string Decomposed(string name)
    {
        if (decomposed.TryGetValue(name, out var known)) return known;
        string d;
        try { d = name.IsNormalized(NormalizationForm.FormD) ? name : name.Normalize(NormalizationForm.FormD); }
        catch (ArgumentException) { d = name; }
        if (decomposed.Count < DecomposedCap) decomposed[name] = d;
        return d;
    }

    /// <summary>Forgets found clips (they are looked up again on the next load).</summary>
    public static void ClearCache() => found.Clear();

    internal static void Reset()
    {
        found.Clear();
        decomposed.Clear();
        reported.Clear();
    }
}
