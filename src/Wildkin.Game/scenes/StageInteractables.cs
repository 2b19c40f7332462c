using System.Globalization;
using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Turns a stage's marked places into its interactables: a heal well at each "well", a numbered big gem at
/// each "gem", a numbered gem box at each "gemBox" and the buff stone with its panel at "buffStone"; and
/// hands the session the gem box its scatter places.
/// </summary>
public static class StageInteractables
{
    /// <summary>How near a well the druid gets its button.</summary>
    public const float WellReach = 2f;
    public const float StoneReach = 1.8f;
    /// <summary>Places are numbered 1 to this within their kind.</summary>
    public const int MaxPlaceNumber = 499;

    /// <summary>
    /// The progress remembers found gems and boxes of every stage in one record, so each place's number
    /// becomes its own there: stage, then kind (boxes 500 above gems), then the place's number.
    /// </summary>
    public static int RecordNumber(int _stageIndex, bool _isBox, int _number) => (_stageIndex + 1) * 1000 + (_isBox ? 500 : 0) + _number;

    public static void Build(int _stageIndex, MapObject _map, GameManager _game)
    {
        GemTemplates.RegisterAll();
        _game.AdsGemBoxPrefab = GemTemplates.Box;
        _game.tribePrefab = CageTemplates.FieldCage;
        var seen = new HashSet<string>();
        Transform? panels = null;
        foreach (var marker in _map.GetComponentsInChildren<PlaceMarker>(includeInactive: true))
        {
            switch (marker.kind)
            {
                case PlaceMarker.Well:
                    Well(marker);
                    break;
                case PlaceMarker.Gem:
                    if (Numbered(marker, seen)) Gem(marker, RecordNumber(_stageIndex, false, marker.number));
                    break;
                case PlaceMarker.GemBox:
                    if (Numbered(marker, seen)) Box(marker, RecordNumber(_stageIndex, true, marker.number));
                    break;
                case PlaceMarker.BuffStone:
                    panels ??= UiKit.Canvas("BuffStoneCanvas", 19).transform;
                    BuffStone(marker, panels);
                    break;
            }
        }
    }

    // A numbered place needs a number of its own within its kind; a bad or repeated one is left out.
    static bool Numbered(PlaceMarker _marker, HashSet<string> _seen)
    {
        string key = _marker.kind + " " + _marker.number.ToString(CultureInfo.InvariantCulture);
        if (_marker.number < 1 || _marker.number > MaxPlaceNumber)
        {
            Log.Warning($"The stage place \"{key}\" needs a number from 1 to {MaxPlaceNumber}; it is left out.");
            return false;
        }
        if (!_seen.Add(key))
        {
            Log.Warning($"The stage place \"{key}\" is there twice; the second is left out.");
            return false;
        }
        return true;
    }

    static void Well(PlaceMarker _marker)
    {
        var go = _marker.gameObject;
        var well = go.AddComponent<HealObject>();
        var look = go.transform.Find("Look");
        well.healOpenRenderer = look ? look!.GetComponent<SpriteRenderer>() : null;
        if (!well.healOpenRenderer) well.healOpenRenderer = GemTemplates.Picture(go.transform, "Look", "World/heal_well");

        // the dry well: the same stones in shade
        var closed = GemTemplates.Picture(go.transform, "Closed", "World/heal_well");
        closed.color = new Color(0.45f, 0.45f, 0.55f, 1f);
        closed.sortingOrder = well.healOpenRenderer!.sortingOrder;
        closed.gameObject.SetActive(false);
        well.healCloseObject = closed.gameObject;

        var sparkle = GemTemplates.Picture(go.transform, "Effect", "World/heal_well");
        // the heal effect's rising crosses, looping over the water
        sparkle.transform.localPosition = new Vector3(0f, 0.45f, -0.01f);
        sparkle.transform.localScale = new Vector3(1.6f, 1.6f, 1f);
        sparkle.sortingOrder = well.healOpenRenderer.sortingOrder + 1;
        var loop = sparkle.gameObject.AddComponent<SpriteLoop>();
        loop.frames = EffectArt.Frames(HealObject.EffectName);
        loop.framesPerSecond = 6f;
        well.effectObject = sparkle.gameObject;

        var zone = Zone(go.transform, WellReach, InteractionType.Heal);
        zone.interactionEvent.Add(well.OnHeal);
        zone.interactionEnterEvent.Add(well.OnInteractionEnter);
        well.InteractionObject = zone;
    }

    // set up at its start, once the scene's creature table is awake
    static void Gem(PlaceMarker _marker, int _record)
    {
        var go = GemTemplates.Big.Instantiate(_marker.transform.position, Quaternion.identity);
        go.name = "BigGem " + _marker.number.ToString(CultureInfo.InvariantCulture);
        var gem = go.GetComponent<GemObject>()!;
        gem.gemNumber = _record;
        gem.value = GemTemplates.PlacedValue;
    }

    static void Box(PlaceMarker _marker, int _record)
    {
        var go = GemTemplates.Box.Instantiate(_marker.transform.position, Quaternion.identity);
        go.GetComponent<GemboxObject>()!.gemNumber = _record;
    }

    static void BuffStone(PlaceMarker _marker, Transform _canvas)
    {
        var go = _marker.gameObject;
        if (!go.transform.Find("Look")) GemTemplates.Picture(go.transform, "Look", "World/buff_stone").gameObject.AddComponent<DepthSort>();
        var panel = BuffStoneUI.Build(_canvas, go.transform);
        var zone = Zone(go.transform, StoneReach, InteractionType.Status);
        zone.interactionEnterEvent.Add(panel.Show);
        zone.interactionExitEvent.Add(panel.Hide);
    }

    internal static UIInteractionObject Zone(Transform _parent, float _radius, InteractionType _type)
    {
        var go = new GameObject("Zone");
        go.transform.SetParent(_parent, false);
        var circle = go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = _radius;
        var zone = go.AddComponent<UIInteractionObject>();
        zone.interactionType = _type;
        zone.interactionUIPosObject = _parent.gameObject;
        return zone;
    }
}
