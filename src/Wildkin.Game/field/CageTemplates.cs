using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The cage template ("Prison", named as its table row): a still body on the layer "Enermy", so the druid's
/// side hits it like a creature and the untamed leave it alone, with the cage's picture, its wreck, and
/// the interaction zone the field cages bind their prompt to. The animal's place ("AnimalPos") lies just
/// behind the bars, kept there in the drawing order by its own depth.
/// </summary>
public static class CageTemplates
{
    public const string AnimalPos = "AnimalPos";
    public const float ZoneReach = 1.6f;

    /// <summary>How far a field cage feels for the spawn field it stands in.</summary>
    public const float FeelerRadius = 0.5f;

    static Prefab? prison, fieldCage;

    public static Prefab Prison => prison ??= MakePrison();
    /// <summary>The field cage the session scatters (<see cref="TribeObject"/>).</summary>
    public static Prefab FieldCage => fieldCage ??= MakeFieldCage();

    /// <summary>Registers the cage template by its row's name, once; answers how many were new.</summary>
    public static int RegisterAll()
    {
        if (Templates.Has(Prison.name)) return 0;
        Templates.Register(Prison);
        return 1;
    }

    static Prefab MakeFieldCage() => new("FieldCage", go =>
    {
        go.layer = CreatureLayers.CageSightLayer;
        // a body of its own: shapes without one never meet the spawn fields, which have none either
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var feeler = go.AddComponent<CircleCollider2D>();
        feeler.isTrigger = true;
        feeler.radius = FeelerRadius;
        var cage = Prison.Instantiate(go.transform).GetComponent<PrisonObject>()!;
        var tribe = go.AddComponent<TribeObject>();
        tribe.prisonObject = cage;
        tribe.spawnPos = cage.transform.Find(AnimalPos);
        var zone = cage.GetComponentInChildren<UIInteractionObject>()!;
        zone.interactionEvent.Add(tribe.OnAds);
        zone.interactionEnterEvent.Add(tribe.OnInteractionEnter);
    });

    static Prefab MakePrison() => new("Prison", go =>
    {
        go.tag = "Unit";
        go.layer = LayerMask.NameToLayer("Enermy");
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Static;

        var whole = GemTemplates.Picture(go.transform, "Cage", "World/cage");
        whole.gameObject.AddComponent<DepthSort>();
        var (radius, centreY) = whole.sprite is { } s ? CreatureTemplates.BodyShape(s) : (0.5f, 0.5f);
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = radius;
        shape.offset = new Vector2(0f, centreY);

        var wreck = GemTemplates.Picture(go.transform, "Brick", "World/cage_broken");
        wreck.gameObject.AddComponent<DepthSort>();
        wreck.gameObject.SetActive(false);

        // a hair above the cage's foot, so its depth puts the animal behind the bars
        var animal = new GameObject(AnimalPos);
        animal.transform.SetParent(go.transform, false);
        animal.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        animal.AddComponent<DepthSort>();

        var zone = new GameObject("Zone");
        zone.transform.SetParent(go.transform, false);
        var area = zone.AddComponent<CircleCollider2D>();
        area.isTrigger = true;
        area.radius = ZoneReach;
        var interaction = zone.AddComponent<UIInteractionObject>();
        interaction.interactionType = InteractionType.Tribe;
        interaction.interactionUIPosObject = go;

        var cage = go.AddComponent<PrisonObject>();
        cage.renderer = whole;
        cage.isRenderer = false;   // the window flashes instead of the whole picture
        cage.rigidbody2D = body;
        cage.collider2D = shape;
        cage.prisonRenderer = whole;
        cage.prisonWindowRenderer = whole;
        cage.prisonObject = whole.gameObject;
        cage.brickObject = wreck.gameObject;
        cage.interactionCollider = area;
    });
}
