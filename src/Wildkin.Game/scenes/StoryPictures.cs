/*
 * Composes the story's four pictures in a 640 by 360 pixel buffer and hands each out as a sprite.
 * Page makes the buffer and a Painter over it, lets one scene method fill them, then copies the
 * result into a new texture; nothing is kept, so asking twice builds two textures. A scene gets
 * both buffer and painter because they write the same pixels: Ground and the per-pixel loops set
 * them directly, while sprites go through the painter. Later drawing covers earlier, so a scene
 * starts with Ground and then places most figures from high y (far) to low y (near).
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>The story's pages as pictures, each composed once from the game's own art.</summary>
public static class StoryPictures
{
    public const int Width = 640, Height = 360;
    /// <summary>
    /// A further page needs a case in Page's switch and a key in Captions as well as a higher count
    /// here, since an index other than 0, 1 or 2 draws the Tribe page.
    /// </summary>
    public const int PageCount = 4;

    /// <summary>The text key of each page's caption.</summary>
    public static readonly string[] Captions = { "Story_Page1", "Story_Page2", "Story_Page3", "Story_Page4" };

    /// <summary>Draws page <paramref name="index"/> (0 to 3).</summary>
    public static Sprite Page(int index)
    {
        var art = AssetLibrary.Shared;
        var px = new Color32[Width * Height];
        var p = new Painter(px, Width, Height);
        switch (index)
        {
            case 0: Meadow(art, ref p, px); break;
            case 1: Curse(art, ref p, px); break;
            case 2: Calming(art, ref p, px); break;
            default: Tribe(art, ref p, px); break;
        }
        var texture = new Texture2D(Width, Height, "story_page_" + index) { filterMode = FilterMode.Bilinear };
        // The scene has to be finished by now: the texture holds its own pixels, so later changes
        // to px would not reach it.
        px.AsSpan().CopyTo(texture.PixelSpan);
        texture.Apply();
        return Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100, "story_page_" + index);
    }

    /// <summary>
    /// Sets each pixel outright, wiping whatever was there, so it has to run before anything else
    /// is drawn. The remainders repeat the tile from x = 0, y = 0, and adding the sprite's rect
    /// keeps the reads inside its own part of the texture.
    /// </summary>
    static void Ground(AssetLibrary art, Color32[] px, string tile)
    {
        var t = art.GetSprite("World/" + tile);
        int tw = (int)t.rect.width, th = (int)t.rect.height;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                px[y * Width + x] = t.texture.GetPixel32((int)t.rect.x + x % tw, (int)t.rect.y + y % th);
    }

    static void TreeLine(AssetLibrary art, ref Painter p, string kind, int y)
    {
        var tree = art.GetSprite("World/tree_" + kind);
        // Eleven trees from x = -30 to 670, so the row runs past both edges. Odd trees move 16 to
        // the right and heights cycle through 0, 8 and 16, which breaks up the even spacing.
        for (int x = -30, i = 0; x < Width + 60; x += 70, i++)
            p.Blit(tree, x + (i % 2) * 16, y + (i % 3) * 8, 0.66f, i % 2 == 0, 1);
    }

    static Sprite Creature(AssetLibrary art, int id, CreatureAnim anim, int frame)
    {
        // An id the library answers with null fails here. The remainder lets a scene name a frame
        // beyond the animation's length: frame 3 of a two-frame animation gives frame 1.
        var frames = art.GetCreature(id)!.Frames(anim);
        return frames[frame % frames.Count];
    }

    static void Druid(AssetLibrary art, ref Painter p, int x, int y, CreatureAnim anim, int frame, float scale, bool flip)
    {
        p.Shadow(x, y, (int)(26 * scale), (int)(7 * scale));
        // The layers share one position, scale and flip so that they line up, and their order
        // matters: armor covers the body and the weapon covers both.
        foreach (var (layer, id) in new[] { (DruidLayer.Body, 0), (DruidLayer.Armor, 10101), (DruidLayer.Weapon, 10001) })
        {
            var frames = art.GetDruidLayer(layer, id).Frames(anim);
            p.Blit(frames[frame % frames.Count], x, y, scale, flip, 1);
        }
    }

    static void Beast(AssetLibrary art, ref Painter p, int id, int x, int y, CreatureAnim anim, int frame, float scale, bool flip)
    {
        p.Shadow(x, y, (int)(22 * scale), (int)(6 * scale));
        p.Blit(Creature(art, id, anim, frame), x, y, scale, flip, 1);
    }

    static void Meadow(AssetLibrary art, ref Painter p, Color32[] px)
    {
        Ground(art, px, "tile_grass");
        TreeLine(art, ref p, "grass", 250);
        var flower = art.GetSprite("World/flower");
        // The remainder scatters the heights between 30 and 209 without random numbers, so the
        // page comes out the same each time: flower 5 sits at x = 255, y = 30 + 185 % 180 = 35.
        for (int i = 0; i < 14; i++) p.Blit(flower, 30 + i * 45, 30 + (i * 37) % 180, 0.5f, false, 1);
        var well = art.GetSprite("World/heal_well");
        p.Blit(well, 520, 170, 0.8f, false, 1);
        Beast(art, ref p, 10004, 150, 160, CreatureAnim.Idle, 0, 1.3f, false);  // deer
        Beast(art, ref p, 10105, 430, 130, CreatureAnim.Idle, 1, 1.3f, true);   // sheep
        Druid(art, ref p, 300, 120, CreatureAnim.Idle, 0, 1.5f, false);
        Beast(art, ref p, 10003, 380, 70, CreatureAnim.Idle, 0, 1.3f, true);    // rabbit
        Beast(art, ref p, 10002, 220, 60, CreatureAnim.Idle, 1, 1.3f, false);   // mouse
        p.Wash(new Color32(255, 236, 180, 255), 0.12f); // warm afternoon light
    }

    static void Curse(AssetLibrary art, ref Painter p, Color32[] px)
    {
        Ground(art, px, "tile_grass");
        // the cave's darkness spreads from the right
        var cave = art.GetSprite("World/tile_cave");
        int tw = (int)cave.rect.width, th = (int)cave.rect.height;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Share of cave floor in the mix: where the sine is zero it rises from 0 at x =
                // 260 to 1 at x = 420, and the sine sways that border by up to 30 pixels from row
                // to row. Trees and beasts come afterwards, so the floor does not bleed into them.
                float k = Mathf.Clamp01((x - 260 + 30 * MathF.Sin(y * 0.05f)) / 160f);
                if (k <= 0) continue;
                var c = cave.texture.GetPixel32((int)cave.rect.x + x % tw, (int)cave.rect.y + y % th);
                px[y * Width + x] = Painter.Mix(px[y * Width + x], c, k);
            }
        TreeLine(art, ref p, "grass", 262);
        p.Blit(art.GetSprite("World/cave_entrance"), 560, 200, 1f, false, 1);
        Beast(art, ref p, 30105, 520, 150, CreatureAnim.Walk, 1, 1.2f, true);  // cursed bear
        Beast(art, ref p, 30102, 430, 90, CreatureAnim.Attack, 1, 1.2f, true); // cursed deer
        Beast(art, ref p, 30101, 560, 60, CreatureAnim.Walk, 2, 1.3f, true);   // cursed mouse
        // the meadow's beasts flee to the left
        Beast(art, ref p, 10003, 200, 120, CreatureAnim.Walk, 1, 1.3f, true);
        Beast(art, ref p, 10002, 120, 70, CreatureAnim.Walk, 3, 1.3f, true);
        Beast(art, ref p, 10105, 280, 170, CreatureAnim.Walk, 2, 1.2f, true);
        // a violet dusk over the cursed side
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Runs after the sprites so that it tints them too. It grows from nothing at x =
                // 200 to about 0.45 at the right edge, with 0.225 at x = 420.
                float k = Mathf.Clamp01((x - 200) / 440f) * 0.45f;
                px[y * Width + x] = Painter.Mix(px[y * Width + x], new Color32(60, 30, 90, 255), k);
            }
    }

    static void Calming(AssetLibrary art, ref Painter p, Color32[] px)
    {
        Ground(art, px, "tile_grass");
        TreeLine(art, ref p, "grass", 256);
        Druid(art, ref p, 220, 110, CreatureAnim.Attack, 1, 1.8f, false);
        Beast(art, ref p, 10013, 430, 110, CreatureAnim.Die, 0, 1.6f, true); // the wolf, beaten and dizzy
        var heart = art.GetSprite("UI/icon_heart");
        p.Blit(heart, 440, 230, 0.6f, false, 1);
        p.Blit(heart, 395, 250, 0.4f, false, 0.8f);
        var star = art.GetSprite("UI/star");
        p.Blit(star, 350, 170, 0.5f, false, 0.9f);
        p.Blit(star, 320, 200, 0.3f, false, 0.7f);
    }

    static void Tribe(AssetLibrary art, ref Painter p, Color32[] px)
    {
        Ground(art, px, "tile_grass");
        TreeLine(art, ref p, "grass", 256);
        var portal = art.GetSprite("World/portal_2");
        p.Blit(portal, 540, 150, 1.3f, false, 1);
        Beast(art, ref p, 10013, 140, 150, CreatureAnim.Walk, 0, 1.2f, false); // wolf
        Beast(art, ref p, 10004, 60, 110, CreatureAnim.Walk, 2, 1.2f, false);  // deer
        Druid(art, ref p, 330, 100, CreatureAnim.Walk, 1, 1.6f, false);
        Beast(art, ref p, 10003, 230, 70, CreatureAnim.Walk, 1, 1.3f, false);  // rabbit
        Beast(art, ref p, 10002, 160, 50, CreatureAnim.Walk, 3, 1.3f, false);  // mouse
        var heart = art.GetSprite("UI/icon_heart");
        // The last argument is opacity: 0.9 lets a little of the scene show through.
        p.Blit(heart, 250, 130, 0.35f, false, 0.9f);
        p.Blit(heart, 170, 210, 0.35f, false, 0.9f);
        p.Wash(new Color32(255, 244, 210, 255), 0.08f);
    }
}
