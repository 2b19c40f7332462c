using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The ground picture of a stage's maps: the stage's ground colours in soft patches, darker groves
/// and a few ponds, framed by a darker rim. The same stage and shape always give the same picture.
/// </summary>
public static class MapArt
{
    /// <summary>Pixels along the picture's longer side.</summary>
    public const int LongSide = 192;

    static readonly Dictionary<(int stage, int w, int h), Texture2D> made = new();

    /// <summary>The ground of stage 0 to 2 with the map's proportions (width, height in any unit).</summary>
    public static Texture2D StageGround(int _stage, Vector2 _mapSize)
    {
        float aspect = _mapSize.x > 0 && _mapSize.y > 0 ? _mapSize.x / _mapSize.y : 1f;
        int w = aspect >= 1 ? LongSide : Math.Max(8, (int)(LongSide * aspect));
        int h = aspect >= 1 ? Math.Max(8, (int)(LongSide / aspect)) : LongSide;
        lock (made)
            if (made.TryGetValue((_stage, w, h), out var done)) return done;
        // painted outside the lock (it may be made ahead on a worker); the first kept is the one all get
        var tex = Paint(_stage, w, h);
        lock (made)
            return made.TryAdd((_stage, w, h), tex) ? tex : made[(_stage, w, h)];
    }

    static Texture2D Paint(int _stage, int w, int h)
    {
        var pal = Palettes.ForPlace("stage" + (Math.Clamp(_stage, 0, 2) + 1));
        ulong seed = NameHash.Of("map", pal.Name);
        var tex = new Texture2D(w, h, "MapGround" + _stage) { filterMode = FilterMode.Bilinear };
        var px = tex.PixelSpan;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w, v = y / (float)h;
                float n = Noise(seed, u * 7f, v * 7f * h / w) * 0.65f + Noise(seed + 1, u * 19f, v * 19f * h / w) * 0.35f;
                var c = n < 0.5f ? Color.Lerp(pal.GroundDark, pal.Ground, n * 2f) : Color.Lerp(pal.Ground, pal.GroundLight, (n - 0.5f) * 2f);
                float grove = Noise(seed + 2, u * 5f, v * 5f * h / w);
                if (grove > 0.68f) c = Color.Lerp(c, pal.FoliageDark, Mathf.Clamp01((grove - 0.68f) * 6f) * 0.8f);
                float pond = Noise(seed + 3, u * 4f, v * 4f * h / w);
                if (pond > 0.8f) c = Color.Lerp(c, pal.Water, Mathf.Clamp01((pond - 0.8f) * 12f));
                // a darker rim shows where the map ends
                float edge = MathF.Min(MathF.Min(u, 1 - u) * w, MathF.Min(v, 1 - v) * h);
                if (edge < 4f) c = Color.Lerp(pal.StoneDark, c, edge / 4f);
                c.a = 1f;
                px[y * w + x] = (Color32)c;
            }
        tex.Apply();
        return tex;
    }

    // Smooth value noise on a lattice, 0 to 1.
    static float Noise(ulong seed, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = Lattice(seed, x0, y0), b = Lattice(seed, x0 + 1, y0);
        float c = Lattice(seed, x0, y0 + 1), d = Lattice(seed, x0 + 1, y0 + 1);
        return Mathf.Lerp(Mathf.Lerp(a, b, fx), Mathf.Lerp(c, d, fx), fy);
    }

    static float Smooth(float t) => t * t * (3 - 2 * t);

    static float Lattice(ulong seed, int x, int y)
    {
        ulong k = seed ^ ((ulong)(uint)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)(uint)y * 0xC2B2AE3D27D4EB4FUL);
        k ^= k >> 31;
        k *= 0xBF58476D1CE4E5B9UL;
        k ^= k >> 27;
        return (k >> 40) / (float)(1UL << 24);
    }
}
