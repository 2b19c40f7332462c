using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// The shop's pictures: the gift box whole and in its two parts (base and lid, for the opening), the
/// burst of light and the sparkle behind a revealed mask, a stack of boxes for the tenfold draw, a
/// pile of coins and the shop's awning. Red boxes with a gold ribbon, warm light.
/// </summary>
internal static class ShopArt
{
    public static readonly string[] Names = { "gift_box", "gift_base", "gift_lid", "gift_stack", "light_rays", "sparkle", "coin_pile", "awning" };

    static readonly Color BoxRed = ColorUtil.Hex("#d8503e");
    static readonly Color Ribbon = Palettes.Gold;

    public static Sprite? Make(string name) => name switch
    {
        "gift_box" => UiArt.Pic(name, 96, 96, c => { Base(c, 0, 0, 1f); Lid(c, 0, 0, 1f); }),
        "gift_base" => UiArt.Pic(name, 96, 96, c => Base(c, 0, 0, 1f)),
        "gift_lid" => UiArt.Pic(name, 96, 96, c => Lid(c, 0, 0, 1f)),
        "gift_stack" => UiArt.Pic(name, 96, 96, c =>
        {
            Base(c, -18, -8, 0.62f); Lid(c, -18, -8, 0.62f);
            Base(c, 18, -8, 0.62f); Lid(c, 18, -8, 0.62f);
            Base(c, 0, 22, 0.62f); Lid(c, 0, 22, 0.62f);
        }),
        "light_rays" => UiArt.Pic(name, 128, 128, Rays),
        "sparkle" => UiArt.Pic(name, 48, 48, c =>
        {
            c.Fill(UiArt.Star(24, 24, 22, 5), Color.white.WithAlpha(0.9f));
            c.Fill(new EllipseShape(24, 24, 6, 6), ColorUtil.Lighten(Ribbon, 0.6f));
        }),
        "coin_pile" => UiArt.Pic(name, 96, 96, c =>
        {
            for (int i = 0; i < 3; i++) Coin(c, 30 + i * 18, 26, 16);
            for (int i = 0; i < 2; i++) Coin(c, 39 + i * 18, 44, 16);
            Coin(c, 48, 62, 16);
        }),
        "awning" => UiArt.Pic(name, 192, 48, Awning),
        _ => null,
    };

    // The box's lower part: a red body with the ribbon's upright band.
    static void Base(Canvas c, float dx, float dy, float k)
    {
        float cx = 48 + dx, cy = 38 * k + (1 - k) * 48 + dy;
        UiArt.Outlined(c, new RoundRectShape(cx, cy, 30 * k, 24 * k, 4 * k), BoxRed, 2);
        c.Fill(new RoundRectShape(cx, cy, 6 * k, 24 * k, 1), Ribbon);
        c.Fill(new RoundRectShape(cx - 2 * k, cy, 1.5f * k, 22 * k, 1), ColorUtil.Lighten(Ribbon, 0.45f));
    }

    // The lid: wider than the body, with the ribbon band and its bow.
    static void Lid(Canvas c, float dx, float dy, float k)
    {
        float cx = 48 + dx, cy = 66 * k + (1 - k) * 48 + dy;
        UiArt.Outlined(c, new RoundRectShape(cx, cy, 34 * k, 8 * k, 3 * k), ColorUtil.Lighten(BoxRed, 0.12f), 2);
        c.Fill(new RoundRectShape(cx, cy, 6 * k, 8 * k, 1), Ribbon);
        var bow = new UnionShape(new EllipseShape(cx - 10 * k, cy + 14 * k, 10 * k, 6 * k), new EllipseShape(cx + 10 * k, cy + 14 * k, 10 * k, 6 * k));
        UiArt.Outlined(c, bow, Ribbon, 1.6f);
        c.Fill(new EllipseShape(cx, cy + 12 * k, 4 * k, 4 * k), ColorUtil.Darken(Ribbon, 0.2f));
    }

    static void Rays(Canvas c)
    {
        var warm = ColorUtil.Lighten(Ribbon, 0.55f);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6, b = a + 0.16f;
            c.Fill(new PolygonShape(64, 64, 64 + MathF.Cos(a) * 62, 64 + MathF.Sin(a) * 62, 64 + MathF.Cos(b) * 62, 64 + MathF.Sin(b) * 62),
                warm.WithAlpha(i % 2 == 0 ? 0.55f : 0.35f));
        }
        for (int r = 40; r > 0; r -= 8) c.Fill(new EllipseShape(64, 64, r, r), Color.white.WithAlpha(0.12f));
    }

    static void Coin(Canvas c, float x, float y, float r)
    {
        UiArt.Outlined(c, new EllipseShape(x, y, r, r * 0.55f), Palettes.Gold, 1.6f, false);
        c.Fill(new EllipseShape(x, y + 1, r * 0.6f, r * 0.28f), ColorUtil.Lighten(Palettes.Gold, 0.35f));
    }

    // Red and cream stripes with a scalloped edge, over the shop's title.
    static void Awning(Canvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            var color = i % 2 == 0 ? BoxRed : Palettes.PanelFill;
            float x = 12 + i * 24;
            var stripe = new UnionShape(new RoundRectShape(x, 30, 12, 16, 1), new EllipseShape(x, 14, 12, 10));
            c.Fill(stripe, Palettes.Outline, 1.2f);
            c.Fill(stripe, color);
        }
    }
}
