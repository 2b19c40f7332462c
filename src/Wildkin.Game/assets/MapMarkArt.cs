using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The small round marks of the maps: the druid, a landmark not yet found, the radar's circle, a highlight.</summary>
public static class MapMarkArt
{
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>"druid", "unknown", "ring" or "glow"; an unknown kind gets the unknown mark and one log line.</summary>
    public static Sprite Get(string _kind)
    {
        if (made.TryGetValue(_kind, out var done)) return done;
        var sprite = _kind switch
        {
            "druid" => Disc(_kind, 32, ColorUtil.Hex("#f29a3a"), Color.white, 3f),
            "unknown" => Disc(_kind, 32, ColorUtil.Hex("#8a8490"), ColorUtil.Hex("#2e2330"), 2.5f),
            "ring" => Disc(_kind, 128, new Color(0.55f, 0.9f, 1f, 0.12f), new Color(0.55f, 0.9f, 1f, 0.85f), 4f),
            "glow" => Disc(_kind, 64, new Color(1f, 0.92f, 0.45f, 0.35f), new Color(1f, 0.92f, 0.45f, 1f), 4f),
            _ => null,
        };
        if (sprite is null)
        {
            Log.Warning($"There is no map mark \"{_kind}\"; the unknown mark stands in.");
            return Get("unknown");
        }
        made[_kind] = sprite;
        return sprite;
    }

    // A disc with a soft-edged rim of the given width, in a square picture.
    static Sprite Disc(string _name, int _size, Color _fill, Color _rim, float _rimWidth)
    {
        var tex = new Texture2D(_size, _size, "MapMark_" + _name) { filterMode = FilterMode.Bilinear };
        var px = tex.PixelSpan;
        float r = _size / 2f - 1f, c = _size / 2f;
        for (int y = 0; y < _size; y++)
            for (int x = 0; x < _size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float inside = Mathf.Clamp01(r - d + 0.5f);
                float rim = Mathf.Clamp01(d - (r - _rimWidth) + 0.5f);
                var col = Color.Lerp(_fill, _rim, rim);
                col.a *= inside;
                px[y * _size + x] = (Color32)col;
            }
        tex.Apply();
        return Sprite.Create(tex, new Vector2(0.5f, 0.5f), 100, "MapMark_" + _name);
    }
}
