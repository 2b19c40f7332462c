using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The first stage with its living scenery shown at once: "DecorDemo" sets the druid by the torches
/// of a cage camp among swaying ferns and reeds; "WorldEventDemo" walks it into
/// the giant reptile's area with the event not yet seen, so the chase starts.
/// </summary>
public static class WorldDemoScene
{
    public const string DecorName = "DecorDemo";
    public const string EventName = "WorldEventDemo";
    public static readonly Vector3 DecorSpot = new(-60f, 78f, 0f);

    public static void Register()
    {
        SceneManager.Register(DecorName, () => Build(false));
        SceneManager.Register(EventName, () => Build(true));
    }

    static void Build(bool _event)
    {
        var data = StageData.Load(0);
        if (_event) UserDataManager1.Instance.IsTRexEvent = false;
        StageScene.Build(0, data);
        var director = new GameObject("WorldDemo").AddComponent<WorldDemoDirector>();
        director.spot = _event && data.trexEvent is { } e ? new Vector3(e.x, e.y, 0f) : DecorSpot;
    }
}

/// <summary>Moves the druid and its party to the demo's spot once the session has started.</summary>
public sealed class WorldDemoDirector : Behaviour
{
    public Vector3 spot;
    bool moved;

    protected override void Update()
    {
        if (moved || !GameManager.IsValid() || !GameManager.Instance!.IsInit || !PlayerObject.Instance) return;
        moved = true;
        PlayerObject.Instance!.MovePosition(spot);
        if (Camera.main) Camera.main!.transform.position = new Vector3(spot.x, spot.y, Camera.main.transform.position.z);
    }
}
