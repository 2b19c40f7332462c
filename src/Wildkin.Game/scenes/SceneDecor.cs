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
        camera.orthographicSize = 5;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A tiled meadow under the whole view with a line of trees along its top.</summary>
    public static void Meadow(string place = "grass")
    {
        var art = AssetLibrary.Shared;
        var ground = new GameObject("Ground").AddComponent<SpriteRenderer>();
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
            t.sortingOrder = -50 + i % 3;
            t.transform.position = new Vector3(-9.8f + i * 1.8f + (i % 2) * 0.3f, 3.6f + (i % 3) * 0.15f, 0);
        }
    }

    /// <summary>A creature of the art library standing (or walking in place) at a point of the world.</summary>
    public static SpriteRenderer Creature(int id, CreatureAnim anim, Vector2 at, bool faceLeft, float fps = 5f, float scale = 1f)
    {
        var sheet = AssetLibrary.Shared.GetCreature(id);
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
            r.transform.SetParent(root.transform, false);
            r.sortingOrder = 10 + i;
        }
        return root;
    }

    static SpriteRenderer Looping(string name, Sprite[] frames, Vector2 at, float fps)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(at.x, at.y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = frames[0];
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

/// <summary>Shows its pictures in turn on its object's sprite target, on real time.</summary>
public sealed class SpriteLoop : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float framesPerSecond = 5f;
    public float phase;
    ISpriteTarget? target;

    /// <summary>How far past the view's edge a world sprite still flips its frames: well beyond a frame's change of size.</summary>
    public const float ViewMargin = 4f;

    protected override void Start() => target = GetComponent<ISpriteTarget>();

    protected override void Update()
    {
        if (target is null || frames.Length == 0) return;
        // a torch far off screen keeps its frame until it nears the view; then it shows the frame of the running time
        if (target is SpriteRenderer r)
        {
            var box = r.bounds;
            if (FieldView.FarOff(box.min, box.max, ViewMargin)) return;
        }
        int i = (int)((Time.unscaledTime + phase) * framesPerSecond) % frames.Length;
        // the same frame for a dozen frames running: writing it again would mark the renderer as changed
        var frame = frames[i];
        if (!ReferenceEquals(target.sprite, frame)) target.sprite = frame;
    }
}

/// <summary>Fades a graphic in and out, on real time.</summary>
public sealed class Blink : Behaviour
{
    public float period = 1.6f;
    public float low = 0.25f;
    Graphic? graphic;

    protected override void Start() => graphic = GetComponent<Graphic>();

    protected override void Update()
    {
        if (!graphic) return;
        float k = 0.5f + 0.5f * MathF.Cos(Time.unscaledTime * MathF.PI * 2 / period);
        var c = graphic!.color;
        graphic.color = new Color(c.r, c.g, c.b, low + (1 - low) * k);
    }
}

/// <summary>Swells and shrinks a little, on real time (a tap mark, a logo).</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.08f;
    public float period = 1f;

    protected override void Update()
    {
        float s = 1 + amount * MathF.Sin(Time.unscaledTime * MathF.PI * 2 / period);
        transform.localScale = new Vector3(s, s, 1);
    }
}
