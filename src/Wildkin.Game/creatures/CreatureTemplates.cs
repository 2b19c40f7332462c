using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Builds the template of every field animal from its table row and its pictures, and registers it under
/// the row's template name ("Hog", "Hog_get"). A template is a body (tag "Unit", a physics body and a
/// round body shape), its image with the four state pictures, the stun, sleep and taming markers, a
/// trigger circle with its listener, the movement routine and the attack effect. Kinds with an attack
/// range of 1.5 or more are ranged; the rest fight in melee.
/// </summary>
public static class CreatureTemplates
{
    /// <summary>Attack ranges from this up make a ranged creature.</summary>
    public const float RangedFrom = 1.5f;
    public const string ListenerName = "TargetListener";
    public const string BodySortingLayer = "Default";

    static Sprite? arrowSprite, sleepSprite, shadowSprite;

    /// <summary>Whether the id is a field animal (or its owned variant) that these templates cover.</summary>
    public static bool Covers(int _id) => _id is >= 10002 and < 10300 or >= 11002 and < 11300;

    /// <summary>Registers a template for every covered row of the table that has none yet; answers how many.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        // the bosses, the larva and the unique pets first: they carry classes of their own
        int made = BossTemplates.RegisterAll(_table);
        made += PetTemplates.RegisterAll(_table);
        made += BrawlerTemplates.RegisterAll(_table);
        made += TowerTemplates.RegisterAll(_table);
        made += GemTemplates.RegisterAll();
        made += CageTemplates.RegisterAll();
        made += NativeTemplates.RegisterAll(_table);
        var rows = _table.GetDataArray(0);
        if (rows is null) return made;
        foreach (var row in rows)
        {
            if (!Covers(row.UniqueID) || row.PrefabName.Length == 0 || Templates.Has(row.PrefabName)) continue;
            Templates.Register(Make(row));
            made++;
        }
        return made;
    }

    /// <summary>The template of one row.</summary>
    public static Prefab Make(UnitData _row)
    {
        int id = _row.UniqueID;
        var fallback = _row;
        // the row is looked up again at each build, so a template outlives the table it was made from
        return new Prefab(_row.PrefabName, go =>
        {
            var current = UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(id) : null;
            Build(go, current ?? fallback);
        });
    }

    /// <summary>Whether the row's kind shoots rather than bites.</summary>
    public static bool IsRanged(UnitData _row) =>
        _row.AttackRange >= RangedFrom && _row.UnitGrade is UnitGrade.Normal or UnitGrade.Elite;

    /// <summary>
    /// Registers the template of a kind with a class of its own when the table has its row and no template
    /// has its name yet; answers 1 when it registered one. The copy reads the current table's row when it is
    /// made (a later table may balance it anew), else the row it was registered with.
    /// </summary>
    internal static int RegisterKind(UnitDataTable _table, int _id, Func<GameObject, OwnerUnitObject>? _make,
        Action<OwnerUnitObject, UnitData>? _finish = null)
    {
        var row = _table.GetData(_id);
        if (row is null || row.PrefabName.Length == 0 || Templates.Has(row.PrefabName)) return 0;
        var fallback = row;
        Templates.Register(new Prefab(row.PrefabName, go =>
        {
            var current = (UnitDataTable.Instance ? UnitDataTable.Instance!.GetData(_id) : null) ?? fallback;
            var unit = Build(go, current, _make);
            _finish?.Invoke(unit, current);
        }));
        return 1;
    }

    /// <summary>
    /// Builds a creature of the row's kind on <paramref name="go"/>; <paramref name="makeUnit"/> adds the
    /// creature class when the kind has one of its own (the bosses), otherwise the class comes from the row.
    /// </summary>
    internal static OwnerUnitObject Build(GameObject go, UnitData row, Func<GameObject, OwnerUnitObject>? makeUnit = null)
    {
        // every kind's band starts at an even thousand; its owned variants sit a thousand above
        bool owned = row.UniqueID / UnitDataTable.OwnedOffset % 2 == 1;
        int kind = owned ? row.UniqueID - UnitDataTable.OwnedOffset : row.UniqueID;
        var entry = CreatureCatalog.Get(kind);
        string picture = "Menagerie/" + CreatureCatalog.InGamePrefix + (entry?.image ?? row.name.Replace(" ", "").ToLowerInvariant());
        var art = AssetLibrary.Shared;
        var idle = art.GetFrames(picture + "/idle");
        var walk = art.GetFrames(picture + "/walk");
        var attack = art.GetFrames(picture + "/attack");
        var die = art.GetFrames(picture + "/die");

        go.tag = "Unit";
        go.layer = LayerMask.NameToLayer(owned ? "Player" : "Enermy");

        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        var (radius, centreY) = BodyShape(art.GetCreature(kind)?.ShapeFrame ?? idle[0]);
        body.mass = Mathf.Clamp(radius * radius * 8f, 0.5f, 20f);
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = radius;
        shape.offset = new Vector2(0f, centreY);

        var shadow = Child(go, "shadow", new Vector3(0f, 0.02f, 0.01f));
        var shadowImage = shadow.AddComponent<SpriteRenderer>();
        shadowImage.sprite = ShadowSprite();
        shadowImage.color = new Color(0f, 0f, 0f, 0.28f);
        shadowImage.sortingLayerName = BodySortingLayer;
        shadowImage.sortingOrder = -1;
        shadow.transform.localScale = new Vector3(radius * 2.4f, radius * 0.9f, 1f);

        var image = Child(go, CreatureCatalog.InGamePrefix + (entry?.image ?? "creature") + "_default", Vector3.zero);
        var renderer = image.AddComponent<SpriteRenderer>();
        renderer.sprite = idle[0];
        renderer.flipX = true; // the pictures face right; a creature's image faces left at positive scale
        renderer.sortingLayerName = BodySortingLayer;
        image.AddComponent<DepthSort>();

        bool ranged = IsRanged(row);
        OwnerUnitObject unit;
        if (makeUnit is not null) unit = makeUnit(go);
        else if (ranged) unit = go.AddComponent<LongUnitObject>();
        else if (row.UnitGrade == UnitGrade.Elite) unit = go.AddComponent<EliteObject>();
        else if (kind == 10002) unit = go.AddComponent<MouseObject>();
        else unit = go.AddComponent<ShortUnitObject>();

        unit.renderer = renderer;
        unit.rigidbody2D = body;
        unit.collider2D = shape;
        unit.idleSprite = idle[0];
        unit.walkSprite = walk.Length > 1 ? walk[1] : walk[0];
        unit.attackSprite = attack[attack.Length / 2];
        unit.dieSprite = die[^1];
        unit.unitType = row.UnitType;
        unit.isFly = entry is not null && (entry.Has("wings") || entry.Has("flying"));

        float top = 2f * centreY + 0.1f;
        unit.stunObject = StunMarker(go, top);
        unit.sleepObject = Marker(go, "sleep", SleepSprite(), new Vector3(0.15f, top, -0.05f));
        unit.tamingArrowObject = Marker(go, "taming_arrow", ArrowSprite(), new Vector3(0f, top + 0.15f, -0.05f));
        unit.tamingArrowObject.AddComponent<StunObject>().dis = new Vector2(0f, 0.06f);

        var circle = Child(go, ListenerName, Vector3.zero);
        circle.layer = CreatureLayers.SightOf(go.layer);
        var trigger = circle.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0f;
        trigger.enabled = false;
        var listener = circle.AddComponent<UnitTargetListener>();
        listener.circleCollider2D = trigger;
        unit.unitTargetListener = listener;

        var ai = go.AddComponent<AIUnitObject>();
        ai.unitObject = unit;
        unit.aiUnitObject = ai;

        if (unit is LongUnitObject shooter) shooter.attackEffectObject = ShotEffect(go, centreY);
        else if (unit is ShortUnitObject biter) biter.attackEffectObject = BiteEffect(go, radius, centreY);
        return unit;
    }

    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = localPosition;
        return child;
    }

    static GameObject Marker(GameObject parent, string name, Sprite sprite, Vector3 at)
    {
        var marker = Child(parent, name, at);
        var r = marker.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = BodySortingLayer;
        r.sortingOrder = 20;
        marker.SetActive(false);
        return marker;
    }

    // Three little stars circling over the head.
    static GameObject StunMarker(GameObject parent, float top)
    {
        var marker = Child(parent, "stun", new Vector3(0f, top, -0.05f));
        var star = AssetLibrary.Shared.GetSprite("UI/star");
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI * 2f / 3f;
            var s = Child(marker, "star", new Vector3(MathF.Cos(a) * 0.16f, MathF.Sin(a) * 0.05f, 0f));
            s.transform.localScale = new Vector3(0.28f, 0.28f, 1f);
            var r = s.AddComponent<SpriteRenderer>();
            r.sprite = star;
            r.sortingLayerName = BodySortingLayer;
            r.sortingOrder = 21;
        }
        var bob = marker.AddComponent<StunObject>();
        bob.speed = new Vector2(1.2f, 2.4f);
        bob.dis = new Vector2(0.08f, 0.03f);
        marker.SetActive(false);
        return marker;
    }

    // The swipe a melee creature shows in front of it while it bites.
    static GameObject BiteEffect(GameObject parent, float radius, float centreY)
    {
        var fx = Child(parent, "attack_effect", new Vector3(-(radius + 0.12f), centreY, -0.05f));
        fx.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        var r = fx.AddComponent<SpriteRenderer>();
        r.sprite = EffectArt.Frames("MetalHit2D")[2];
        r.sortingLayerName = BodySortingLayer;
        r.sortingOrder = 30;
        fx.SetActive(false);
        return fx;
    }

    // The shot a ranged creature sends: it flies to the target while the attack is shown.
    static GameObject ShotEffect(GameObject parent, float centreY)
    {
        var fx = Child(parent, "shot_effect", new Vector3(0f, centreY, -0.05f));
        var r = fx.AddComponent<SpriteRenderer>();
        r.sprite = EffectArt.Frames("stun_attack_effect")[1];
        r.sortingLayerName = BodySortingLayer;
        r.sortingOrder = 30;
        fx.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        fx.AddComponent<ShotFlight>();
        fx.SetActive(false);
        return fx;
    }

    /// <summary>Radius and centre height of the body shape from the opaque part of the idle picture.</summary>
    internal static (float radius, float centreY) BodyShape(Sprite idle)
    {
        var tex = idle.texture;
        var rect = idle.rect;
        int x0 = int.MaxValue, x1 = int.MinValue, y0 = int.MaxValue, y1 = int.MinValue;
        for (int y = (int)rect.y; y < (int)(rect.y + rect.height); y++)
        for (int x = (int)rect.x; x < (int)(rect.x + rect.width); x++)
        {
            if (tex.GetPixel32(x, y).a < 128) continue;
            if (x < x0) x0 = x;
            if (x > x1) x1 = x;
            if (y < y0) y0 = y;
            if (y > y1) y1 = y;
        }
        float ppu = idle.pixelsPerUnit;
        if (x1 < x0) return (0.3f, 0.3f);
        float width = (x1 - x0 + 1) / ppu;
        float height = (y1 - y0 + 1) / ppu;
        float pivotY = rect.y + idle.pivot.y * rect.height;
        float centre = ((y0 + y1 + 1) * 0.5f - pivotY) / ppu;
        // a circle a little inside the body's box, so bodies meet where they look as if they touch
        float radius = Mathf.Clamp(0.3f * (width + height) * 0.5f, 0.15f, 1.2f);
        return (radius, MathF.Max(centre, radius * 0.8f));
    }

    static Sprite ArrowSprite() => arrowSprite ??= Draw("taming_arrow", 24, 22, (x, y) =>
    {
        // a downward triangle with a dark rim
        float u = (x + 0.5f) / 24f - 0.5f, v = (y + 0.5f) / 22f;
        float half = v * 0.5f;
        if (MathF.Abs(u) > half) return default;
        bool rim = MathF.Abs(u) > half - 0.09f || v > 0.9f;
        return rim ? new Color32(90, 40, 10, 255) : new Color32(255, 214, 60, 255);
    });

    static Sprite SleepSprite() => sleepSprite ??= Draw("sleep_mark", 26, 26, (x, y) =>
    {
        // two letters Z, a big one and a small one
        return InZ(x, y, 2, 2, 14) || InZ(x, y, 16, 15, 9) ? new Color32(200, 225, 255, 255) : default;
    });

    static bool InZ(int x, int y, int ox, int oy, int size)
    {
        int lx = x - ox, ly = y - oy;
        if (lx < 0 || ly < 0 || lx >= size || ly >= size) return false;
        int t = Math.Max(2, size / 5);
        if (ly < t || ly >= size - t) return true;
        int diag = lx + ly - (size - 1);
        return Math.Abs(diag) < t;
    }

    static Sprite ShadowSprite() => shadowSprite ??= Draw("creature_shadow", 32, 32, (x, y) =>
    {
        float dx = (x + 0.5f) / 16f - 1f, dy = (y + 0.5f) / 16f - 1f;
        float d = dx * dx + dy * dy;
        return d > 1f ? default : new Color32(255, 255, 255, (byte)(255 * (1f - d * d)));
    }, new Vector2(0.5f, 0.5f), 32f);

    static Sprite Draw(string name, int w, int h, Func<int, int, Color32> pixel, Vector2? pivot = null, float ppu = 64f)
    {
        var tex = new Texture2D(w, h, name);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
            tex.SetPixel(x, y, pixel(x, y));
        tex.Apply();
        return new Sprite(name, tex, new Rect(0, 0, w, h), pivot ?? new Vector2(0.5f, 0f), ppu);
    }
}

/// <summary>The shot of a ranged creature: shown for the shot's 0.2 s, it travels from the shooter to its target.</summary>
public sealed class ShotFlight : Behaviour
{
    LongUnitObject? shooter;
    Vector3 home;
    float t;

    protected override void Awake()
    {
        shooter = GetComponentInParent<LongUnitObject>();
        home = transform.localPosition;
    }

    protected override void OnEnable()
    {
        t = 0f;
        transform.localPosition = home;
    }

    protected override void OnDisable() => transform.localPosition = home;

    protected override void LateUpdate()
    {
        if (!shooter || !shooter!.TargetUnit) return;
        t = Mathf.Clamp01(t + Time.deltaTime / LongUnitObject.ShotTime);
        var from = shooter.transform.TransformPoint(home);
        var to = shooter.TargetUnit!.GetTargetPos();
        var p = Vector3.Lerp(from, to, t);
        // a low arc
        p.y += MathF.Sin(t * MathF.PI) * 0.35f;
        transform.position = new Vector3(p.x, p.y, from.z - 0.05f);
    }
}
