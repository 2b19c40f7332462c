using System.Text;
using System.Text.Json;
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The clip names the game plays, from the embedded sounds.json plus every creature's call and death cry.</summary>
public static class SoundCatalog
{
    static readonly Lazy<Dictionary<string, SoundSpec>> data = new(Load);

    /// <summary>Every known clip, keyed by its name in decomposed form.</summary>
    public static IReadOnlyDictionary<string, SoundSpec> All => data.Value;

    public static string Key(string name) => name.Normalize(NormalizationForm.FormD);

    public static SoundSpec? Find(string name)
    {
        data.Value.TryGetValue(Key(name), out var s);
        return s;
    }

    static Dictionary<string, SoundSpec> Load()
    {
        var map = new Dictionary<string, SoundSpec>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(EmbeddedText.Read("sounds.json"));
            foreach (var e in doc.RootElement.GetProperty("sounds").EnumerateArray())
            {
                var s = e.Deserialize<SoundSpec>();
                if (s == null || s.name.Length == 0) { Log.Warning("sounds.json: a row without a name was skipped."); continue; }
                s.name = Key(s.name);
                map.TryAdd(s.name, s);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"sounds.json could not be read ({ex.Message}); sounds get the placeholder beep.");
        }
        foreach (var c in CreatureCatalog.All)
        {
            if (c.body is "gem" or "cage") continue;
            map.TryAdd(Key(c.image + "_default"), new SoundSpec { name = c.image + "_default", kind = "animal_call" });
            // the balancing data names a creature's call "<kind>_cry": the same call
            map.TryAdd(Key(c.image + "_cry"), new SoundSpec { name = c.image + "_cry", kind = "animal_call" });
            map.TryAdd(Key(c.image + "_die"), new SoundSpec { name = c.image + "_die", kind = "animal_death" });
        }
        return map;
    }
}
