/*
 * Puts ready-made stage pieces into the current scene: a camera, a tiled meadow with trees, and
 * animated figures. Creature and Druid fetch frames from the shared art library, copy them with
 * ToArray and let Looping create the renderer and its SpriteLoop. Druid stacks three such
 * renderers under one root. Nothing is cached or tracked here, so each call adds new objects.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>Small moving touches of the start-up scenes: looping pictures, a blinking label, a pulse.</summary>
public static class SceneDecor
{
    public static Camera Camera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        var camera = go.AddComponent<Camera>();
        // Size is half the view height, so 10 units are visible from bottom to top; a scene may
        // replace it afterwards.
        camera.orthographicSize = 5;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A tiled meadow under the whole view with a line of trees along its top.</summary>
    public static void Meadow(string place = "grass")
    {
        var art = AssetLibrary.Shared;
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
        // The place name selects both pictures, so a new place needs a tile and a tree under the
        // same suffix.
        ground.sprite = art.GetSprite("World/tile_" + place);
        ground.drawMode = SpriteDrawMode.Tiled;
        ground.size = new Vector2(26, 14);
        ground.sortingOrder = -100;
        var tree = art.GetSprite("World/tree_" + place);
        for (int i = 0; i < 12; i++)
        {
            var t = new GameObject("Tree").AddComponent<SpriteRenderer>();
            t.sprite = tree;
            t.flipX = i % 2 == 0;
            // Neighbouring trees get different orders, -50 to -48, so overlaps stay stable, in
            // front of the ground and behind the figures. Tree 5 stands at x -0.5, y 3.9.
            t.sortingOrder = -50 + i % 3;
            t.transform.position = new Vector3(-9.8f + i * 1.8f + (i % 2) * 0.3f, 3.6f + (i % 3) * 0.15f, 0);
        }
    }

    /// <summary>A creature of the art library standing (or walking in place) at a point of the world.</summary>
    public static SpriteRenderer Creature(int id, CreatureAnim anim, Vector2 at, bool faceLeft, float fps = 5f, float scale = 1f)
    {
        var sheet = AssetLibrary.Shared.GetCreature(id);
        // An id without a sheet shows one placeholder frame instead of failing.
        var frames = sheet is null ? new[] { AssetLibrary.Shared.GetSprite("Menagerie/unknown") } : ToArray(sheet.Frames(anim));
        var r = Looping(sheet?.Entry.key ?? "creature", frames, at, fps);
        r.flipX = faceLeft;
        r.transform.localScale = new Vector3(scale, scale, 1);
        return r;
    }

    /// <summary>The druid in the starter robe with the starter staff, its layers stacked.</summary>
    public static GameObject Druid(CreatureAnim anim, Vector2 at, float fps = 4f, float scale = 1f)
    {
        var art = AssetLibrary.Shared;
        var root = new GameObject("Druid");
        root.transform.position = new Vector3(at.x, at.y, 0);
        root.transform.localScale = new Vector3(scale, scale, 1);
        var layers = new[] { (DruidLayer.Body, 0), (DruidLayer.Armor, TeachManager.StarterArmor), (DruidLayer.Weapon, TeachManager.StarterWeapon) };
        for (int i = 0; i < layers.Length; i++)
        {
            var r = Looping("layer", ToArray(art.GetDruidLayer(layers[i].Item1, layers[i].Item2).Frames(anim)), Vector2.zero, fps);
            // Passing false keeps the local position of zero, so the layer moves to the root's
            // place and takes its scale.
            r.transform.SetParent(root.transform, false);
            // Replaces the height-based order from Looping: body 10, armour 11, weapon 12,
            // wherever the druid stands.
            r.sortingOrder = 10 + i;
        }
        return root;
    }

    static SpriteRenderer Looping(string name, Sprite[] frames, Vector2 at, float fps)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at.x, at.y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        // Needs at least one frame; an empty array throws here.
        r.sprite = frames[0];
        // Figures lower on the screen are drawn in front: y -1 gives order 14, y 1 gives 6.
        r.sortingOrder = 10 - (int)(at.y * 4);
        var loop = go.AddComponent<SpriteLoop>();
        loop.frames = frames;
        loop.framesPerSecond = fps;
        return r;
    }

    static Sprite[] ToArray(IReadOnlyList<Sprite> list)
    {
        var a = new Sprite[list.Count];
        for (int i = 0; i < a.Length; i++) a[i] = list[i];
        return a;
    }
}
