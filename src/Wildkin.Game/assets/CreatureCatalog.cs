using System.Text.Json;
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The creature kinds the art knows, read once from the embedded creatures.json.</summary>
public static class CreatureCatalog
{
    public const string InGamePrefix = "druid_img_ingame_cha_";
    public const string ThumbPrefix = "druid_img_thumb_cha_";

    static readonly Lazy<(IReadOnlyList<CreatureSpec> list, Dictionary<int, CreatureSpec> byId, Dictionary<string, CreatureSpec> byImage)> data = new(Load);

    public static IReadOnlyList<CreatureSpec> All => data.Value.list;

    /// <summary>The kind of an id; an owned variant (id + 1000 of a field animal) finds its kind.</summary>
    public static CreatureSpec? Get(int id)
    {
        var d = data.Value.byId;
        if (d.TryGetValue(id, out var s)) return s;
        if (id >= 11001 && id < 11300 && d.TryGetValue(id - 1000, out s)) return s;
        if (id >= 21001 && id < 23000 && d.TryGetValue(id - 1000, out s)) return s;
        return null;
    }

    /// <summary>The kind of an image part ("desertfox", "Desert Fox" and "Desert_Fox" all match).</summary>
    public static CreatureSpec? FindByImage(string imagePart)
    {
        data.Value.byImage.TryGetValue(ImageKey(imagePart), out var s);
        return s;
    }

    /// <summary>A name key as the picture names write it: blanks and underscores gone, lower case.</summary>
    public static string ImageKey(string name)
    {
        Span<char> buf = name.Length <= 128 ? stackalloc char[name.Length] : new char[name.Length];
        int n = 0;
        foreach (char c in name)
            if (c != ' ' && c != '_') buf[n++] = char.ToLowerInvariant(c);
        return new string(buf[..n]);
    }

    static (IReadOnlyList<CreatureSpec>, Dictionary<int, CreatureSpec>, Dictionary<string, CreatureSpec>) Load()
    {
        var list = new List<CreatureSpec>();
        try
        {
            using var doc = JsonDocument.Parse(EmbeddedText.Read("creatures.json"));
            foreach (var e in doc.RootElement.GetProperty("creatures").EnumerateArray())
            {
                var entry = e.Deserialize<CreatureSpec>();
                if (entry == null || entry.id == 0 || entry.image.Length == 0) { Log.Warning("creatures.json: a row without id or image was skipped."); continue; }
                list.Add(entry);
            }
        }
        catch (Exception ex)
        {
            Log.Error($"creatures.json could not be read ({ex.Message}); creatures get placeholder art.");
        }
        var byId = new Dictionary<int, CreatureSpec>();
        var byImage = new Dictionary<string, CreatureSpec>(StringComparer.Ordinal);
        foreach (var s in list)
        {
            byId.TryAdd(s.id, s);
            byImage.TryAdd(ImageKey(s.image), s);
            byImage.TryAdd(ImageKey(s.key), s);
        }
        return (list, byId, byImage);
    }
}
