using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The back key (Escape on the desktop): closes the most recently opened panel that is still open and,
/// with none open, asks whether to leave the game. Panels register when they are shown. The same
/// persistent object saves the progress when the application pauses, changes focus or quits.
/// </summary>
public sealed class BackButtonManager : Behaviour
{
    public static BackButtonManager? Instance;

    /// <summary>The back key is handled only while this is true.</summary>
    public bool IsBack { get; set; }

    /// <summary>The opened panels, most recent on top; each object at most once.</summary>
    public readonly Stack<GameObject> backButtonUIStack = new();
    /// <summary>The hide action registered for each panel object.</summary>
    public readonly Dictionary<GameObject, Action> backButtonUIDic = new();

    /// <summary>The key that acts as the device's back key.</summary>
    public const KeyCode BackKey = KeyCode.Escape;

    Action? quitEvent;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        IsBack = true;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void AddBackButtonUI(GameObject _backObj, Action _hideEvent)
    {
        if (backButtonUIStack.Contains(_backObj)) return;
        backButtonUIStack.Push(_backObj);
        backButtonUIDic.TryAdd(_backObj, _hideEvent);
    }

    protected override void Update()
    {
        if (IsBack && UserDataManager1.Instance.IsTutorial && Input.GetKeyDown(BackKey)) BackButtonProc();
    }

    /// <summary>One press of the back key.</summary>
    public void BackButtonProc()
    {
        while (backButtonUIStack.Count > 0)
        {
            var obj = backButtonUIStack.Pop();
            if (!obj) continue; // destroyed: its map entry is left alone
            var panel = obj.GetComponent<UIBase>();
            if (panel is not null && !panel.isPossibleBack)
            {
                backButtonUIStack.Push(obj); // not closable yet: the press is spent
                return;
            }
            if (!backButtonUIDic.TryGetValue(obj, out var hide)) return;
            if (obj.activeSelf)
            {
                hide();
                backButtonUIDic.Remove(obj);
                return;
            }
            backButtonUIDic.Remove(obj); // closed by its own button since it was opened
        }
        BackSceneEvent();
    }

    /// <summary>Asks "Exit Game?" with the game stopped; yes quits.</summary>
    public void BackSceneEvent()
    {
        quitEvent ??= Application.Quit;
        MessageBoxManager.Instance?.Show("Exit Game?", quitEvent, null, true);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        var data = UserDataManager1.Instance;
        data.ATKAndSPDBuff?.CalTime();
        data.HomeAdsBuff?.CalTime();
        data.SaveData();
    }

    protected override void OnApplicationPause(bool paused) => UserDataManager1.Instance.SaveData();

    protected override void OnApplicationQuit() => UserDataManager1.Instance.SaveData();
}
