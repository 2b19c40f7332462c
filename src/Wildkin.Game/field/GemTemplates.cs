using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The templates of the gem rocks ("SmallGem", "BigGem", named as their table rows) and of the ad gem box,
/// with their jewel values. A gem is a body on the layer "Gem" that the druid's side hits like a creature;
/// a box is a trigger on the same layer, so the gem radar senses both.
/// </summary>
public static class GemTemplates
{
    public const int SmallValue = 2;
    public const int BigValue = 5;
    /// <summary>A gem of a marked place is a big one worth more: it is found once.</summary>
    public const int PlacedValue = 12;
    public const float BoxReach = 1.4f;
    const float GemRadius = 0.42f;

    static Prefab? small, big, box;

    public static Prefab Small => small ??= Gem("SmallGem", GemObject.SmallGem, "World/gem_small", SmallValue);
    public static Prefab Big => big ??= Gem("BigGem", GemObject.BigGem, "World/gem_big", BigValue);
    public static Prefab Box => box ??= MakeBox();

    /// <summary>The template of a gem kind; none for any other kind.</summary>
    public static Prefab? Of(int _kind) => _kind switch
    {
        GemObject.SmallGem => Small,
        GemObject.BigGem => Big,
        _ => null,
    };

    /// <summary>Registers both gem templates by their rows' names, once; answers how many were new.</summary>
    public static int RegisterAll()
    {
        int made = 0;
        foreach (var p in new[] { Small, Big })
        {
            if (Templates.Has(p.name)) continue;
            Templates.Register(p);
            made++;
        }
        return made;
    }

    static Prefab Gem(string _name, int _kind, string _picture, int _value) => new(_name, go =>
    {
        go.tag = "Unit";
        go.layer = LayerMask.NameToLayer("Gem");
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Static;
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = GemRadius;
        shape.offset = new Vector2(0f, GemRadius);

        var whole = Picture(go.transform, "Gem", _picture);
        whole.gameObject.AddComponent<DepthSort>();
        var rubble = Picture(go.transform, "Brick", "World/rubble");
        rubble.gameObject.SetActive(false);

        var gem = go.AddComponent<GemObject>();
        gem.renderer = whole;
        gem.rigidbody2D = body;
        gem.collider2D = shape;
        gem.gemObject = whole.gameObject;
        gem.brickObject = rubble.gameObject;
        gem.brickRenderers.Add(rubble);
        gem.kind = _kind;
        gem.value = _value;
    });

    static Prefab MakeBox() => new("AdsGemBox", go =>
    {
        go.layer = LayerMask.NameToLayer("Gem");
        var zone = go.AddComponent<CircleCollider2D>();
        zone.isTrigger = true;
        zone.radius = BoxReach;
        var closed = Picture(go.transform, "Box", "World/gem_box");
        closed.gameObject.AddComponent<DepthSort>();
        var open = Picture(go.transform, "Open", "World/gem_box_open");
        open.gameObject.SetActive(false);

        var gemBox = go.AddComponent<GemboxObject>();
        gemBox.gemObject = closed.gameObject;
        gemBox.brickObject = open.gameObject;
        gemBox.collider2D = zone;
        gemBox.brickRenderers.Add(open);

        var interaction = go.AddComponent<UIInteractionObject>();
        interaction.interactionType = InteractionType.GemBox;
        interaction.interactionUIPosObject = go;
        interaction.interactionEvent.Add(gemBox.OnOpenGemBox);
        interaction.interactionEnterEvent.Add(gemBox.OnInteractionEnter);
    });

    internal static SpriteRenderer Picture(Transform _parent, string _name, string _sprite)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = AssetLibrary.Shared.GetSprite(_sprite);
        return r;
    }
}
