/*
 * Turns a picture name into a freshly drawn sprite, using only code and palette colours. Names
 * lists what can be asked for, and Make picks a painter by exact name or by prefix plus a place or
 * frame number. TileSprite wraps a finished 64-pixel canvas from Ground, Wall or Water, while
 * Object creates a canvas of a given size and hands it to a painter such as Tree or Chest. Tiles
 * lean on Noise and Wrapped to join at their edges. Painters lay shapes down back to front with y
 * pointing up, so the order of the fills matters, and random details come from generators seeded
 * by name.
 */
using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>
/// Ground tiles, walls, trees, rocks, water, portals and the objects of the fields. Tiles are 64 pixels
/// (one world unit) and wrap at their edges, so they tile without seams.
/// </summary>
internal static class WorldArt
{
    /// <summary>
    /// Noise, Wrapped and Water scale with this size, but many painters hold literal positions such
    /// as 32 for the middle of a tile, so changing it means reworking those too. TilePixelsPerUnit
    /// has to match it for a tile to cover one world unit.
    /// </summary>
    public const int Tile = 64;
    public const float TilePixelsPerUnit = 64;

    /// <summary>
    /// Make accepts a tile name only if its place is in this list. A place without its own case in
    /// Ground, as with dirt and path, gets the plain speckled ground of the default branch.
    /// </summary>
    public static readonly string[] Places = { "grass", "sand", "snow", "cave", "dirt", "path", "tower" };
    /// <summary>The places that have their own walls, trees and rocks.</summary>
    public static readonly string[] Builds = { "grass", "sand", "snow", "cave", "home", "tower" };

    /// <summary>Every picture name of the folder "World", with its frame count where it animates.</summary>
    public static IEnumerable<string> Names()
    {
        foreach (var p in Places) yield return "tile_" + p;
        foreach (var p in Builds)
        {
            yield return "wall_" + p;
            yield return "tree_" + p;
            yield return "rock_" + p;
        }
        // The counts in these four loops repeat the upper bounds that Make tests. If one is raised
        // here alone, Names offers a frame that Make answers with null.
        for (int i = 0; i < 4; i++) yield return "water_" + i;
        for (int i = 0; i < 3; i++) yield return "wave_" + i;
        for (int i = 0; i < 6; i++) yield return "portal_" + i;
        for (int i = 0; i < 4; i++) yield return "torch_" + i;
        foreach (var p in SwayPlaces)
        {
            yield return "reed_" + p;
            yield return "fern_" + p;
        }
        foreach (var n in new[] { "gem_small", "gem_big", "cage", "cage_broken", "heal_well", "buff_stone", "skull", "chest", "chest_open", "gem_box", "gem_box_open", "grass_tuft", "flower", "bush", "cave_entrance", "rubble", "stairs" })
            yield return n;
        foreach (var n in HomeArt.Names()) yield return n;
        foreach (var n in FinaleArt.Names()) yield return n;
    }

    /// <summary>The looks that have their own swaying reeds and ferns.</summary>
    public static readonly string[] SwayPlaces = { "grass", "sand", "snow" };

    /// <summary>
    /// Returns null for a name nobody draws. Nothing is kept between calls, so asking twice paints
    /// the picture twice. A place family returns null at once for an unknown place, while a bad
    /// frame falls through: water_4 fails the range test, matches no later prefix and ends in the
    /// last arm of the switch.
    /// </summary>
    public static Sprite? Make(string name)
    {
        // The two other painters are asked first, so a name they know wins over the same name
        // below.
        if (HomeArt.Make(name) is { } home) return home;
        if (FinaleArt.Make(name) is { } finale) return finale;
        // The pivot sits 8% up from the lower edge, near where objects touch the ground. On the
        // 160-pixel tree canvas that is 12.8 pixels, close to the trunk's base at y = 12.
        var bottom = new Vector2(0.5f, 0.08f);
        if (name.StartsWith("tile_", StringComparison.Ordinal)) return Array.IndexOf(Places, name[5..]) >= 0 ? TileSprite(name, Ground(name[5..])) : null;
        if (name.StartsWith("wall_", StringComparison.Ordinal)) return Array.IndexOf(Builds, name[5..]) >= 0 ? TileSprite(name, Wall(name[5..])) : null;
        if (name.StartsWith("water_", StringComparison.Ordinal) && int.TryParse(name[6..], out int wf) && wf is >= 0 and < 4) return TileSprite(name, Water(wf));
        if (name.StartsWith("tree_", StringComparison.Ordinal)) return Array.IndexOf(Builds, name[5..]) >= 0 ? Object(name, 128, 160, bottom, c => Tree(c, name[5..])) : null;
        if (name.StartsWith("rock_", StringComparison.Ordinal)) return Array.IndexOf(Builds, name[5..]) >= 0 ? Object(name, 96, 80, bottom, c => Rock(c, name[5..])) : null;
        if (name.StartsWith("wave_", StringComparison.Ordinal) && int.TryParse(name[5..], out int wv) && wv is >= 0 and < 3) return Object(name, 64, 24, new Vector2(0.5f, 0.5f), c => Wave(c, wv));
        // The pivot at 0.2 of 128 pixels is y = 25.6, which is the middle of the stone pad that
        // Portal draws at y = 26.
        if (name.StartsWith("portal_", StringComparison.Ordinal) && int.TryParse(name[7..], out int pf) && pf is >= 0 and < 6) return Object(name, 128, 128, new Vector2(0.5f, 0.2f), c => Portal(c, pf));
        if (name.StartsWith("torch_", StringComparison.Ordinal) && int.TryParse(name[6..], out int tf) && tf is >= 0 and < 4) return Object(name, 48, 96, new Vector2(0.5f, 0.05f), c => Torch(c, tf));
        if (name.StartsWith("reed_", StringComparison.Ordinal)) return Array.IndexOf(SwayPlaces, name[5..]) >= 0 ? Object(name, 48, 96, bottom, c => Reed(c, name[5..])) : null;
        if (name.StartsWith("fern_", StringComparison.Ordinal)) return Array.IndexOf(SwayPlaces, name[5..]) >= 0 ? Object(name, 80, 64, bottom, c => Fern(c, name[5..])) : null;
        return name switch
        {
            "heal_well" => Object(name, 128, 128, bottom, HealWell),
            "stairs" => Object(name, 192, 128, new Vector2(0.5f, 0.05f), Stairs),
            "buff_stone" => Object(name, 96, 128, bottom, BuffStone),
            "skull" => Object(name, 64, 64, new Vector2(0.5f, 0.15f), Skull),
            "chest" => Object(name, 96, 80, bottom, c => Chest(c, false, false)),
            "chest_open" => Object(name, 96, 96, bottom, c => Chest(c, true, false)),
            "gem_box" => Object(name, 96, 80, bottom, c => Chest(c, false, true)),
            "gem_box_open" => Object(name, 96, 96, bottom, c => Chest(c, true, true)),
            "grass_tuft" => Object(name, 48, 40, bottom, GrassTuft),
            "flower" => Object(name, 40, 48, bottom, Flower),
            "bush" => Object(name, 96, 72, bottom, Bush),
            "cave_entrance" => Object(name, 192, 160, bottom, CaveEntrance),
            "rubble" => Object(name, 96, 48, bottom, Rubble),
            "cage_broken" => Object(name, 96, 96, bottom, BrokenCage),
            _ => null,
        };
    }

    /// <summary>
    /// Expects a canvas of Tile by Tile pixels; with the centre pivot the sprite then reaches half
    /// a world unit each way.
    /// </summary>
    static Sprite TileSprite(string name, Canvas c)
    {
        var t = c.ToTexture(name);
        t.filterMode = FilterMode.Bilinear;
        return Sprite.Create(t, new Vector2(0.5f, 0.5f), TilePixelsPerUnit, name);
    }

    /// <summary>
    /// The canvas starts new for each sprite and the painter must stay within w by h. Pixels per
    /// unit are the same as for tiles, so a 128 by 160 tree stands 2 units wide and 2.5 high.
    /// </summary>
    static Sprite Object(string name, int w, int h, Vector2 pivot, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        return Sprite.Create(c.ToTexture(name), pivot, TilePixelsPerUnit, name);
    }

    // ---- Noise that wraps at the tile edge ----

    static float Lattice(int x, int y, int period, ulong seed)
    {
        // The second remainder brings negative cells into range, since % keeps the sign in C#.
        // With a period of 4, x = -1 becomes 3 and x = 4 becomes 0, so the cells past either edge
        // reuse the values of the opposite side.
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        // Both coordinates are non-negative by now, so the casts to ulong are plain. The products
        // are meant to overflow and wrap.
        ulong h = seed ^ ((ulong)x * 0x9E3779B97F4A7C15UL) ^ ((ulong)y * 0xC2B2AE3D27D4EB4FUL);
        h = (h ^ (h >> 31)) * 0xBF58476D1CE4E5B9UL;
        h ^= h >> 29;
        // The top 24 bits remain, which a float holds exactly, so the result runs from 0 up to but
        // not including 1.
        return (h >> 40) / (float)(1 << 24);
    }

    /// <summary>Smooth noise from 0 to 1 with <paramref name="cells"/> cells across a tile; wraps at the tile edge.</summary>
    static float Noise(float x, float y, int cells, ulong seed)
    {
        // With 4 cells a cell is 16 pixels wide. The cell count has to be a whole number for the
        // pattern to close: x = 64 lands on cell 4, which Lattice wraps to cell 0.
        float fx = x / Tile * cells, fy = y / Tile * cells;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        // This curve is flat at 0 and 1, so no crease shows where cells meet. A fraction of 0.25
        // becomes 0.15625, and 0.5 stays 0.5.
        tx = tx * tx * (3 - 2 * tx); ty = ty * ty * (3 - 2 * ty);
        float a = Lattice(ix, iy, cells, seed), b = Lattice(ix + 1, iy, cells, seed);
        float c = Lattice(ix, iy + 1, cells, seed), d = Lattice(ix + 1, iy + 1, cells, seed);
        // Blends the four corner values in one expression. With tx and ty both 1 the terms cancel
        // down to d, the far corner.
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>
    /// Adds coarse, middle and fine noise under separate seeds. The weights sum to 1, which keeps
    /// the result between 0 and 1, and each layer wraps by itself, so the sum wraps as well.
    /// </summary>
    static float Fbm(float x, float y, ulong seed) => Noise(x, y, 4, seed) * 0.55f + Noise(x, y, 8, seed + 1) * 0.3f + Noise(x, y, 16, seed + 2) * 0.15f;

    /// <summary>Draws a shape at (x, y) and at its copies one tile away, so details crossing an edge wrap.</summary>
    static void Wrapped(Canvas c, Func<float, float, Shape> make, float x, float y, Color color, float grow = 0)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                float px = x + dx * Tile, py = y + dy * Tile;
                // Copies whose anchor lies more than 24 pixels outside the tile are skipped. A
                // shape must therefore reach less than 24 pixels from its anchor, or its part on
                // the opposite edge goes missing.
                if (px < -24 || px > Tile + 24 || py < -24 || py > Tile + 24) continue;
                c.Fill(make(px, py), color, grow);
            }
    }

    /// <summary>
    /// Paints a noisy base over the whole tile, then scatters details that suit the place. The
    /// details draw from one random sequence, so an added or removed draw changes the ones after
    /// it.
    /// </summary>
    static Canvas Ground(string place)
    {
        var pal = Palettes.ForPlace(place);
        ulong seed = NameHash.Of("tile_" + place);
        var rng = new HashRng(seed);
        var c = new Canvas(Tile, Tile);
        Color lo = pal.GroundDark, mid = pal.Ground, hi = pal.GroundLight;
        // The path keeps its own three tones; the noise blend below then works on these instead of
        // the palette's ground colours.
        if (place == "path") { lo = ColorUtil.Hex("#c8a878"); mid = ColorUtil.Hex("#dcc090"); hi = ColorUtil.Hex("#ead4a8"); }
        c.Paint((x, y) =>
        {
            float n = Fbm(x, y, seed);
            // Two blends meet at the middle tone. Noise of 0.25 gives half dark and half middle,
            // 0.75 gives half middle and half light, and 0.5 gives the middle tone from either
            // side.
            var col = n < 0.5f ? ColorUtil.Mix(lo, mid, n * 2) : ColorUtil.Mix(mid, hi, (n - 0.5f) * 2);
            return col;
        });
        switch (place)
        {
            case "grass":
                for (int i = 0; i < 22; i++)
                {
                    // The random values are picked here, outside the shape function, because
                    // Wrapped calls that function for several copies. Picking them inside would
                    // give each copy a different blade and break the match across the edge.
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), h = rng.Range(4f, 7f), lean = rng.Range(-2f, 2f);
                    var col = rng.Chance(0.5f) ? pal.GroundLight : ColorUtil.Darken(pal.GroundDark, 0.1f);
                    Wrapped(c, (px, py) => new CapsuleShape(px, py, px + lean, py + h, 0.9f, 0.3f), x, y, col);
                }
                for (int i = 0; i < 2; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile);
                    var col = rng.Chance(0.5f) ? ColorUtil.Hex("#fff6d0") : pal.Accent;
                    Wrapped(c, (px, py) => new EllipseShape(px, py, 1.6f, 1.6f), x, y, col);
                }
                break;
            case "sand":
                for (int i = 0; i < 5; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile);
                    // Each ripple reaches 7 pixels to both sides of its anchor, well within the 24
                    // that Wrapped allows for.
                    Wrapped(c, (px, py) => new CapsuleShape(px - 7, py, px + 7, py + 1.5f, 0.6f, 0.6f), x, y, pal.GroundDark.WithAlpha(0.5f));
                }
                for (int i = 0; i < 8; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), r = rng.Range(0.8f, 1.8f);
                    Wrapped(c, (px, py) => new EllipseShape(px, py, r, r * 0.8f), x, y, ColorUtil.Darken(pal.Stone, 0.05f));
                }
                break;
            case "snow":
                for (int i = 0; i < 10; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile);
                    Wrapped(c, (px, py) => new EllipseShape(px, py, 0.9f, 0.9f), x, y, Color.white);
                }
                for (int i = 0; i < 3; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile);
                    Wrapped(c, (px, py) => new EllipseShape(px, py, 6, 2), x, y, pal.GroundDark.WithAlpha(0.35f));
                }
                break;
            case "cave":
            case "tower":
                for (int i = 0; i < 4; i++)
                {
                    // An angle from 0 to 3 radians covers nearly all directions a crack can lie
                    // in, since a line turned by half a circle, about 3.14, looks almost the same.
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), a = rng.Range(0f, 3f);
                    float l = rng.Range(5f, 10f);
                    Wrapped(c, (px, py) => new CapsuleShape(px, py, px + MathF.Cos(a) * l, py + MathF.Sin(a) * l, 0.6f, 0.3f), x, y, ColorUtil.Darken(pal.GroundDark, 0.3f));
                }
                if (place == "tower")
                {
                    // Flagstones: a grid of seams every half tile.
                    var seam = ColorUtil.Darken(pal.GroundDark, 0.25f);
                    // The rectangles take a centre and half sizes: this seam runs from x = -8 to
                    // 72, past both edges, so its rounded ends stay out of sight.
                    c.Fill(new RoundRectShape(32, 0.5f, 40, 0.8f, 0.4f), seam);
                    c.Fill(new RoundRectShape(32, 32, 40, 0.8f, 0.4f), seam);
                    // The upright seams differ per row: x = 0.5 for the half from y = 0 to 32, and
                    // x = 32 for the half from 32 to 64. That staggers the stones like brickwork.
                    c.Fill(new RoundRectShape(0.5f, 16, 0.8f, 16, 0.4f), seam);
                    c.Fill(new RoundRectShape(32, 48, 0.8f, 16, 0.4f), seam);
                }
                // Pebbles come after the seams so that they lie on top of them.
                for (int i = 0; i < 6; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), r = rng.Range(1f, 2.2f);
                    Wrapped(c, (px, py) => new EllipseShape(px, py, r, r * 0.75f), x, y, pal.GroundLight);
                }
                break;
            default:
                for (int i = 0; i < 9; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), r = rng.Range(0.8f, 2f);
                    Wrapped(c, (px, py) => new EllipseShape(px, py, r, r * 0.7f), x, y, ColorUtil.Darken(pal.Ground, 0.25f));
                }
                break;
        }
        return c;
    }

    /// <summary>A wall face that tiles sideways and upward: hedge, sandstone, ice, rock, fence or brick.</summary>
    static Canvas Wall(string place)
    {
        var pal = Palettes.ForPlace(place == "home" ? "home" : place);
        var c = new Canvas(Tile, Tile);
        ulong seed = NameHash.Of("wall_" + place);
        var rng = new HashRng(seed);
        switch (place)
        {
            case "grass":
                // Fbm wraps at the tile edge, so the leafy base joins its neighbours before any
                // leaf clumps are added.
                c.Paint((x, y) => ColorUtil.Mix(pal.FoliageDark, pal.Foliage, Fbm(x, y, seed)));
                for (int i = 0; i < 18; i++)
                {
                    float x = rng.Range(0f, Tile), y = rng.Range(0f, Tile), r = rng.Range(4f, 7f);
                    // The random lightening is worked out once, before Wrapped runs, so a clump
                    // cut by the edge has the same shade on both sides.
                    Wrapped(c, (px, py) => new EllipseShape(px, py, r, r * 0.8f), x, y, ColorUtil.Lighten(pal.Foliage, rng.Range(0f, 0.2f)));
                }
                break;
            case "home":
                // This colour shows through the gaps between the boards.
                c.Paint((x, y) => pal.Ground);
                for (int i = 0; i < 4; i++)
                {
                    // Boards stand 16 pixels apart at x = 8, 24, 40 and 56 and are 12 wide,
                    // leaving gaps of 4. Between the last board and the first of the next tile the
                    // gap is also 4.
                    float x = 8 + i * 16;
                    // The board is drawn slightly grown in the outline colour, then again at its
                    // true size, which leaves a rim of 1.2 pixels. Its height runs from -2 to 66,
                    // so the rounded ends fall outside the tile.
                    c.Fill(new RoundRectShape(x, 32, 6, 34, 2), Palettes.Outline, 1.2f);
                    c.Fill(new RoundRectShape(x, 32, 6, 34, 2), ColorUtil.Mix(pal.Wood, pal.GroundLight, rng.Range(0f, 0.25f)));
                }
                // The rails are painted after the boards to lie across them, and they reach 2
                // pixels past each side so they meet the rails of the next tile.
                c.Fill(new RoundRectShape(32, 44, 34, 3, 1), ColorUtil.Darken(pal.Wood, 0.2f));
                c.Fill(new RoundRectShape(32, 18, 34, 3, 1), ColorUtil.Darken(pal.Wood, 0.2f));
                break;
            default:
                {
                    // Blocks in offset rows: two rows per tile so the pattern wraps.
                    var stone = place switch { "snow" => ColorUtil.Hex("#d6e8f4"), "sand" => ColorUtil.Hex("#d8b47a"), "tower" => ColorUtil.Hex("#6a6678"), _ => pal.Stone };
                    var mortar = ColorUtil.Darken(stone, 0.45f);
                    c.Paint((x, y) => mortar);
                    for (int row = 0; row < 2; row++)
                        for (int i = -1; i < 3; i++)
                        {
                            // Row 0 has block centres at -16, 16, 48 and 80, row 1 at 0, 32, 64
                            // and 96. In row 1 the blocks at 0 and 64 each show one half, so the
                            // joints line up with the next tile.
                            float w = 32, x = i * w + (row == 1 ? 16 : 0) + w / 2, y = row * 32 + 16;
                            // A random value is taken for blocks outside the tile too; skipping
                            // those would shift the shades of the later ones.
                            var col = ColorUtil.Mix(stone, ColorUtil.Lighten(stone, 0.2f), rng.Value() * 0.6f);
                            c.Fill(new RoundRectShape(x, y, w / 2 - 1.5f, 14.5f, place == "cave" ? 6 : 3), col);
                            c.Fill(new RoundRectShape(x - 2, y + 9, w / 2 - 6, 3, 2), ColorUtil.Lighten(col, 0.25f).WithAlpha(0.6f));
                        }
                    break;
                }
        }
        return c;
    }

    /// <summary>
    /// The frames form a loop: the shift is 0, 16, 32 and 48 pixels, and a fifth frame at 64 would
    /// be a full tile, the same as the first.
    /// </summary>
    static Canvas Water(int frame)
    {
        var pal = Palettes.Meadow;
        var c = new Canvas(Tile, Tile);
        // The seed leaves out the frame number, so the four frames show one surface in motion
        // rather than four unrelated ones.
        ulong seed = NameHash.Of("water");
        float shift = frame * Tile / 4f;
        c.Paint((x, y) =>
        {
            // The two layers slide in different directions, which makes the surface churn instead
            // of scrolling as a block. Their weights sum to 1, so n stays a valid blend amount.
            float n = Noise(x + shift, y, 4, seed) * 0.6f + Noise(x - shift, y + shift, 8, seed + 3) * 0.4f;
            return ColorUtil.Mix(ColorUtil.Darken(pal.Water, 0.2f), ColorUtil.Lighten(pal.Water, 0.2f), n);
        });
        var rng = new HashRng(seed);
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Range(0f, Tile) + shift * (i % 2 == 0 ? 1 : -1), y = rng.Range(0f, Tile);
            // Even streaks move right and odd ones left, then wrap back into the tile. An odd
            // streak from x = 10 with a shift of 48 lands at -38, and the double remainder turns
            // that into 26.
            Wrapped(c, (px, py) => new CapsuleShape(px - 5, py, px + 5, py + 0.5f, 0.8f, 0.8f), ((x % Tile) + Tile) % Tile, y, Color.white.WithAlpha(0.55f));
        }
        return c;
    }

    static void Wave(Canvas c, int frame)
    {
        // Three steps of 2.1 make 6.3, almost a full turn of 6.28, so the third frame leads back
        // to the first without a visible jump.
        float phase = frame * 2.1f;
        var parts = new List<Shape>();
        for (int i = 0; i < 4; i++)
        {
            float x = 8 + i * 16;
            // Each piece ends at the height where the next begins, because both use the sine of
            // phase + i + 1. The ends are 2 pixels apart, and the round caps of 1.3 each close
            // that gap.
            parts.Add(new CapsuleShape(x - 7, 12 + MathF.Sin(phase + i) * 2, x + 7, 12 + MathF.Sin(phase + i + 1) * 2, 1.3f, 1.3f));
        }
        // The pieces are joined before filling because the white is see-through; filled one by
        // one, their overlaps would come out brighter.
        c.Fill(new UnionShape(parts.ToArray()), Color.white.WithAlpha(0.8f));
    }

    /// <summary>
    /// The grown shape in the outline colour has to come first, since the fill then covers all but
    /// the rim. Parts passed as one union share one rim, with no line where they meet.
    /// </summary>
    static void Outlined(Canvas c, Shape s, Color fill, float outline = 1.4f, bool shade = true)
    {
        c.Fill(s, Palettes.Outline, outline);
        if (shade) c.FillShaded(s, fill); else c.Fill(s, fill);
    }

    static void Tree(Canvas c, string place)
    {
        var pal = Palettes.ForPlace(place);
        var rng = new HashRng("tree_" + place);
        // The shadow goes down first so the trunk stands on it.
        c.Fill(new EllipseShape(64, 12, 34, 8), Palettes.Shadow);
        switch (place)
        {
            case "sand":
                // A palm: curved trunk and fronds.
                Outlined(c, new CapsuleShape(60, 12, 72, 110, 7, 5), ColorUtil.Hex("#b08a5a"));
                for (int i = 0; i < 6; i++)
                {
                    // Six angles from -0.3 to 3.3 radians fan the fronds over the trunk, the outer
                    // two drooping a little below level.
                    float a = -0.3f + i * 0.72f;
                    float ex = 72 + MathF.Cos(a) * 44, ey = 110 + MathF.Sin(a) * 24 - 8;
                    // Each frond is centred halfway between the crown and its tip and tilted to
                    // match. For i = 0 the tip is near (114, 95), which puts the centre near (93,
                    // 106). The tilt is given in degrees, unlike the angle a.
                    Outlined(c, new EllipseShape((72 + ex) / 2, (110 + ey) / 2 + 4, 24, 6, a * Mathf.Rad2Deg), i % 2 == 0 ? pal.Foliage : ColorUtil.Darken(pal.Foliage, 0.15f), 1.4f, false);
                }
                // Drawn last to hide the point where the fronds meet.
                Outlined(c, new EllipseShape(72, 110, 6, 6), ColorUtil.Hex("#8a5a3a"));
                break;
            case "snow":
                Outlined(c, new RoundRectShape(64, 22, 6, 14, 2), pal.Wood);
                for (int i = 0; i < 3; i++)
                {
                    // The tiers start at y = 34, 64 and 94 with half widths of 50, 38 and 26. Each
                    // is 48 tall but only 30 above the last, so a higher tier covers the tip of
                    // the one below.
                    float y = 34 + i * 30, w = 50 - i * 12;
                    var tri = new PolygonShape(64 - w, y, 64 + w, y, 64, y + 48);
                    Outlined(c, tri, i % 2 == 0 ? pal.Foliage : ColorUtil.Lighten(pal.Foliage, 0.08f), 1.4f, false);
                    // The tier itself is passed as a mask, so the snow cannot spill over its
                    // outline.
                    c.Fill(new PolygonShape(64 - w * 0.55f, y + 20, 64 + w * 0.55f, y + 20, 64, y + 46), Color.white, 0, BlendMode.Over, tri);
                }
                break;
            case "cave":
                // A glowing mushroom stand.
                Outlined(c, new CapsuleShape(64, 12, 62, 70, 8, 6), ColorUtil.Hex("#d8d0c0"));
                // The ellipse spans y = 52 to 104, and the cut removes what lies below 66 across
                // its full width, leaving a cap with a flat underside.
                Outlined(c, new SubtractShape(new EllipseShape(62, 78, 40, 26), new RoundRectShape(62, 56, 44, 10, 0)), ColorUtil.Hex("#7fb8d8"));
                for (int i = 0; i < 4; i++) c.Fill(new EllipseShape(42 + i * 13, 86 + (i % 2) * 6, 4, 3), ColorUtil.Hex("#d8f4ff"));
                break;
            case "tower":
                // A dead tree.
                Outlined(c, new UnionShape(new CapsuleShape(64, 12, 64, 90, 7, 4), new CapsuleShape(64, 60, 90, 96, 3, 1.5f), new CapsuleShape(64, 72, 40, 104, 3, 1.5f), new CapsuleShape(64, 88, 70, 118, 2.5f, 1.2f)), ColorUtil.Hex("#5a4a44"), 1.4f, false);
                break;
            default:
                Outlined(c, new UnionShape(new CapsuleShape(64, 12, 64, 70, 8, 6), new CapsuleShape(64, 50, 80, 70, 3, 2)), pal.Wood);
                // Kept in a variable because it serves twice: as the crown and as the mask for the
                // light spots, whose random positions can fall outside it.
                var crown = new UnionShape(new EllipseShape(64, 100, 40, 32), new EllipseShape(38, 84, 22, 18), new EllipseShape(90, 86, 22, 18), new EllipseShape(64, 124, 26, 20));
                Outlined(c, crown, pal.Foliage);
                for (int i = 0; i < 6; i++)
                    c.Fill(new EllipseShape(40 + rng.Range(0f, 48f), 80 + rng.Range(0f, 50f), 6, 4), ColorUtil.Lighten(pal.Foliage, 0.25f), 0, BlendMode.Over, crown);
                if (place == "home")
                    for (int i = 0; i < 4; i++) Outlined(c, new EllipseShape(44 + rng.Range(0f, 40f), 84 + rng.Range(0f, 40f), 3.5f, 3.5f), ColorUtil.Hex("#e85a4a"), 1, false);
                break;
        }
    }

    /// <summary>
    /// Builds one large stone with a lit facet and a smaller one in front at the right. The large
    /// outline is also the mask for the facet, the snow cap and the moss.
    /// </summary>
    static void Rock(Canvas c, string place)
    {
        var pal = Palettes.ForPlace(place);
        var stone = place == "sand" ? ColorUtil.Hex("#c89a6a") : place == "snow" ? ColorUtil.Hex("#b8c4d4") : pal.Stone;
        c.Fill(new EllipseShape(48, 10, 38, 7), Palettes.Shadow);
        var big = new PolygonShape(14, 10, 30, 50, 52, 62, 76, 48, 84, 10);
        Outlined(c, big, stone);
        c.Fill(new PolygonShape(30, 50, 52, 62, 58, 40, 36, 36), ColorUtil.Lighten(stone, 0.2f), 0, BlendMode.Over, big);
        Outlined(c, new PolygonShape(70, 8, 78, 26, 92, 22, 94, 8), ColorUtil.Darken(stone, 0.08f));
        if (place == "snow") c.Fill(new PolygonShape(28, 48, 52, 62, 76, 48, 62, 50, 50, 56, 38, 50), Color.white, 0, BlendMode.Over, big);
        if (place == "grass" || place == "home") c.Fill(new EllipseShape(40, 20, 10, 4), ColorUtil.Hex("#6fa84a"), 0, BlendMode.Over, big);
    }

    static void Portal(Canvas c, int frame)
    {
        var glow = ColorUtil.Hex("#9a7af0");
        c.Fill(new EllipseShape(64, 26, 46, 12), ColorUtil.Hex("#8a8590"), 1.5f);
        c.Fill(new EllipseShape(64, 26, 46, 12), ColorUtil.Hex("#a8a2b0"));
        c.Fill(new EllipseShape(64, 70, 40, 50), glow.WithAlpha(0.25f));
        // Six frames of 60 degrees make one full turn, so the arms return to their starting place
        // after the last frame.
        float spin = frame * 60;
        for (int arm = 0; arm < 3; arm++)
        {
            var pts = new List<Shape>();
            for (int i = 0; i < 14; i++)
            {
                // Dividing by 13f rather than 14 makes the last dot reach t = 1 exactly. Along an
                // arm the angle advances 300 degrees, the radius grows from 6 to 38 and the dots
                // shrink from 3.2 to 1.7.
                float t = i / 13f;
                float a = (spin + arm * 120 + t * 300) * Mathf.Deg2Rad;
                float r = 6 + t * 32;
                pts.Add(new EllipseShape(64 + MathF.Cos(a) * r * 0.8f, 70 + MathF.Sin(a) * r, 3.2f - t * 1.5f, 3.2f - t * 1.5f));
            }
            c.Fill(new UnionShape(pts.ToArray()), arm == 0 ? ColorUtil.Hex("#e8dcff") : arm == 1 ? ColorUtil.Hex("#b89af8") : ColorUtil.Hex("#7fd8f0"));
        }
        c.Fill(new EllipseShape(64, 70, 7, 9), Color.white);
        for (int i = 0; i < 4; i++)
        {
            // The four sparks move 37 degrees a frame, slower than the arms, on a wider oval
            // outside them.
            float a = (frame * 37 + i * 90) * Mathf.Deg2Rad;
            c.Fill(new EllipseShape(64 + MathF.Cos(a) * 44, 70 + MathF.Sin(a) * 52, 2, 2), Color.white.WithAlpha(0.8f));
        }
    }

    static void Torch(Canvas c, int frame)
    {
        Outlined(c, new CapsuleShape(24, 4, 24, 56, 3.5f, 3f), ColorUtil.Hex("#8a5a3a"));
        Outlined(c, new RoundRectShape(24, 58, 7, 4, 2), ColorUtil.Hex("#6a6670"));
        // The flame alternates between 22 and 26 pixels high while its tip leans. In frame 1 the
        // sway is about 2.5, so the outer tip sits near x = 27.7 and y = 88, inside the 96-pixel
        // canvas.
        float sway = MathF.Sin(frame * 1.7f) * 2.5f, h = 22 + (frame % 2) * 4;
        c.Fill(new EllipseShape(24, 74, 18, 20), ColorUtil.Hex("#ffb347").WithAlpha(0.25f));
        // The two lower points do not sway, which keeps the flame rooted on the holder, whose top
        // is at y = 62.
        c.Fill(new PolygonShape(14, 62, 34, 62, 30 + sway, 62 + h * 0.6f, 24 + sway * 1.5f, 62 + h, 18 + sway, 62 + h * 0.6f), ColorUtil.Hex("#f07a3a"));
        c.Fill(new PolygonShape(18, 62, 30, 62, 27 + sway, 62 + h * 0.45f, 24 + sway, 62 + h * 0.75f, 21 + sway, 62 + h * 0.45f), ColorUtil.Hex("#ffd060"));
        c.Fill(new EllipseShape(24, 66, 3, 4), ColorUtil.Hex("#fff6d0"));
    }

    static void HealWell(Canvas c)
    {
        c.Fill(new EllipseShape(64, 14, 50, 10), Palettes.Shadow);
        var stone = ColorUtil.Hex("#b0a8a0");
        Outlined(c, new RoundRectShape(64, 34, 48, 22, 10), stone);
        for (int i = 0; i < 4; i++) c.Fill(new RoundRectShape(30 + i * 23, 36 + (i % 2) * 8, 9, 5, 2), ColorUtil.Darken(stone, 0.15f));
        Outlined(c, new EllipseShape(64, 56, 44, 10), ColorUtil.Darken(stone, 0.1f));
        c.Fill(new EllipseShape(64, 57, 38, 7), ColorUtil.Hex("#5fd0e8"));
        c.Fill(new EllipseShape(56, 59, 12, 2.5f), ColorUtil.Hex("#d8f8ff"));
        Outlined(c, new RoundRectShape(24, 84, 4, 28, 2), ColorUtil.Hex("#8a5a3a"));
        Outlined(c, new RoundRectShape(104, 84, 4, 28, 2), ColorUtil.Hex("#8a5a3a"));
        // The roof comes after the posts to cover their tops, which reach y = 112 while the roof
        // starts at 104.
        Outlined(c, new PolygonShape(12, 104, 116, 104, 64, 126), ColorUtil.Hex("#c8644a"));
        // A green cross: healing.
        Outlined(c, new UnionShape(new RoundRectShape(64, 80, 4, 11, 2), new RoundRectShape(64, 80, 11, 4, 2)), ColorUtil.Hex("#6fe08a"), 1.4f, false);
    }

    static void BuffStone(Canvas c)
    {
        c.Fill(new EllipseShape(48, 12, 34, 7), Palettes.Shadow);
        var stone = ColorUtil.Hex("#8a8aa0");
        Outlined(c, new PolygonShape(20, 10, 76, 10, 70, 96, 48, 118, 26, 96), stone);
        var rune = ColorUtil.Hex("#f6c445");
        c.Fill(new EllipseShape(48, 64, 22, 26), rune.WithAlpha(0.18f));
        c.Fill(new UnionShape(new CapsuleShape(48, 44, 48, 84, 2.2f, 2.2f), new CapsuleShape(36, 60, 48, 74, 2, 2), new CapsuleShape(60, 60, 48, 74, 2, 2)), rune);
        // The outer points repeat the stone's upper corners, so the light bevel follows its edge
        // exactly.
        c.Fill(new PolygonShape(26, 96, 48, 118, 70, 96, 58, 100, 48, 108, 38, 100), ColorUtil.Lighten(stone, 0.25f));
    }

    static void Skull(Canvas c)
    {
        var bone = ColorUtil.Hex("#eee8d8");
        c.Fill(new EllipseShape(32, 8, 20, 4), Palettes.Shadow);
        // Skull and jaw form one union, so the outline runs around both without crossing the face.
        Outlined(c, new UnionShape(new EllipseShape(32, 36, 20, 18), new RoundRectShape(32, 16, 11, 8, 3)), bone);
        c.Fill(new EllipseShape(24, 36, 5.5f, 6), ColorUtil.Hex("#3a2a34"));
        c.Fill(new EllipseShape(40, 36, 5.5f, 6), ColorUtil.Hex("#3a2a34"));
        c.Fill(new PolygonShape(30, 26, 34, 26, 32, 30), ColorUtil.Hex("#3a2a34"));
        for (int i = 0; i < 3; i++) c.Fill(new RoundRectShape(26 + i * 6, 14, 1, 4, 0.5f), ColorUtil.Hex("#8a7e70"));
    }

    /// <summary>
    /// One painter serves four pictures: open picks the lid, gems picks the colours and the
    /// contents. The raised lid reaches y = 86, which is why the open versions need a canvas 96
    /// high instead of 80.
    /// </summary>
    static void Chest(Canvas c, bool open, bool gems)
    {
        var wood = gems ? ColorUtil.Hex("#6a5aa0") : ColorUtil.Hex("#a0643a");
        var band = gems ? ColorUtil.Hex("#c8c8e0") : ColorUtil.Hex("#e0b04a");
        c.Fill(new EllipseShape(48, 10, 38, 6), Palettes.Shadow);
        Outlined(c, new RoundRectShape(48, 28, 36, 18, 4), wood);
        c.Fill(new RoundRectShape(30, 28, 4, 18, 1), band);
        c.Fill(new RoundRectShape(66, 28, 4, 18, 1), band);
        if (open)
        {
            Outlined(c, new RoundRectShape(48, 70, 36, 16, 6), ColorUtil.Darken(wood, 0.15f));
            // The dark opening covers the lower edge of the lid, and the treasure then covers the
            // opening; in another order the chest would look empty or shut.
            c.Fill(new EllipseShape(48, 47, 32, 6), ColorUtil.Hex("#2e2330"));
            var shine = gems ? Palettes.Jewel : Palettes.Gold;
            for (int i = 0; i < 5; i++) Outlined(c, new EllipseShape(30 + i * 9, 49 + (i % 2) * 3, 5, 4), shine, 1, true);
        }
        else
        {
            // The cut removes the ellipse below y = 46, the top of the box, so the closed lid sits
            // flush on it.
            Outlined(c, new SubtractShape(new EllipseShape(48, 46, 36, 16), new RoundRectShape(48, 34, 40, 12, 0)), ColorUtil.Lighten(wood, 0.08f));
            c.Fill(new RoundRectShape(48, 46, 36, 2, 1), band);
            Outlined(c, new RoundRectShape(48, 44, 6, 7, 2), band);
            if (gems) Outlined(c, new PolygonShape(48, 40, 52, 44, 48, 48, 44, 44), Palettes.Jewel, 1, false);
        }
    }

    static void GrassTuft(Canvas c)
    {
        var pal = Palettes.Meadow;
        for (int i = 0; i < 7; i++)
        {
            // Blades left of the middle lean left and those right of it lean right, from -6.6 to
            // 6.6 pixels. Their tips cycle through heights of 18, 24 and 30.
            float x = 10 + i * 4.5f, lean = (i - 3) * 2.2f;
            c.Fill(new CapsuleShape(x, 4, x + lean, 18 + (i % 3) * 6, 2.2f, 0.6f), Palettes.Outline, 1);
            c.Fill(new CapsuleShape(x, 4, x + lean, 18 + (i % 3) * 6, 2.2f, 0.6f), i % 2 == 0 ? pal.Foliage : pal.GroundLight);
        }
    }

    // Tall blades with seed heads; drawn upright, the sway leans them.
    static void Reed(Canvas c, string place)
    {
        var pal = Palettes.ForPlace(place);
        var rng = new HashRng("reed_" + place);
        var blade = place == "snow" ? ColorUtil.Hex("#9fb8a8") : place == "sand" ? ColorUtil.Hex("#c9b46a") : pal.Foliage;
        for (int i = 0; i < 5; i++)
        {
            // The top stays below 86 because a seed head adds 8 pixels and its outline 1 more,
            // which just fits the canvas height of 96.
            float x = 12 + i * 6f, top = 60 + rng.Range(0f, 26f), lean = (i - 2) * 3f;
            var s = new CapsuleShape(x, 4, x + lean, top, 2f, 0.7f);
            c.Fill(s, Palettes.Outline, 1);
            c.Fill(s, i % 2 == 0 ? blade : ColorUtil.Darken(blade, 0.15f));
            if (i % 2 == 1) Outlined(c, new EllipseShape(x + lean, top + 2, 2.6f, 6), ColorUtil.Hex("#8a5a3a"), 1, false);
        }
    }

    // A fan of leaves from one root.
    static void Fern(Canvas c, string place)
    {
        var pal = Palettes.ForPlace(place);
        var leaf = place == "snow" ? ColorUtil.Hex("#6f9a86") : place == "sand" ? ColorUtil.Hex("#8fae4f") : pal.Foliage;
        for (int i = 0; i < 7; i++)
        {
            // The angles run from about 22 to 159 degrees, nearly even around straight up, with
            // leaf lengths alternating between 26 and 34.
            float a = MathF.PI * (0.12f + i * 0.127f), len = 26 + (i % 2) * 8;
            float x = 40 + MathF.Cos(a) * len, y = 6 + MathF.Sin(a) * len;
            // The leaf is centred halfway from the root at (40, 6) to its tip. A half length of
            // 0.55 instead of 0.5 makes it run slightly past both ends, so the leaves overlap at
            // the root.
            var s = new EllipseShape((40 + x) * 0.5f, (6 + y) * 0.5f, len * 0.55f, 5f, a * 180f / MathF.PI);
            c.Fill(s, Palettes.Outline, 1.2f);
            c.FillShaded(s, i % 2 == 0 ? leaf : ColorUtil.Darken(leaf, 0.12f));
        }
    }

    static void Flower(Canvas c)
    {
        c.Fill(new CapsuleShape(20, 4, 20, 28, 1.5f, 1.2f), ColorUtil.Hex("#4f9a4a"));
        c.Fill(new EllipseShape(25, 14, 5, 2.5f, 30), ColorUtil.Hex("#6fbf4a"));
        for (int i = 0; i < 5; i++)
        {
            float a = i / 5f * MathF.PI * 2;
            Outlined(c, new EllipseShape(20 + MathF.Cos(a) * 5.5f, 33 + MathF.Sin(a) * 5.5f, 4, 4), ColorUtil.Hex("#f6a0c0"), 1, false);
        }
        // The centre goes on after the five petals to cover their inner edges.
        Outlined(c, new EllipseShape(20, 33, 3.2f, 3.2f), Palettes.Gold, 1, false);
    }

    static void Bush(Canvas c)
    {
        var pal = Palettes.Meadow;
        c.Fill(new EllipseShape(48, 8, 40, 6), Palettes.Shadow);
        var shape = new UnionShape(new EllipseShape(48, 30, 36, 22), new EllipseShape(28, 26, 20, 16), new EllipseShape(68, 26, 20, 16), new EllipseShape(48, 46, 20, 16));
        // The four ellipses are filled as one shape, giving the bush a single outline; the berries
        // follow on top.
        Outlined(c, shape, pal.Foliage);
        for (int i = 0; i < 3; i++) Outlined(c, new EllipseShape(30 + i * 18, 36 + (i % 2) * 8, 3, 3), ColorUtil.Hex("#e85a6a"), 1, false);
    }

    static void CaveEntrance(Canvas c)
    {
        var stone = Palettes.Cavern.Stone;
        var hill = new UnionShape(new EllipseShape(96, 40, 92, 56), new EllipseShape(60, 80, 50, 50), new EllipseShape(130, 86, 50, 46));
        // The rectangle begins at y = 4 and cuts off the hill below it, which gives a level foot.
        Outlined(c, new IntersectShape(hill, new RoundRectShape(96, 80, 96, 76, 0)), stone);
        // The doorway is cut at the same y = 4, so it stands on the same ground line. This larger,
        // grown fill is the rim around the darker one that follows.
        c.Fill(new IntersectShape(new EllipseShape(96, 18, 40, 62), new RoundRectShape(96, 40, 50, 36, 0)), ColorUtil.Hex("#1e1a24"), 1.5f);
        c.Fill(new IntersectShape(new EllipseShape(96, 18, 36, 58), new RoundRectShape(96, 40, 50, 36, 0)), ColorUtil.Hex("#120e16"));
        // The light patches use the hill as a mask, so none can stick out past the rock.
        for (int i = 0; i < 5; i++) c.Fill(new EllipseShape(40 + i * 28, 110 + (i % 2) * 12, 10, 6), ColorUtil.Lighten(stone, 0.15f), 0, BlendMode.Over, hill);
    }

    // Steps climbing into a dark doorway, each one a shade lighter toward the viewer.
    static void Stairs(Canvas c)
    {
        var stone = ColorUtil.Hex("#6a6678");
        Outlined(c, new RoundRectShape(96, 78, 70, 48, 10), ColorUtil.Darken(stone, 0.35f));
        c.Fill(new RoundRectShape(96, 86, 52, 38, 8), ColorUtil.Hex("#17121e"));
        for (int i = 0; i < 5; i++)
        {
            // Steps rise 11 pixels each and are 11 high, so they stack without gaps. Their half
            // widths shrink from 86 to 54, and the upper ones cover the foot of the dark doorway,
            // which starts at y = 48.
            float w = 86 - i * 8, y = 10 + i * 11;
            Outlined(c, new RoundRectShape(96, y, w, 5.5f, 1.5f), ColorUtil.Lighten(stone, 0.22f - i * 0.06f), 1.2f);
        }
    }

    static void Rubble(Canvas c)
    {
        var stone = Palettes.Cavern.Stone;
        var rng = new HashRng("rubble");
        for (int i = 0; i < 7; i++)
        {
            // The ranges keep stones inside the 96-pixel width: the extremes are 14 - 10 = 4 and
            // 82 + 10 = 92. The fixed seed gives the same heap each time.
            float x = rng.Range(14f, 82f), y = rng.Range(6f, 20f), r = rng.Range(5f, 10f);
            Outlined(c, new PolygonShape(x - r, y - r * 0.5f, x + r * 0.7f, y - r * 0.6f, x + r, y + r * 0.3f, x - r * 0.2f, y + r * 0.7f), ColorUtil.Mix(stone, ColorUtil.Lighten(stone, 0.3f), rng.Value()), 1.2f);
        }
    }

    static void BrokenCage(Canvas c)
    {
        var wood = ColorUtil.Hex("#8a5a3a");
        var iron = ColorUtil.Hex("#b0b4bc");
        c.Fill(new EllipseShape(48, 8, 40, 6), Palettes.Shadow);
        Outlined(c, new RoundRectShape(48, 8, 30, 4, 2), wood);
        Outlined(c, new CapsuleShape(22, 10, 16, 40, 1.8f, 1.8f), iron, 1.2f, false);
        Outlined(c, new CapsuleShape(74, 10, 84, 34, 1.8f, 1.8f), iron, 1.2f, false);
        Outlined(c, new CapsuleShape(40, 10, 44, 30, 1.8f, 1.8f), iron, 1.2f, false);
        // The plank turns about its own centre, so it tilts by 25 degrees without moving from (30,
        // 20).
        Outlined(c, new RoundRectShape(30, 20, 12, 3, 1.5f).Moved(Affine.RotateAround(30, 20, 25)), wood);
        Outlined(c, new RoundRectShape(70, 16, 14, 3, 1.5f).Moved(Affine.RotateAround(70, 16, -15)), wood);
    }
}
