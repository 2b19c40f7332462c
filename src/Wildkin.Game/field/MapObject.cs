using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The map's anchor record: bounds, start point, landmarks, portals, heal wells, background colour.</summary>
public sealed class MapObject : Behaviour
{
    public Color mapColor = new(0.2f, 0.3f, 0.2f, 1f);
    /// <summary>The playable rectangle (its object's horizontal scale serves both axes of the scatter).</summary>
    public BoxCollider2D? bounds;
    public Transform? homeLandMark;
    public Transform? bossDungeonLandMark;
    public Transform[] midBossDungeonLandMark = Array.Empty<Transform>();
    public Transform[] eliteLandMarks = Array.Empty<Transform>();
    public Transform[] portals = Array.Empty<Transform>();
    public Transform[] healObjects = Array.Empty<Transform>();
    public Transform? startPosObject;

    public Transform? GetHome() => homeLandMark;
    public Transform? GetBossDungeon() => bossDungeonLandMark;
    public Transform[] GetMidBossDungeons() => midBossDungeonLandMark;
    public Transform[] GetEliteFields() => eliteLandMarks;
    public Transform[] GetPortals() => portals;
    public Transform[] GetHealObjects() => healObjects;
    public BoxCollider2D? GetBounds() => bounds;
    public Color GetMapColor() => mapColor;
    public Vector3 GetStartPos() => startPosObject ? startPosObject!.position : Vector3.zero;

    /// <summary>The map's way home.</summary>
    public void OnHome()
    {
        if (GameManager.IsValid()) GameManager.Instance!.OnHome();
    }
}
