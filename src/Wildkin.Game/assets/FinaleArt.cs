using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The last tower floor's own pictures: the iron bars that shut the floor's entrance during its fight,
/// the soft glow of the lights that come on when it is won, and the golden exit portal (six frames).
/// 64 pixels a unit like the rest of the world.
/// </summary>
internal static class FinaleArt
{
    public const int PortalFrames = 6;

    public static IEnumerable<string> Names()
    {
        yield return "tower_bars";
        yield return "light_glow";
        for (int i = 0; i < PortalFrames; i++) yield return "exit_portal_" + i;
    }

    public static Sprite? Make(string name)
    {
        if (name.StartsWith("exit_portal_", StringComparison.Ordinal) && int.TryParse(name[12..], out int f) && f is >= 0 and < PortalFrames)
            return Picture(name, 128, 160, new Vector2(0.5f, 0.1f), c => Portal(c, f));
        return name switch
        {
            "tower_bars" => Tile(name, Bars),
            "light_glow" => Picture(name, 128, 128, new Vector2(0.5f, 0.5f), Glow),
            _ => null,
        };
    }

    static Sprite Tile(string name, Action<Canvas> draw)
    {
        var c = new Canvas(64, 64);
        draw(c);
        var t = c.ToTexture(name);
        t.filterMode = FilterMode.Bilinear;
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), WorldArt.TilePixelsPerUnit, name);
    }

    static Sprite Picture(string name, int w, int h, Vector2 pivot, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        return Sprite.Create(c.ToTexture(name), pivot, WorldArt.TilePixelsPerUnit, name);
    }

    // Two iron bars a tile, riveted to a cross band: tiled across the hall.
    static void Bars(Canvas c)
    {
        var iron = ColorUtil.Hex("#7a7e8c");
        var dark = ColorUtil.Hex("#3c3e48");
        foreach (float x in new[] { 16f, 48f })
        {
            c.Fill(new RoundRectShape(x, 32, 5, 32, 2.5f), Palettes.Outline, 1.2f);
            c.FillShaded(new RoundRectShape(x, 32, 5, 32, 2.5f), iron, 1.5f);
            c.Fill(new PolygonShape(x - 6, 58, x + 6, 58, x, 64), dark);
        }
        c.Fill(new RoundRectShape(32, 22, 32, 3.5f, 1.5f), Palettes.Outline, 1.2f);
        c.Fill(new RoundRectShape(32, 22, 32, 3.5f, 1.5f), ColorUtil.Darken(iron, 0.1f));
        foreach (float x in new[] { 16f, 48f }) c.Fill(new EllipseShape(x, 22, 2.2f, 2.2f), ColorUtil.Lighten(iron, 0.4f));
    }

    // White light falling off smoothly to nothing at the edge.
    static void Glow(Canvas c)
    {
        c.Paint((x, y) =>
        {
            float dx = (x + 0.5f - 64) / 64f, dy = (y + 0.5f - 64) / 64f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            if (d >= 1f) return new Color(1, 1, 1, 0);
            float a = 1f - d;
            return new Color(1f, 0.97f, 0.86f, a * a * 0.55f);
        });
    }

    // A tall golden oval of light in a stone ring, its sparks turning with the frame.
    static void Portal(Canvas c, int frame)
    {
        var stone = ColorUtil.Hex("#8c8496");
        c.Fill(new EllipseShape(64, 16, 50, 10), Palettes.Shadow);
        c.Fill(new EllipseShape(64, 84, 46, 66), Palettes.Outline, 1.5f);
        c.FillShaded(new EllipseShape(64, 84, 46, 66), stone, 3f);
        c.Fill(new EllipseShape(64, 84, 36, 56), ColorUtil.Hex("#fff2b8"));
        c.Fill(new EllipseShape(64, 84, 30, 48), ColorUtil.Hex("#ffd86a"));
        c.Fill(new EllipseShape(64, 84, 20, 34), ColorUtil.Hex("#fff8e0"));
        float spin = frame * (360f / PortalFrames);
        for (int i = 0; i < 8; i++)
        {
            float a = (spin + i * 45f) * Mathf.Deg2Rad;
            float r = 0.55f + 0.35f * ((i + frame) % 3) / 2f;
            c.Fill(new EllipseShape(64 + MathF.Cos(a) * 28 * r, 84 + MathF.Sin(a) * 46 * r, 2.6f, 2.6f), Color.white.WithAlpha(0.9f));
        }
        c.Fill(new RingShape(64, 84, 33, 2f), ColorUtil.Hex("#f6c445").WithAlpha(0.8f));
    }
}
