using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// The templates of the unique pets that are creatures (the blue dragon, the meercat, the cave bat, the
/// rock snail), each built like every creature from its row and pictures with its own class and parts,
/// and the betta fish, which is a companion object of the druid rather than a creature.
/// </summary>
public static class PetTemplates
{
    public const int BlueDragonID = 50001, FishID = 50003, MeercatID = 50004, CaveBatID = 50006, RockSnailID = 50007;
    /// <summary>Radius of the cave bat's buff field.</summary>
    public const float BuffFieldRadius = 1.6f;
    public const string FishName = "Fish";

    /// <summary>Each pet kind's class and the parts it needs beyond a creature's.</summary>
    static readonly (int Id, Func<GameObject, OwnerUnitObject> Make, Action<OwnerUnitObject> Parts)[] Classes =
    {
        (BlueDragonID, go => go.AddComponent<BlueDragonObject>(), u => Bolts((BlueDragonObject)u)),
        (MeercatID, go => go.AddComponent<MeercatObject>(), u => u.gameObject.AddComponent<ForCat>()),
        (CaveBatID, go => go.AddComponent<BatObject>(), u => BuffField((BatObject)u)),
        (RockSnailID, go => go.AddComponent<SnailObject>(), u => TauntRing((SnailObject)u)),
    };

    /// <summary>Registers the pets' templates that the table holds and that have none yet; answers how many.</summary>
    public static int RegisterAll(UnitDataTable _table)
    {
        int made = 0;
        foreach (var (id, make, parts) in Classes) made += CreatureTemplates.RegisterKind(_table, id, make, (u, _) => parts(u));
        return made;
    }

    // Three bolts, hidden until a strike parents them to their creatures.
    static void Bolts(BlueDragonObject _dragon)
    {
        var frames = PetArt.Bolt();
        var bolts = new GameObject[BlueDragonObject.MaxTargets];
        for (int k = 0; k < bolts.Length; k++)
        {
            var bolt = new GameObject("thunder_" + k);
            bolt.transform.SetParent(_dragon.transform, false);
            var image = bolt.AddComponent<SpriteRenderer>();
            image.sprite = frames[k % frames.Length];
            image.sortingLayerName = CreatureTemplates.BodySortingLayer;
            image.sortingOrder = 60;
            Flicker(bolt, "pet_bluedragon_bolt", frames, 30f, k);
            bolt.SetActive(false);
            bolts[k] = bolt;
        }
        _dragon.thunderEffectObjects = bolts;
    }

    // The field is a trigger disc on the spawn fields' layer, which only the druid's side touches; its
    // picture is as round as the disc, so who stands in it can be seen.
    static void BuffField(BatObject _bat)
    {
        _bat.isFly = true;
        var field = new GameObject("bat_skill_field") { layer = LayerMask.NameToLayer("AnimalField") };
        field.transform.SetParent(_bat.transform, false);
        field.transform.localPosition = new Vector3(0f, 0f, 0.05f);
        var shape = field.AddComponent<CircleCollider2D>();
        shape.isTrigger = true;
        shape.radius = BuffFieldRadius;
        Pulsing(field.transform, "look", PetArt.BuffField(), -2, new Vector2(2f * BuffFieldRadius, 2f * BuffFieldRadius), 0.4f);
        _bat.batSkillObject = field.AddComponent<BatSkillObject>();
        field.SetActive(false);
    }

    static void TauntRing(SnailObject _snail)
    {
        float r = 2.4f * _snail.GetColliderDistance() + 0.4f;
        var ring = Pulsing(_snail.transform, "agro_ring", PetArt.TauntRing(), -1, new Vector2(r, r * 0.55f), 1.2f);
        ring.transform.localPosition = new Vector3(0f, 0.05f, 0.02f);
        ring.SetActive(false);
        _snail.agroObject = ring;
    }

    // A flat picture on the ground under its owner that breathes in and out a little.
    static GameObject Pulsing(Transform _parent, string _name, Sprite _sprite, int _order, Vector2 _size, float _speed)
    {
        var go = new GameObject(_name);
        go.transform.SetParent(_parent, false);
        go.transform.localScale = new Vector3(_size.x, _size.y, 1f);
        var image = go.AddComponent<SpriteRenderer>();
        image.sprite = _sprite;
        image.sortingLayerName = CreatureTemplates.BodySortingLayer;
        image.sortingOrder = _order;
        var pulse = go.AddComponent<MyDefaultAnim>();
        pulse.isScale = true;
        pulse.isRandomSeed = false; // a look must not draw from the game's random sequence
        pulse.scaleSpeed = new Vector2(_speed, _speed);
        pulse.scaleDis = new Vector2(0.05f * _size.x, 0.05f * _size.y);
        return go;
    }

    /// <summary>
    /// Adds the fish companion to a druid: hidden, floating on its own motion, its image the betta's.
    /// The druid shows it while the fish is worn.
    /// </summary>
    public static GameObject BuildFish(PlayerObject _druid)
    {
        var go = new GameObject(FishName);
        go.transform.SetParent(_druid.transform, false);
        go.SetActive(false);
        var image = new GameObject("image");
        image.transform.SetParent(go.transform, false);
        // beside the druid's head rather than over it
        image.transform.localPosition = new Vector3(0.5f, 0.35f, -0.3f);
        var renderer = image.AddComponent<SpriteRenderer>();
        var frames = AssetLibrary.Shared.GetFrames("Menagerie/" + CreatureCatalog.InGamePrefix + "betta/idle");
        renderer.sprite = frames.Length > 0 ? frames[0] : null;
        renderer.sortingLayerName = CreatureTemplates.BodySortingLayer;
        renderer.sortingOrder = 40;
        var motion = go.AddComponent<MyDefaultAnim>();
        motion.isRandomSeed = false;
        motion.speed = new Vector2(0.35f, 0.5f);
        motion.dis = new Vector2(0.35f, 0.18f);
        var fish = go.AddComponent<FishObject>();
        fish.playerObject = _druid;
        fish.moveAnim = motion;
        fish.fishRenderer = renderer;
        _druid.fishObject = go;
        return go;
    }

    static void Flicker(GameObject _go, string _name, Sprite[] _frames, float _rate, int _offset)
    {
        var clip = new AnimationClip(_name, _frames.Length / _rate, loop: true);
        var ordered = new Sprite[_frames.Length];
        for (int i = 0; i < ordered.Length; i++) ordered[i] = _frames[(i + _offset) % _frames.Length];
        clip.Add(Track.Sprites("", _rate, ordered));
        var controller = new AnimatorController(_name);
        controller.AddState("play", clip);
        _go.AddComponent<Animator>().runtimeAnimatorController = controller;
    }
}
