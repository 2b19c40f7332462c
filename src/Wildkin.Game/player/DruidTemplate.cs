using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The druid's scene object: a physics body and a round body shape on the "Player" layer, the sight circle
/// with its listener, the frame drawing with its animation controller and equipment holder, the torch of
/// each frame and the druid's component wired to all of them. The object's name leaves the melee cadence on
/// its routine path, so the hit comes at the swing's hit frame.
/// </summary>
public static class DruidTemplate
{
    public const string Name = "Druid";
    public const float BodyRadius = 0.3f;

    public static readonly Prefab Prefab = new(Name, Build);

    static void Build(GameObject go) => Build<PlayerObject>(go);

    public static T Build<T>(GameObject go) where T : PlayerObject, new()
    {
        go.tag = "Unit";
        go.layer = LayerMask.NameToLayer("Player");
        var body = go.AddComponent<Rigidbody2D>();
        body.gravityScale = 0f;
        body.freezeRotation = true;
        body.mass = 1f;
        var shape = go.AddComponent<CircleCollider2D>();
        shape.radius = BodyRadius;
        shape.offset = new Vector2(0f, BodyRadius);

        var (animator, equipment, parts) = DruidBody.Build(go);

        var circle = new GameObject(CreatureTemplates.ListenerName) { layer = CreatureLayers.SightOf(go.layer) };
        circle.transform.SetParent(go.transform, false);
        var trigger = circle.AddComponent<CircleCollider2D>();
        trigger.isTrigger = true;
        trigger.radius = 0f;
        trigger.enabled = false;
        var listener = circle.AddComponent<UnitTargetListener>();
        listener.circleCollider2D = trigger;

        var target = new GameObject("TargetObject");
        target.transform.SetParent(go.transform, false);
        target.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        var stun = new GameObject("stun");
        stun.transform.SetParent(go.transform, false);
        stun.transform.localPosition = new Vector3(0f, 1.2f, 0f);

        var druid = go.AddComponent<T>();
        druid.rigidbody2D = body;
        druid.collider2D = shape;
        druid.unitTargetListener = listener;
        druid.playerAnim = animator;
        druid.playerEquipment = equipment;
        druid.playerAnimObjects = parts;
        druid.targetObject = target;
        druid.unitType = UnitType.None;
        PetTemplates.BuildFish(druid);
        return druid;
    }
}
