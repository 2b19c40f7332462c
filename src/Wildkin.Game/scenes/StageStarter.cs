using Wildkin.Engine;
using Wildkin.Game.Assets;

namespace Wildkin.Game;

/// <summary>
/// Starts a stage's session when nothing else will: a stage loaded behind the loading screen is set up by
/// the loader's load-complete call, one started on its own (a development start) sets itself up here.
/// Also starts the day clock when it is idle, as leaving home does, and keeps the camera's limits fitted
/// to the window when it is resized. With --dev, N jumps the clock to the edge of night or of the morning.
/// </summary>
public sealed class StageStarter : Behaviour
{
    public int stageIndex;
    public Vector2 mapSize;
    /// <summary>The kinds whose pictures and cries are made before the first pack comes.</summary>
    public List<int> kinds = new();
    int seenScreen = -1;

    protected override void Awake()
    {
        var table = UnitDataTable.Instance;
        if (table) CreatureTemplates.RegisterAll(table!);
        else Log.Warning("The stage has no creature table; no creature can spawn.");
        FitTints(GUIManager.Instance);
        // made now, behind the loading screen, rather than in the frame the first pack of a kind comes
        var art = Assets.AssetLibrary.Shared;
        foreach (int id in kinds)
        {
            art.GetCreature(id);
            var row = table ? table!.GetData(id) : null;
            if (row is null) continue;
            if (!string.IsNullOrEmpty(row.SoundName1)) art.GetSound(row.SoundName1);
            if (!string.IsNullOrEmpty(row.SoundName2)) art.GetSound(row.SoundName2);
        }
        var clock = UserDataManager1.Instance.GameTimer;
        if (clock is not null && clock.GetCooltime() < 0) clock.StartAdsBuff();
    }

    // The field screen's world and time-of-day tints cover the whole map, however large.
    void FitTints(GUIManager? _screen)
    {
        if (!_screen) return;
        var size = mapSize + new Vector2(40f, 40f);
        foreach (var layer in new[] { _screen!.worldColorSprite, _screen.worldTimeColorSprite })
        {
            if (!layer) continue;
            // the layer's picture is one unit wide with its pivot on the left edge
            layer!.transform.localScale = new Vector3(size.x, size.y, 1f);
            layer.transform.localPosition = new Vector3(-size.x * 0.5f, 0f, 0f);
        }
    }

    protected override void Start()
    {
        var loader = LoadSceneManager.Instance;
        bool loading = loader && loader!.IsLoading;
        if (GameManager.IsValid() && !GameManager.Instance!.IsInit && !loading) GameManager.Instance.Init(stageIndex);
    }

    static bool InCave()
    {
        var druid = PlayerObject.Current;
        return druid && druid!.transform.position.x > GameManager.CaveX;
    }

    protected override void Update()
    {
        // in a cave the camera keeps the cave's limits; the field's are fitted again once the druid is out
        if (Screen.Version != seenScreen && !InCave())
        {
            seenScreen = Screen.Version;
            var cam = CamManager.Instance;
            if (cam) StageScene.LimitCamera(cam!, mapSize);
        }
        if (!GameOptions.Dev || !Input.GetKeyDown(KeyCode.N)) return;
        var clock = UserDataManager1.Instance.GameTimer;
        if (clock is null) return;
        var data = UserDataManager1.Instance;
        int night = (int)(clock.DefaultCooltime / data.DefaultNightRatio);
        clock.SetCoolTime(clock.GetCooltime() > night ? night + 2 : 2);
    }
}
