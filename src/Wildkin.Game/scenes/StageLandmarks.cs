using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// Makes a stage's marked places into what the minimap and the field know: the way home, the caves and
/// the elite camps become landmarks the druid finds by walking into them, the portals become warp
/// portals with their interaction zones, and the minimap goes on the screen. The field session's start
/// (<see cref="GameManager.Init"/>) then hands the map to the minimap, which uncovers the fog as the druid walks.
/// </summary>
public static class StageLandmarks
{
    /// <summary>How near a landmark the druid finds it.</summary>
    public const float LandMarkReach = 3f;
    /// <summary>How near a portal the druid finds it; its interaction zone reaches as far.</summary>
    public const float PortalReach = 2f;
    /// <summary>The maps' canvas: the expanded map covers the tame-or-kill prompts and the interaction button (20), the boxes (100) cover it.</summary>
    public const int CanvasOrder = 25;
    /// <summary>The materials a warp costs.</summary>
    public const int WarpPrice = 1;

    // The found list is shared by the three stages, so each stage's ids have their own thousand.
    const int HomeBase = 0, MidBossBase = 100, BossBase = 200, EliteBase = 300, PortalBase = 400;

    /// <summary>The landmark id of a stage's place kind and number (the way home is number 0 of its own kind).</summary>
    public static int IdOf(int _stageIndex, string _kind, int _number)
    {
        int kindBase = _kind switch
        {
            PlaceMarker.MidBossCave => MidBossBase,
            PlaceMarker.BossCave => BossBase,
            PlaceMarker.Elite => EliteBase,
            PlaceMarker.Portal => PortalBase,
            _ => HomeBase,
        };
        return (_stageIndex + 1) * 1000 + kindBase + _number;
    }

    /// <summary>Wires the map's places and puts the minimap on the screen; returns the minimap.</summary>
    public static MinimapUI Add(MapObject _map, int _stageIndex)
    {
        string cave = "interaction_Stage" + (_stageIndex + 1).ToString(CultureInfo.InvariantCulture) + "Boss";
        if (_map.homeLandMark) LandMark(_map.homeLandMark!, IdOf(_stageIndex, "home", 0), "interaction_HomeIn");
        foreach (var t in _map.midBossDungeonLandMark) LandMark(t, PlaceId(_stageIndex, t), cave);
        if (_map.bossDungeonLandMark) LandMark(_map.bossDungeonLandMark!, PlaceId(_stageIndex, _map.bossDungeonLandMark!), cave);
        foreach (var t in _map.eliteLandMarks) LandMark(t, PlaceId(_stageIndex, t), "interaction_Tribe");
        foreach (var t in _map.portals) Portal(t, PlaceId(_stageIndex, t));
        var minimap = MinimapBuilder.Build(UiKit.Canvas("MinimapCanvas", CanvasOrder).transform);
        ToTheLeft((RectTransform)minimap.transform);
        return minimap;
    }

    /// <summary>Where the stage's corner map sits: under the party row on the left.</summary>
    public static readonly Vector2 MinimapAt = new(20, -262);

    // The stage's HUD opens its quest board under the quest badge on the right, where the corner map
    // would lie under it; the left column below the party row and the buff slot is free.
    static void ToTheLeft(RectTransform _corner)
    {
        _corner.anchorMin = _corner.anchorMax = _corner.pivot = new Vector2(0, 1);
        _corner.anchoredPosition = MinimapAt;
    }

    static int PlaceId(int _stageIndex, Transform _place)
    {
        var marker = _place.GetComponent<PlaceMarker>();
        return marker ? IdOf(_stageIndex, marker!.kind, marker.number) : IdOf(_stageIndex, "home", 0);
    }

    static void LandMark(Transform _place, int _id, string _icon)
    {
        var mark = _place.gameObject.AddComponent<LandMarkObject>();
        mark.landMarkID = _id;
        mark.iconSprite = UiKit.Sprite(_icon);
        Trigger(_place.gameObject, LandMarkReach);
    }

    // The portal finds itself on entry; its zone's button opens the expanded map, from which the warp is chosen.
    static void Portal(Transform _place, int _id)
    {
        var portal = _place.gameObject.AddComponent<PortalObject>();
        portal.landMarkID = _id;
        portal.moneyMaterial.MamValue = WarpPrice;
        Trigger(_place.gameObject, PortalReach);

        var zone = new GameObject("Zone");
        zone.transform.SetParent(_place, false);
        Trigger(zone, PortalReach);
        var interaction = zone.AddComponent<UIInteractionObject>();
        interaction.interactionType = InteractionType.Portal;
        interaction.interactionUIPosObject = _place.gameObject;
        interaction.interactionEvent.Add(portal.OnShowMap);
        interaction.interactionEnterEvent.Add(portal.OnOpen);
        interaction.interactionExitEvent.Add(portal.OnClose);
    }

    static void Trigger(GameObject _go, float _radius)
    {
        var circle = _go.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = _radius;
    }
}
