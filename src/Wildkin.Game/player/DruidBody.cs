/*
 * Assembles the druid's layered sprites and the state machine that animates them. Build makes the
 * frame children and fills the equipment holder's image lists, then adds the swing, the item
 * holders and last the animator. Controller never touches those objects directly: its tracks find
 * them by path, so the child names and FrameName must stay in step. Image lists follow the order
 * of the equipment table's ids, with the layer's id 0 image in front. The torch and swing sprites
 * are painted in code once and shared by later druids through static caches.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Builds the druid's drawing from the art library: one child per animation frame (each a
/// <see cref="PlayerAnimPartObject"/> with body, hat, mask and arm renderers and a torch), the animation
/// controller that shows one frame child at a time and calls <c>OnAttack</c> at the swing's hit frame and
/// <c>OnFootEvent</c> at each footfall, and the equipment holder's image lists.
/// </summary>
public static class DruidBody
{
    public const string Move = "move", AttackTrigger = "attack", DieTrigger = "die", ReviveTrigger = "revive";
    public const string FramesName = "Frames";

    /// <summary>
    /// Build walks this order, so idle frame 0 becomes the first entry of the parts and of every
    /// renderer array.
    /// </summary>
    static readonly CreatureAnim[] anims = { CreatureAnim.Idle, CreatureAnim.Walk, CreatureAnim.Attack, CreatureAnim.Die };
    /// <summary>
    /// Frames per second, indexed by the number of the CreatureAnim value and not by the place in
    /// anims; Controller reads walk as 1 and attack as 2.
    /// </summary>
    static readonly float[] frameRates = { 3f, 10f, 12f, 8f };
    /// <summary>The attack frame whose start deals the hit.</summary>
    public const int HitFrame = 1;

    /// <summary>
    /// Gives "walk_2" for the third walk frame. It names the child in Build and the track path in
    /// Controller, so a change here reaches both.
    /// </summary>
    static string FrameName(CreatureAnim anim, int f) => $"{anim.ToString().ToLowerInvariant()}_{f}";

    /// <summary>Adds the frames, the animator and the filled equipment holder to <paramref name="root"/>.</summary>
    public static (Animator Animator, PlayerEquipment Equipment, PlayerAnimPartObject[] Parts) Build(GameObject root, int sortingOrder = 10)
    {
        var lib = AssetLibrary.Shared;
        var frames = new GameObject(FramesName);
        frames.transform.SetParent(root.transform, false);

        var weaponIDs = IDs(EquipmentType.Weapon);
        var armorIDs = IDs(EquipmentType.Armor);
        var maskIDs = IDs(EquipmentType.Accessary);

        var equipment = root.AddComponent<PlayerEquipment>();
        var parts = new List<PlayerAnimPartObject>();
        var weaponRenderers = new List<SpriteRenderer>();
        var armorRenderers = new List<SpriteRenderer>();
        var maskRenderers = new List<SpriteRenderer>();

        foreach (var anim in anims)
        {
            int count = CreatureSheet.FrameCounts[(int)anim];
            for (int f = 0; f < count; f++)
            {
                var go = new GameObject(FrameName(anim, f));
                go.transform.SetParent(frames.transform, false);
                // Only the first idle frame starts active, so one complete druid shows before any
                // clip has set the flags.
                go.SetActive(anim == CreatureAnim.Idle && f == 0);
                var part = go.AddComponent<PlayerAnimPartObject>();
                // The body image is fixed per frame. Hat, mask and arm start empty and take entry
                // 0 of their lists below. Orders rise from body through hat, mask and arm to torch
                // and then swing, 10 to 15 by default, so the layers overlap in that order.
                part.bodyRenderer = Renderer(go, "body", sortingOrder, lib.GetDruidLayer(DruidLayer.Body, 0).Frames(anim)[f]);
                part.hatRenderer = Renderer(go, "hat", sortingOrder + 1, null);
                part.maskRenderer = Renderer(go, "mask", sortingOrder + 2, null);
                part.armRenderer = Renderer(go, "arm", sortingOrder + 3, null);
                var torch = new GameObject("torch");
                torch.transform.SetParent(go.transform, false);
                torch.transform.localPosition = new Vector3(-0.35f, 0.45f, 0);
                var torchRenderer = torch.AddComponent<SpriteRenderer>();
                torchRenderer.sprite = TorchSprite();
                torchRenderer.sortingOrder = sortingOrder + 4;
                torch.SetActive(false);
                part.torchObject = torch;

                // Each renderer gets its own list because the images differ per frame, while the
                // same index means the same item in every frame.
                equipment.ChangeSprites[part.armRenderer!] = Images(DruidLayer.Weapon, weaponIDs, anim, f);
                equipment.ChangeSprites[part.hatRenderer!] = Images(DruidLayer.Armor, armorIDs, anim, f);
                equipment.ChangeSprites[part.maskRenderer!] = Images(DruidLayer.Mask, maskIDs, anim, f);
                part.armRenderer!.sprite = equipment.ChangeSprites[part.armRenderer][0];
                part.hatRenderer!.sprite = equipment.ChangeSprites[part.hatRenderer][0];
                part.maskRenderer!.sprite = equipment.ChangeSprites[part.maskRenderer][0];
                weaponRenderers.Add(part.armRenderer);
                armorRenderers.Add(part.hatRenderer);
                maskRenderers.Add(part.maskRenderer);
                if (anim == CreatureAnim.Idle && f == 0)
                {
                    equipment.IdeaWepen1 = part.armRenderer;
                    equipment.IdeaArmor1 = part.hatRenderer;
                }
                parts.Add(part);
            }
        }
        // The same index in the three arrays means the same animation frame, matching the order of
        // parts.
        equipment.weaponRenderers = weaponRenderers.ToArray();
        equipment.armorRenderers = armorRenderers.ToArray();
        // The first mask renderer is the idle frame's, which the inventory screens read.
        equipment.accessaryRenderers = maskRenderers.ToArray();

        // Sits directly under the root and not under the frames, so its bare name is the whole
        // track path given to Controller.
        var swing = new GameObject("swing");
        swing.transform.SetParent(root.transform, false);
        swing.transform.localPosition = new Vector3(-0.45f, 0.5f, 0);
        equipment.wapenSeRender = swing.AddComponent<SpriteRenderer>();
        equipment.wapenSeRender.sortingOrder = sortingOrder + 5;
        // One sprite is added per weapon id with none for id 0, so the first weapon adds the first
        // swing here but is entry 1 in the arm's image lists.
        for (int k = 0; k < weaponIDs.Length; k++) equipment.wapenSe.Add(SwingSprite(weaponIDs[k]));
        swing.SetActive(false);

        foreach (var name in new[] { "weapon", "armor", "accessary" })
        {
            var t = new GameObject(name);
            t.transform.SetParent(root.transform, false);
            if (name == "weapon") equipment.weaponTrans = t.transform;
            else if (name == "armor") equipment.armorTrans = t.transform;
            else equipment.accessaryTrans = t.transform;
        }

        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller(parts, swing.name);
        return (animator, equipment, parts.ToArray());
    }

    /// <summary>
    /// Without a table or ids the result is an empty array, which leaves each image list with entry
    /// 0 alone.
    /// </summary>
    static int[] IDs(EquipmentType type)
    {
        var table = EquipmentDataTable.Instance;
        return table ? table!.GetIDs(type) ?? Array.Empty<int>() : Array.Empty<int>();
    }

    /// <summary>
    /// The ids {5, 0, 7} give four entries: the id 0 image, the image of 5, null and the image of
    /// 7. The null keeps the later entries at their table position plus one.
    /// </summary>
    static List<Sprite?> Images(DruidLayer layer, int[] ids, CreatureAnim anim, int f)
    {
        var lib = AssetLibrary.Shared;
        var list = new List<Sprite?>(ids.Length + 1) { lib.GetDruidLayer(layer, 0).Frames(anim)[f] };
        foreach (int id in ids) list.Add(id > 0 ? lib.GetDruidLayer(layer, id).Frames(anim)[f] : null);
        return list;
    }

    static SpriteRenderer Renderer(GameObject parent, string name, int order, Sprite? sprite)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.flipX = true; // the frames are drawn facing right; at positive scale the druid faces left, like the creatures
        return r;
    }

    /// <summary>The controller: idle and walk by the flag "move", triggers "attack", "die" and "revive".</summary>
    public static AnimatorController Controller(IReadOnlyList<PlayerAnimPartObject> parts, string swingPath)
    {
        var c = new AnimatorController("Druid");
        c.AddBool(Move);
        c.AddTrigger(AttackTrigger);
        c.AddTrigger(DieTrigger);
        c.AddTrigger(ReviveTrigger);

        // Builds one animation's clip with a track for every frame of every animation. Switching
        // off the other animations' frames at time 0 is what clears the frame left by the previous
        // state; without it two druids would be drawn over each other.
        AnimationClip Clip(CreatureAnim anim, bool loop)
        {
            int a = (int)anim;
            int count = CreatureSheet.FrameCounts[a];
            float rate = frameRates[a];
            var clip = AnimationClip.FromFrames("druid_" + anim.ToString().ToLowerInvariant(), rate, count, loop);
            foreach (var other in anims)
            {
                int n = CreatureSheet.FrameCounts[(int)other];
                for (int f = 0; f < n; f++)
                {
                    string path = FramesName + "/" + FrameName(other, f);
                    if (other != anim) { clip.Add(Track.Active(path, (0f, false))); continue; }
                    // Attack frame 1 at 12 per second is off at 0, on at 1/12 s and, unless it is
                    // the last, off at 2/12 s.
                    var keys = new List<(float, bool)> { (0f, f == 0) };
                    if (f > 0) keys.Add((f / rate, true));
                    // The last frame gets no closing key, so a clip that does not loop ends with
                    // it showing; a finished death keeps its final pose.
                    if (f < count - 1) keys.Add(((f + 1) / rate, false));
                    clip.Add(Track.Active(path, keys.ToArray()));
                }
            }
            return clip;
        }

        var idle = c.AddState("idle", Clip(CreatureAnim.Idle, true));
        var walkClip = Clip(CreatureAnim.Walk, true);
        walkClip.AddEvent(0f, "OnFootEvent");
        // At 10 frames per second this is 0.2 s, the start of walk frame 2; the first footfall is
        // at the start of frame 0.
        walkClip.AddEvent(2f / frameRates[1], "OnFootEvent");
        var walk = c.AddState("walk", walkClip);
        var attackClip = Clip(CreatureAnim.Attack, false);
        // The swing shows from 1/12 s to 2/12 s, exactly while the hit frame is up, and the event
        // below fires as it appears. All three times come from HitFrame, so they move together.
        attackClip.Add(Track.Active(swingPath, (0f, false), (HitFrame / frameRates[2], true), ((HitFrame + 1) / frameRates[2], false)));
        attackClip.AddEvent(HitFrame / frameRates[2], "OnAttack");
        var attack = c.AddState("attack", attackClip);
        var die = c.AddState("die", Clip(CreatureAnim.Die, false));
        c.baseLayer.defaultState = idle;

        idle.AddTransition(walk).When(Move, true);
        walk.AddTransition(idle).When(Move, false);
        // An attack ends by itself at the end of its clip. If the move flag is still set, the idle
        // state passes straight on to walk.
        attack.AddTransition(idle).AtExitTime(1f);
        c.AddAnyStateTransition(attack).When(AttackTrigger);
        // NoSelfTransition keeps a repeated die trigger from restarting the death.
        c.AddAnyStateTransition(die).When(DieTrigger).NoSelfTransition();
        die.AddTransition(idle).When(ReviveTrigger);
        return c;
    }

    /// <summary>
    /// Filled at the first use and shared between druids, so a later Build paints no texture again
    /// for a known torch or weapon id.
    /// </summary>
    static Sprite? torch;
    static readonly Dictionary<int, Sprite> swings = new();

    static Sprite TorchSprite()
    {
        if (torch is not null) return torch;
        var t = new Texture2D(12, 24, "druid_torch");
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 12; x++)
            {
                // The flame is an ellipse around (5.5, 17) with radii 6 and 7. Its green falls
                // from 0.95 in the middle row towards 0.55 at the ends. The stick fills columns 5
                // and 6 of rows 0 to 11, and where both cover a pixel the flame wins.
                float dx = (x - 5.5f) / 6f, dy = (y - 17f) / 7f;
                bool flame = dx * dx + dy * dy <= 1f;
                bool stick = y < 12 && x >= 5 && x <= 6;
                t.SetPixel(x, y, flame ? new Color(1f, 0.55f + 0.4f * (1 - dy * dy), 0.15f, 1f) : stick ? new Color(0.45f, 0.28f, 0.15f, 1f) : new Color(0, 0, 0, 0));
            }
        t.Apply();
        return torch = new Sprite("druid_torch", t, new Rect(0, 0, 12, 24), new Vector2(0.5f, 0f), 64f);
    }

    /// <summary>A crescent of the weapon's own tint: the swing drawn over the hit frame.</summary>
    static Sprite SwingSprite(int weaponID)
    {
        if (swings.TryGetValue(weaponID, out var s)) return s;
        // The product wraps at 32 bits, so the tint depends on the id alone and stays the same
        // between runs.
        uint h = (uint)weaponID * 2654435761u;
        // Red and green lie between 0.75 and 0.997, blue between 0.8 and 0.984, so the tint stays
        // pale and below 1. Weapon 1 gets about (0.94, 0.97, 0.95).
        var tint = new Color(0.75f + (h & 0x3f) / 255f, 0.75f + ((h >> 8) & 0x3f) / 255f, 0.8f + ((h >> 16) & 0x2f) / 255f, 1f);
        const int size = 48;
        var t = new Texture2D(size, size, "druid_swing_" + weaponID);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - size / 2f, dy = y - size / 2f;
                float r = MathF.Sqrt(dx * dx + dy * dy) / (size / 2f);
                float ang = MathF.Atan2(dy, dx);
                // Opacity peaks at radius 0.85 and fades to 0 at 0.7 and 1, and it grows along the
                // arc from -0.3 to 2.2 radians. At radius 0.85 and angle 0.95 it is 1 × 1.25 / 2.5
                // = 0.5.
                float a = r > 0.7f && r < 1f && ang > -0.3f && ang < 2.2f ? (1f - MathF.Abs(r - 0.85f) / 0.15f) * (ang + 0.3f) / 2.5f : 0f;
                t.SetPixel(x, y, new Color(tint.r, tint.g, tint.b, Mathf.Clamp01(a)));
            }
        t.Apply();
        s = new Sprite("druid_swing_" + weaponID, t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 64f);
        swings[weaponID] = s;
        return s;
    }
}
