/*
 * Builds a stage's scenery as game objects under one "World" object. Build is the way in: it walks
 * the lists in the stage data and hands each entry to a helper, which places the objects and fills
 * in the components that animate them or react to the player. One random generator, seeded from
 * the stage's name, passes through the plants and then the waves, so the order of draws decides
 * the layout. The wave frames and the reptile's template are kept statically and reused by later
 * builds.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// A field stage's living scenery from its data file: the background areas with their swaying plants,
/// waves on the water, torches, and the trigger area of the giant reptile's one-time event.
/// </summary>
public static class StageWorld
{
    public const string ReptileTemplate = "T_RexEvent";
    /// <summary>The creature whose pictures the event's reptile wears.</summary>
    public const int ReptileLook = 10219;
    public const float ReptileScale = 1.6f;
    /// <summary>Water gets one wave per this many square units.</summary>
    public const float WaterPerWave = 8f;

    /// <summary>
    /// Smaller orders sort behind larger ones: waves lie under plants, and plants under torches.
    /// </summary>
    const int WaveOrder = -89, SwayOrder = -50, TorchOrder = -39;

    public static void Build(MapObject _map, StageData _data)
    {
        var root = new GameObject("World");
        root.transform.SetParent(_map.transform, false);
        // The mask clears the top bit, so the seed is never negative. Plants draw from this
        // generator before waves do, so changing a plant group also moves the waves.
        var rng = new System.Random((int)(NameHash.Of(_data.name, "world") & 0x7fffffff));
        foreach (var b in _data.backgrounds) Background(root.transform, b, _data, rng);
        foreach (var w in _data.walls)
            if (w is not null && w.kind == StageWall.Water) Waves(root.transform, w.ToRect(), rng);
        foreach (var t in _data.torches) Torch(root.transform, t.ToVector());
        if (_data.trexEvent is { } e) Event(root.transform, e);
    }

    /// <summary>
    /// The x and y given are the centre of the box, not a corner. Width and height are raised to at
    /// least 0.1, so an area with no size in the data still gets a real trigger box.
    /// </summary>
    static GameObject Area(string _name, Transform _parent, float _x, float _y, float _w, float _h)
    {
        // the layer of the spawn fields: only the druid's side walks into it
        var go = new GameObject(_name) { layer = LayerMask.NameToLayer("AnimalField") };
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_x, _y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(Mathf.Max(0.1f, _w), Mathf.Max(0.1f, _h));
        return go;
    }

    static void Background(Transform _parent, StageBackground _b, StageData _data, System.Random _rng)
    {
        var go = Area(string.IsNullOrEmpty(_b.name) ? "Background" : _b.name, _parent, _b.x, _b.y, _b.w, _b.h);
        var area = go.AddComponent<BackgroundManager>();
        area.collider2D = go.GetComponent<BoxCollider2D>();
        area.worldColor = _b.color.ToVector();
        var plants = new GameObject("Plants");
        plants.transform.SetParent(go.transform, false);
        area.backgroundTrans = plants.transform;
        foreach (var s in _b.sway)
        {
            if (s.count <= 0) continue;
            var sprite = AssetLibrary.Shared.GetSprite("World/" + s.sprite);
            // Only a placed plant advances i, while every attempt advances tries. Five plants get
            // at most 20 attempts, so a crowded area ends up with fewer plants instead of looping
            // forever.
            for (int i = 0, tries = 0; i < s.count && tries < s.count * 4; tries++)
            {
                // Spreads evenly around the area's centre: x 10 with width 4 gives 8 up to 12.
                var at = new Vector2(_b.x + (float)(_rng.NextDouble() - 0.5) * _b.w, _b.y + (float)(_rng.NextDouble() - 0.5) * _b.h);
                if (!StageScene.IsClear(_data, at) || !InsideMap(_data, at)) continue;
                var plant = Sprite(s.sprite, plants.transform, sprite, at, SwayOrder);
                plant.flipX = _rng.Next(2) == 0;
                var sway = plant.gameObject.AddComponent<TilingSprite>();
                // a little spread so neighbours never sway in step
                float k = 0.8f + (float)_rng.NextDouble() * 0.4f;
                // One k, from 0.8 to 1.2, drives both the sway and the scaling of a plant, so the
                // two keep their ratio. With speed 1 and k 1.2 the sway is 1.2 across and 0.84 up.
                sway.speed = new Vector2(s.speed * k, s.speed * k * 0.7f);
                sway.dis = new Vector2(s.dis, s.dis * 0.25f);
                sway.isScale = s.scale;
                sway.scaleSpeed = new Vector2(s.scaleSpeed * k, s.scaleSpeed * k);
                sway.scaleDis = new Vector2(s.scaleDis * 0.5f, s.scaleDis);
                area.mapObjectList.Add(plant.gameObject);
                i++;
            }
        }
    }

    static bool InsideMap(StageData _data, Vector2 _at)
    {
        // The map is centred on the origin, and the margin is the border, at least 0.5, plus one
        // unit. Width 40 with border 2 gives a margin of 3, so x must lie between -17 and 17.
        float b = Mathf.Max(0.5f, _data.border) + 1f;
        return Mathf.Abs(_at.x) < _data.width * 0.5f - b && Mathf.Abs(_at.y) < _data.height * 0.5f - b;
    }

    static SpriteRenderer Sprite(string _name, Transform _parent, Sprite? _sprite, Vector2 _at, int _order)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = new Vector3(_at.x, _at.y, 0f);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = _sprite;
        r.sortingOrder = _order;
        return r;
    }

    static Sprite[]? waves;

    static Sprite[] WaveSprites()
    {
        // Only the first frame is tested; when it is null, all three are looked up again.
        if (waves is not null && waves[0] is not null) return waves;
        waves = new Sprite[3];
        for (int i = 0; i < waves.Length; i++) waves[i] = AssetLibrary.Shared.GetSprite("World/wave_" + i)!;
        return waves;
    }

    static void Waves(Transform _parent, Rect _water, System.Random _rng)
    {
        // The division is cut to a whole number: 6 by 5 of water gives 3 waves, and 2 by 2 gives
        // 0, raised to 1.
        int count = Math.Max(1, (int)(_water.width * _water.height / WaterPerWave));
        var holder = new GameObject("Waves");
        holder.transform.SetParent(_parent, false);
        var frames = WaveSprites();
        for (int i = 0; i < count; i++)
        {
            // Keeps waves 0.6 from the sides and 0.4 from the top and bottom. Water 1.2 wide or
            // less has no spread left, so its waves share one x.
            var at = new Vector2(_water.xMin + 0.6f + (float)_rng.NextDouble() * Mathf.Max(0f, _water.width - 1.2f),
                _water.yMin + 0.4f + (float)_rng.NextDouble() * Mathf.Max(0f, _water.height - 0.8f));
            var r = Sprite("Wave", holder.transform, null, at, WaveOrder);
            var wave = r.gameObject.AddComponent<WaterAnim>();
            wave.renderer = r;
            // All waves hold this same array, so changing an element would change it for each of
            // them.
            wave.waveSprites = frames;
            float k = 0.7f + (float)_rng.NextDouble() * 0.6f;
            wave.speed = new Vector2(0.06f * k, 0.09f * k);
            wave.dis = new Vector2(0.25f, 0.08f);
            wave.isScale = true;
            wave.scaleSpeed = new Vector2(0.1f * k, 0.1f * k);
            wave.scaleDis = new Vector2(0.15f, 0.1f);
        }
    }

    static void Torch(Transform _parent, Vector3 _at)
    {
        var r = Sprite("Torch", _parent, AssetLibrary.Shared.GetSprite("World/torch_0"), _at, TorchOrder);
        var loop = r.gameObject.AddComponent<SpriteLoop>();
        loop.frames = new Sprite[4];
        for (int i = 0; i < loop.frames.Length; i++) loop.frames[i] = AssetLibrary.Shared.GetSprite("World/torch_" + i)!;
        loop.framesPerSecond = 7f;
        r.gameObject.AddComponent<TorchObject>().anim = loop;
    }

    static void Event(Transform _parent, StageEvent _e)
    {
        var go = Area("T_RexEvent", _parent, _e.x, _e.y, _e.w, _e.h);
        var trigger = go.AddComponent<T_RexEventFieldObject>();
        trigger.t_rextPrefab = ReptilePrefab();
        // Both points are children of the trigger, but Point sets their world position after
        // parenting, so the data gives stage coordinates and not offsets from the area.
        trigger.startPos = Point(go.transform, "StartPos", _e.start.ToVector());
        trigger.endPos = Point(go.transform, "EndPos", _e.end.ToVector());
    }

    static Transform Point(Transform _parent, string _name, Vector3 _at)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.position = _at;
        return go.transform;
    }

    /// <summary>The event's reptile: the giant reptile's pictures on the stepping creature class; its row is read when it is made.</summary>
    public static Prefab ReptilePrefab()
    {
        // The template is registered once under its name; later stages get the same one back.
        if (Templates.Has(ReptileTemplate)) return Templates.Get(ReptileTemplate)!;
        return Templates.Register(new Prefab(ReptileTemplate, go =>
        {
            var row = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(ReptileLook) : null;
            if (row is null)
            {
                Log.Warning($"The giant reptile's event finds no creature {ReptileLook} to dress its reptile; it shows no reptile.");
                // The object stays bare here, without T_RexEventObject.
                return;
            }
            CreatureTemplates.Build(go, row, g => g.AddComponent<T_RexEventObject>());
            // Set after Build, so this scale replaces any set there.
            go.transform.localScale = new Vector3(ReptileScale, ReptileScale, 1f);
        }));
    }
}
