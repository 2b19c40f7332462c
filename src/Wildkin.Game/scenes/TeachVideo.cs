/*
 * Paints the tutorial as a function of the frame number. The constructor fetches the sprites and
 * paints the still meadow once; Frame then copies that meadow into the texture and Draw adds
 * whatever belongs to the frame on top. No state passes from one frame to the next, so frames can
 * be asked for in any order. The timeline constants, the paths read by Follow and the joystick
 * pushes have to agree with one another, as each draw method tests the frame number for itself.
 * TeachScreen plays the frames through a FramePlayer and places its tap marks from HotSpots.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The video tutorial's picture, drawn frame by frame from the game's own art into one reused
/// texture: the druid walking with the joystick, a fight with a wild mouse, taming it, and a second
/// fight with the new friend at the druid's side. Frame numbers are at 30 per second; the tutorial's
/// stops and its end (785) are fixed frames of this timeline.
/// </summary>
public sealed class TeachVideo
{
    /// <summary>
    /// The coordinates below are written for this size, and TeachScreen divides the hot spots by it
    /// to get anchors between 0 and 1.
    /// </summary>
    public const int Width = 640, Height = 360;
    public const float FrameRate = 30;
    /// <summary>A few frames past the end at 785, so the player still reports that frame while playing.</summary>
    public const long FrameCount = 800;
    public const long EndFrame = 785;

    // ---- timeline (frame numbers) ----
    const int JoystickIn = 8, JoystickFull = 30;
    /// <summary>
    /// The wild mouse runs in between these frames; mousePath uses the same constants as its keys.
    /// </summary>
    const int MouseArrives = 111, MouseStops = 124;
    /// <summary>
    /// The fight animations and the mouse's falling health run from FightStart up to MouseFalls.
    /// Its bar stays, empty, until MouseDown.
    /// </summary>
    const int FightStart = 146, MouseFalls = 340, MouseDown = 353;
    const int PromptIn = 364, PromptOut = 391;
    /// <summary>
    /// Equal to PromptOut, so the question disappears on the very frame the mouse turns friendly
    /// and the hearts start.
    /// </summary>
    const int Tamed = 391, CounterIn = 392;
    const int FollowStart = 401, FollowEnd = 420;
    const int RabbitArrives = 440, RabbitStops = 454;
    /// <summary>
    /// RabbitDown also starts the gem's hop, which ends at GemLands.
    /// </summary>
    const int BattleStart = 456, RabbitFalls = 690, RabbitDown = 703;
    /// <summary>
    /// GemTaken matches the literal 778 in druidPath, the frame on which the druid reaches the gem;
    /// move both together.
    /// </summary>
    const int GemLands = 720, GemTaken = 778;
    const int FadeOut = 783;

    /// <summary>Where the numbered buttons sit on the picture, in its pixels from the bottom left.</summary>
    public static readonly (string name, int x, int y)[] HotSpots =
    {
        ("1", JoyX, JoyY), ("2", JoyX, JoyY), ("3", JoyX, JoyY), ("4", JoyX, JoyY), ("5", JoyX, JoyY),
        ("6", JoyX, JoyY), ("7", 470, 196), ("8", YesX, PromptY), ("9", 566, 326), ("10", JoyX, JoyY),
        ("11", JoyX, JoyY), ("12", GemX, GemY + 14), ("13", PortalX, PortalY + 40),
    };

    /// <summary>
    /// HotSpots and the drawing share these positions, so moving one here moves the picture and its
    /// tap mark together.
    /// </summary>
    const int JoyX = 92, JoyY = 84, KnobReach = 28;
    const int PromptX = 470, PromptY = 262, YesX = PromptX - 34, NoX = PromptX + 34;
    const int GemX = 560, GemY = 150;
    const int PortalX = 400, PortalY = 222, PortalOpens = 764;
    const float ActorScale = 1.15f;

    // druid path: frame, x, y (walking between keys that differ, idle otherwise)
    static readonly (int f, int x, int y)[] druidPath =
    {
        (0, 200, 150), (50, 200, 150), (79, 290, 150), (80, 290, 150), (94, 300, 196), (95, 300, 196), (100, 300, 176),
        (101, 300, 176), (109, 268, 176), (130, 268, 176), (144, 404, 176), (421, 404, 176), (438, 452, 176),
        (761, 452, 176), (778, GemX - 6, GemY + 10), (800, GemX - 6, GemY + 10),
    };

    // joystick pushes: from, to, direction
    static readonly (int from, int to, float dx, float dy)[] pushes =
    {
        (51, 79, 1, 0), (81, 94, 0.2f, 1), (96, 100, 0, -1), (102, 109, -1, 0), (131, 144, 1, 0), (422, 438, 1, 0), (762, 777, 1, -0.2f),
    };

    /// <summary>
    /// Keys must rise in frame number, because Follow takes the first one not yet passed. The mouse
    /// waits at x = 720, beyond the right edge, until it arrives. From 421 to 438 it covers 48
    /// pixels, as the druid does in druidPath, so the two walk in step. Hot spot 7 is placed by
    /// hand just above its stop at 470, 176.
    /// </summary>
    static readonly (int f, int x, int y)[] mousePath =
    {
        (0, 720, 176), (MouseArrives, 720, 176), (MouseStops, 470, 176), (FollowStart, 470, 176), (FollowEnd, 356, 150),
        (421, 356, 150), (438, 404, 146), (RabbitArrives, 404, 146), (BattleStart, 500, 150), (RabbitDown, 500, 150),
        (GemLands + 30, 470, 140), (800, 470, 140),
    };

    static readonly (int f, int x, int y)[] rabbitPath = { (0, 720, 180), (RabbitArrives, 720, 180), (RabbitStops, 556, 178), (800, 556, 178) };

    /// <summary>
    /// Shared by all frames: drawing a new one changes what an earlier returned sprite shows.
    /// </summary>
    readonly Texture2D texture;
    readonly Sprite sprite;
    /// <summary>
    /// Painted in the constructor and then only read; Draw starts from a copy, which is what wipes
    /// the previous frame.
    /// </summary>
    readonly Color32[] background;

    /// <summary>
    /// The second index is the CreatureAnim value cast to int. Four animations are loaded, so
    /// DrawDruid may use only values 0 to 3.
    /// </summary>
    readonly IReadOnlyList<Sprite>[][] druid; // [layer][anim]
    readonly CreatureSheet mouse, rabbit;
    readonly Sprite joyBase, joyKnob, heart, star, check, close, panel, yes, no, gem;
    readonly Sprite[] portal = new Sprite[6];

    public TeachVideo()
    {
        var art = AssetLibrary.Shared;
        texture = new Texture2D(Width, Height, "teach_video") { filterMode = FilterMode.Bilinear };
        sprite = Sprite.Create(texture, new Vector2(0.5f, 0.5f), 100, "teach_video");
        background = new Color32[Width * Height];

        var layers = new[] { (DruidLayer.Body, 0), (DruidLayer.Armor, 10101), (DruidLayer.Weapon, 10001) };
        druid = new IReadOnlyList<Sprite>[layers.Length][];
        for (int l = 0; l < layers.Length; l++)
        {
            var sheet = art.GetDruidLayer(layers[l].Item1, layers[l].Item2);
            druid[l] = new IReadOnlyList<Sprite>[4];
            for (int a = 0; a < 4; a++) druid[l][a] = sheet.Frames((CreatureAnim)a);
        }
        mouse = art.GetCreature(10002)!;
        rabbit = art.GetCreature(10003)!;
        joyBase = art.GetSprite("UI/joystick_base");
        joyKnob = art.GetSprite("UI/joystick_knob");
        heart = art.GetSprite("UI/icon_heart");
        star = art.GetSprite("UI/star");
        check = art.GetSprite("UI/check");
        close = art.GetSprite("UI/close");
        panel = art.GetSprite("UI/bubble");
        yes = art.GetSprite("UI/button");
        no = art.GetSprite("UI/button_gray");
        gem = art.GetSprite("World/gem_small");
        for (int i = 0; i < portal.Length; i++) portal[i] = art.GetSprite("World/portal_" + i);
        PaintBackground(art);
    }

    /// <summary>The picture's sprite (the same one for every frame).</summary>
    public Sprite Sprite => sprite;

    /// <summary>Draws frame <paramref name="index"/> and answers the sprite showing it.</summary>
    public Sprite Frame(long index)
    {
        // Clamped while still a long, so that a huge index cannot overflow the cast: -5 draws
        // frame 0 and 900 draws frame 799.
        Draw((int)Math.Clamp(index, 0, FrameCount - 1), texture.PixelSpan);
        texture.Apply();
        return sprite;
    }

    // ---- the picture ----

    void PaintBackground(AssetLibrary art)
    {
        var canvas = background;
        var tile = art.GetSprite("World/tile_grass");
        int tw = (int)tile.rect.width, th = (int)tile.rect.height;
        var src = tile.texture;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                canvas[y * Width + x] = src.GetPixel32((int)tile.rect.x + x % tw, (int)tile.rect.y + y % th);

        // a path across the meadow, some flowers and a tree line at the top
        for (int y = 120; y < 210; y++)
            for (int x = 0; x < Width; x++)
            {
                // Distance from the path's middle line, which waves 8 pixels around y = 165. At x
                // = 0 the strong tint covers rows 134 to 196 and the weaker rim reaches out to 128
                // and 202.
                float edge = MathF.Abs(y - 165 - 8 * MathF.Sin(x * 0.02f));
                if (edge < 38) canvas[y * Width + x] = Painter.Mix(canvas[y * Width + x], new Color32(196, 170, 112, 255), edge < 32 ? 0.55f : 0.25f);
            }
        var target = new Painter(canvas, Width, Height);
        var flower = art.GetSprite("World/flower");
        var tuft = art.GetSprite("World/grass_tuft");
        var bush = art.GetSprite("World/bush");
        var tree = art.GetSprite("World/tree_grass");
        var rock = art.GetSprite("World/rock_grass");
        // Flat lists of x, y pairs, here and for the tufts, so their length must stay even.
        int[] flowers = { 40, 60, 150, 90, 330, 70, 470, 96, 610, 60, 250, 40, 560, 34, 120, 230, 420, 236 };
        for (int i = 0; i < flowers.Length; i += 2) target.Blit(flower, flowers[i], flowers[i + 1], 0.5f, false, 1);
        int[] tufts = { 20, 110, 230, 100, 380, 110, 520, 108, 600, 226, 300, 240, 80, 250 };
        for (int i = 0; i < tufts.Length; i += 2) target.Blit(tuft, tufts[i], tufts[i + 1], 0.6f, false, 1);
        target.Blit(rock, 610, 250, 0.5f, false, 1);
        target.Blit(bush, 24, 262, 0.55f, false, 1);
        // Integer division rounds toward zero, so x = -20 and x = 54 both give 0 and the first two
        // trees share height and facing. The next, at 128, gives 1: it moves 18 right and 6 up and
        // is not flipped.
        for (int x = -20; x < Width + 60; x += 74) target.Blit(tree, x + (x / 74 % 2) * 18, 268 + (x / 74 % 3) * 6, 0.62f, (x / 74 % 2) == 0, 1);
        target.Blit(bush, 520, 264, 0.6f, true, 1);
    }

    void Draw(int f, Span<Color32> px)
    {
        // Has to come first, as the texture still holds the last frame drawn. What follows is
        // layered: portal, actors, gem, prompt and hearts, then the counter and joystick, and the
        // closing wash over everything.
        background.AsSpan().CopyTo(px);
        var t = new Painter(px, Width, Height);

        DrawPortal(ref t, f); // behind everyone: it stands by the tree line

        // actors from back to front by height on the picture
        var (dx, dy, druidMoving) = Follow(druidPath, f);
        var (mx, my, mouseMoving) = Follow(mousePath, f);
        var (rx, ry, rabbitMoving) = Follow(rabbitPath, f);
        bool mouseShown = f >= MouseArrives;
        // The rabbit goes at frame 760, just when its opacity in DrawRabbit reaches zero.
        bool rabbitShown = f >= RabbitArrives && f < GemLands + 40;

        int order0 = rabbitShown ? ry : -1, order1 = mouseShown ? my : -1;
        // draw the higher (farther) ones first
        Span<int> ys = stackalloc int[3] { dy, order1, order0 };
        // Picks the largest y left in each pass and marks it used with int.MinValue; a hidden
        // actor holds -1 and is skipped. Slots are druid, mouse, rabbit. At frame 500 their
        // heights are 176, 150 and 178, so the rabbit is drawn first, then the druid, then the
        // mouse. On a tie the lower slot goes first and ends up behind.
        for (int pass = 0; pass < 3; pass++)
        {
            int best = -1, bestY = int.MinValue;
            for (int i = 0; i < 3; i++)
                if (ys[i] > bestY && ys[i] != int.MinValue) { best = i; bestY = ys[i]; }
            if (best < 0) break;
            ys[best] = int.MinValue;
            if (bestY < 0) continue;
            if (best == 0) DrawDruid(ref t, f, dx, dy, druidMoving);
            else if (best == 1) DrawMouse(ref t, f, mx, my, mouseMoving);
            else DrawRabbit(ref t, f, rx, ry, rabbitMoving);
        }

        DrawGem(ref t, f);
        DrawPrompt(ref t, f);
        DrawHearts(ref t, f, mx, my);
        DrawCounter(ref t, f);
        DrawJoystick(ref t, f);

        if (f >= FadeOut)
        {
            // Frame 783 is still clear, 785 is two thirds covered, and from 786 on the wash is
            // complete.
            float a = Mathf.Clamp01((f - FadeOut) / 3f);
            t.Wash(new Color32(255, 250, 235, 255), a);
        }
    }

    void DrawDruid(ref Painter t, int f, int x, int y, bool moving)
    {
        var anim = CreatureAnim.Idle;
        bool fightingMouse = f >= FightStart && f < MouseFalls;
        bool fightingRabbit = f >= BattleStart && f < RabbitFalls;
        if (moving) anim = CreatureAnim.Walk;
        else if (fightingMouse || fightingRabbit) anim = CreatureAnim.Attack;
        bool flip = false;
        // These are the frames in which druidPath takes him from x = 300 back to 268; a changed
        // path needs this range changed too.
        if (f >= 102 && f <= 109) flip = true; // walking left
        t.Shadow(x, y, 26, 7);
        for (int l = 0; l < druid.Length; l++)
        {
            var frames = druid[l][(int)anim];
            // Attack images change every 5 frames, walking ones every 4 and idle ones every 12.
            // The number comes from f alone, so layers with equally many images stay in step.
            int i = anim == CreatureAnim.Attack ? (f / 5) % frames.Count : (f / (moving ? 4 : 12)) % frames.Count;
            t.Blit(frames[i], x, y, ActorScale, flip, 1);
        }
        float hp = 1f;
        if (f >= FightStart) hp = 1f - 0.18f * Mathf.Clamp01((f - FightStart) / (float)(MouseFalls - FightStart));
        // Replaces the value from the first fight. It has to start at 0.82, where that fight
        // ended, or the bar would jump; it then sinks to 0.6. Halfway through the first fight, at
        // frame 243, the bar shows 0.91.
        if (f >= BattleStart) hp = 0.82f - 0.22f * Mathf.Clamp01((f - BattleStart) / (float)(RabbitFalls - BattleStart));
        if (f >= FightStart) t.Bar(x, y + 84, 52, hp, friendly: true);
    }

    void DrawMouse(ref Painter t, int f, int x, int y, bool moving)
    {
        bool wild = f < Tamed;
        var anim = CreatureAnim.Idle;
        int i = (f / 10) % 2;
        if (moving) { anim = CreatureAnim.Walk; i = (f / 3) % 4; }
        if (f >= FightStart && f < MouseFalls) { anim = CreatureAnim.Attack; i = ((f + 7) / 6) % 3; }
        if (f >= MouseFalls && f < Tamed)
        {
            // beaten, not dead: it stays dizzy on its feet until it is tamed
            anim = CreatureAnim.Die;
            i = 0;
        }
        // Later tests override earlier ones. At frame 456 Follow still reports the mouse as
        // moving, and this test makes it attack all the same. Adding 3 puts its images half a step
        // off the rabbit's, so the two do not strike in unison.
        if (f >= BattleStart && f < RabbitFalls) { anim = CreatureAnim.Attack; i = ((f + 3) / 6) % 3; }
        // facing: the wild mouse looks left at the druid; the tamed one looks where it walks
        bool flip = wild || (f >= FollowStart && f < FollowEnd);
        t.Shadow(x, y, 20, 5);
        var frames = mouse.Frames(anim);
        t.Blit(frames[i % frames.Count], x, y, ActorScale, flip, 1);

        if (wild && f >= FightStart)
        {
            float hp = 1f - Mathf.Clamp01((f - FightStart) / (float)(MouseFalls - FightStart));
            // Rounding up keeps an eighth on the bar until the mouse falls: 0.72 at frame 200
            // shows as 0.75, and zero is first reached at frame 340. A step lasts about 24 frames,
            // close to the rhythm of the sparks below.
            hp = MathF.Ceiling(hp * 8) / 8; // it drops with each hit
            if (f < MouseDown) t.Bar(x, y + 56, 44, hp, friendly: false);
            if (f < MouseFalls && (f - FightStart) % 24 < 6) Spark(ref t, x - 10, y + 26, (f - FightStart) % 24);
        }
        if (!wild) t.Bar(x, y + 56, 44, f >= BattleStart ? 1f - 0.3f * Mathf.Clamp01((f - BattleStart) / (float)(RabbitFalls - BattleStart)) : 1f, friendly: true);
    }

    void DrawRabbit(ref Painter t, int f, int x, int y, bool moving)
    {
        var anim = CreatureAnim.Idle;
        int i = (f / 10) % 2;
        if (moving) { anim = CreatureAnim.Walk; i = (f / 3) % 4; }
        if (f >= BattleStart && f < RabbitFalls) { anim = CreatureAnim.Attack; i = (f / 6) % 3; }
        float alpha = 1;
        if (f >= RabbitFalls)
        {
            anim = CreatureAnim.Die;
            // The fall shows images 0, 1 and 2 for five frames each and then holds the last, so it
            // does not loop.
            i = Math.Min(2, (f - RabbitFalls) / 5);
            // Clamping keeps the rabbit solid until the gem lands; it then fades over 40 frames.
            alpha = 1 - Mathf.Clamp01((f - GemLands) / 40f);
        }
        t.Shadow(x, y, 22, 6);
        var frames = rabbit.Frames(anim);
        t.Blit(frames[i % frames.Count], x, y, ActorScale, true, alpha);
        if (f >= BattleStart && f < RabbitDown)
        {
            float hp = 1f - Mathf.Clamp01((f - BattleStart) / (float)(RabbitFalls - BattleStart));
            t.Bar(x, y + 70, 48, MathF.Ceiling(hp * 10) / 10, friendly: false);
            if (f < RabbitFalls)
            {
                int beat = (f - BattleStart) % 20;
                if (beat < 6) Spark(ref t, x - 14, y + 30, beat);
                // A second run of sparks, ten frames behind the first and lower on the body, so a
                // hit shows every ten frames.
                if ((f - BattleStart + 10) % 20 < 5) Spark(ref t, x - 8, y + 12, (f - BattleStart + 10) % 20);
            }
        }
    }

    /// <summary>
    /// Callers pass ages 0 to 5, over which the star grows from 0.25 to 0.55 while its opacity
    /// drops from 1 to about 0.29. From age 7 on the opacity would no longer be positive.
    /// </summary>
    void Spark(ref Painter t, int x, int y, int age)
    {
        float s = 0.25f + age * 0.06f;
        t.Blit(star, x, y - (int)(star.rect.height * s / 2), s, false, 1f - age / 7f);
    }

    void DrawPortal(ref Painter t, int f)
    {
        if (f < PortalOpens) return;
        // Size and opacity grow together over 14 frames and are full at 778, the frame the gem is
        // taken.
        float grow = Mathf.Clamp01((f - PortalOpens) / 14f);
        t.Blit(portal[(f / 3) % portal.Length], PortalX, PortalY, 0.9f * grow, false, grow);
    }

    void DrawGem(ref Painter t, int f)
    {
        if (f < RabbitDown || f >= GemTaken + 8) return;
        float alpha = 1;
        int lift = 0;
        if (f < GemLands)
        {
            float p = (f - RabbitDown) / (float)(GemLands - RabbitDown);
            // Half a sine wave: the lift is zero at both ends and nears 40 pixels midway. The
            // shadow below ignores it and stays on the ground.
            lift = (int)(40 * MathF.Sin(p * MathF.PI)); // a hop out of the beaten rabbit
        }
        if (f >= GemTaken)
        {
            // The taken gem rises 4 pixels a frame and is gone after 8: at frame 782 it is 16
            // pixels up and half faded.
            alpha = 1 - (f - GemTaken) / 8f;
            lift = (f - GemTaken) * 4;
        }
        t.Shadow(GemX, GemY, 12, 4);
        t.Blit(gem, GemX, GemY + lift, 1.1f, false, alpha);
        // The twinkle shows for 8 frames out of every 24.
        if (f >= GemLands && f < GemTaken && (f / 8) % 3 == 0) t.Blit(star, GemX + 14, GemY + 30, 0.22f, false, 0.8f);
    }

    void DrawPrompt(ref Painter t, int f)
    {
        if (f < PromptIn || f >= PromptOut) return;
        float grow = Mathf.Clamp01((f - PromptIn) / 8f);
        float s = grow < 1 ? grow * 1.1f : 1f;
        if (s <= 0.05f) return;
        int w = (int)(150 * s), h = (int)(74 * s);
        t.Sliced(panel, PromptX - w / 2, PromptY - h / 2 - 4, w, h, 24, 30, 24, 24);
        // The buttons have a fixed size and would stick out of a bubble still growing. They appear
        // at frame 371, when the scale is 0.96.
        if (s < 0.9f) return;
        t.Sliced(yes, YesX - 26, PromptY - 16, 52, 36, 22, 22, 22, 22);
        t.Sliced(no, NoX - 26, PromptY - 16, 52, 36, 22, 22, 22, 22);
        t.Blit(check, YesX, PromptY - 12, 0.42f, false, 1);
        t.Blit(close, NoX, PromptY - 12, 0.38f, false, 1);
    }

    void DrawHearts(ref Painter t, int f, int x, int y)
    {
        // The position passed in is the mouse's for this frame, so the hearts go with it when it
        // starts walking at 401. At age 15 they are half faded, two of them 60 pixels above its
        // feet and two 70.
        if (f < Tamed || f >= Tamed + 30) return;
        int age = f - Tamed;
        for (int k = 0; k < 4; k++)
        {
            int hx = x - 24 + k * 16;
            int hy = y + 30 + age * 2 + (k % 2) * 10;
            t.Blit(heart, hx, hy, 0.32f, false, 1f - age / 30f);
        }
    }

    /// <summary>
    /// Only the heart pops up, over 6 frames; the panel and digits are there at once. Hot spot 9
    /// points at this panel with numbers of its own, so move both together.
    /// </summary>
    void DrawCounter(ref Painter t, int f)
    {
        if (f < CounterIn) return;
        float pop = Mathf.Clamp01((f - CounterIn) / 6f);
        t.RoundPanel(530, 310, 96, 34, new Color32(40, 34, 30, 170));
        t.Blit(heart, 548, 312, 0.36f * pop, false, 1);
        t.Digits(566, 318, "1/6", 3, new Color32(255, 246, 220, 255));
    }

    void DrawJoystick(ref Painter t, int f)
    {
        if (f < JoystickIn) return;
        float a = Mathf.Clamp01((f - JoystickIn) / (float)(JoystickFull - JoystickIn));
        t.Blit(joyBase, JoyX, JoyY, 0.7f, false, a * 0.85f);
        float kx = 0, ky = 0;
        foreach (var p in pushes)
            if (f >= p.from && f <= p.to)
            {
                // Dividing by the length gives slanted pushes the same reach as straight ones:
                // (0.2, 1) puts the knob 5 right and 27 up. A push of (0, 0) would divide by zero.
                // Pushes start one frame after the matching druidPath key, when Follow first
                // reports movement.
                float len = MathF.Sqrt(p.dx * p.dx + p.dy * p.dy);
                kx = p.dx / len * KnobReach;
                ky = p.dy / len * KnobReach;
            }
        t.Blit(joyKnob, JoyX + (int)kx, JoyY + (int)ky, 0.68f, false, a);
        if (kx != 0 || ky != 0) t.Disc(JoyX + (int)kx, JoyY + (int)ky, 9, new Color32(255, 255, 255, 150));
    }

    /// <summary>The position on a path at frame <paramref name="f"/>, and whether it is moving there.</summary>
    static (int x, int y, bool moving) Follow((int f, int x, int y)[] path, int f)
    {
        // Finds the first key at or after f and blends from the key before it. For druidPath at
        // frame 65, that is 15 of 29 frames from x = 200 to 290, giving 247. A key's own frame
        // belongs to the stretch that ends there, so frame 79 still counts as moving and frame 50
        // does not. Past the last key the actor stands still there; Frame's clamp rules out frames
        // before 0.
        for (int i = 1; i < path.Length; i++)
        {
            var b = path[i];
            if (f > b.f) continue;
            var a = path[i - 1];
            // Two keys on the same frame would make the division below divide by zero.
            if (b.f == a.f) return (b.x, b.y, false);
            float p = (f - a.f) / (float)(b.f - a.f);
            bool moving = (a.x != b.x || a.y != b.y) && f > a.f;
            return ((int)MathF.Round(a.x + (b.x - a.x) * p), (int)MathF.Round(a.y + (b.y - a.y) * p), moving);
        }
        var last = path[^1];
        return (last.x, last.y, false);
    }

}
