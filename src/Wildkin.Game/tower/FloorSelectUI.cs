using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The tower's floor select on the map window: the five floors, open up to the highest reached, each
/// entered for one skull.
/// </summary>
public sealed class FloorSelectUI : UIScale
{
    public const string NoSkullMessage = "There is not enough skull to enter.";

    [Serializable]
    public sealed class FloorInfo
    {
        public GameObject? StageButtonObject;
        public GameObject? StageActiveImageObject;
        public GameObject? StageLockImageObject;
        public Image? IconImage;
        public UIButtonEffect? UIButtonEffect;
    }

    public FloorInfo[] floorInfos = Array.Empty<FloorInfo>();

    public override void Show()
    {
        Init();
        base.Show();
    }

    /// <summary>Floors up to the highest reached are white and open; the others grey and locked.</summary>
    public void Init()
    {
        int reached = UserDataManager1.Instance.ZombieFloor;
        for (int i = 0; i < floorInfos.Length; i++)
        {
            var f = floorInfos[i];
            SetActive(f.StageButtonObject, true);
            SetActive(f.StageActiveImageObject, false);
            SetActive(f.StageLockImageObject, true);
            bool open = i <= reached;
            if (f.IconImage) f.IconImage!.color = open ? Color.white : MyValue.GrayColor;
            if (open) SetActive(f.StageLockImageObject, false);
        }
    }

    /// <summary>Enters an open floor for a skull; with none left, says so. A missing tower scene spends nothing.</summary>
    public void OnSelectFloor(int _index)
    {
        var data = UserDataManager1.Instance;
        if (_index > data.ZombieFloor || _index < 0) return;
        if (_index < floorInfos.Length)
        {
            var f = floorInfos[_index];
            SetActive(f.StageButtonObject, false);
            SetActive(f.StageActiveImageObject, true);
            if (f.UIButtonEffect) f.UIButtonEffect!.Show();
        }
        if (data.ZombieLife <= 0)
        {
            if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get(NoSkullMessage), null, false);
            return;
        }
        // the floor loads behind the loading screen, so the skull is spent after the load has begun
        if (!NecroStageManager.EnterFloor(_index))
        {
            if (MessageBoxManager.Instance) MessageBoxManager.Instance!.Show(GameText.Get(StageUI.StageMissingKey), null, false);
            Init();
            return;
        }
        if (data.ZombieLife == 3) data.ZombieCoolTime = GameClock.Now();
        data.ZombieLife--;
        data.SaveData();
    }

    static void SetActive(GameObject? _go, bool _active)
    {
        if (_go) _go!.SetActive(_active);
    }
}
