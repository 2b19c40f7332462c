using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The guided first play as an overlay over the running screens: a list of steps, each a text with a
/// pointer at one object in one of four panels. The progress keeps the current step's key, so the
/// tutorial carries on across scenes and launches; screens call <see cref="StartTutorial"/> and
/// <see cref="EndTutorial"/> where a step may begin or is done, and only the current key acts.
/// The progress reports the tutorial finished, so in the game every hook returns at once.
/// </summary>
public class TutorialManager : Behaviour
{
    public enum TutorialType
    {
        /// <summary>A bubble anchored over a world object.</summary>
        Interaction = 0,
        /// <summary>A pointer and a text over a screen element.</summary>
        UI = 1,
        /// <summary>A touch prompt with a pointer, over a back panel unless the step is auto.</summary>
        Touch = 2,
        /// <summary>A text panel.</summary>
        Description = 3,
    }

    /// <summary>One step; the list of steps is set on the manager by the scene.</summary>
    public class TutorialInfo
    {
        public string tutorialKey = "";
        public TutorialType TutorialType;
        /// <summary>What the pointer points at; for an auto step, the object whose first button ends the step.</summary>
        public GameObject? CursorTargetObject;
        /// <summary>Lifted into the step's panel while it runs, so they show above the overlay.</summary>
        public List<GameObject> ShowObjectList = new();
        /// <summary>The localisation key of the step's text.</summary>
        public string TutorialText = "";
        public UIEvent StartEvent { get; } = new();
        public UIEvent EndEvent { get; } = new();
        public TutorialInfo? nextTutorial;
        /// <summary>When not zero, the local position of the step's text in its panel.</summary>
        public Vector2 Pos;
        public bool isAuto;
        /// <summary>Stored as the progress's resume key when the step starts.</summary>
        public string saveKey = "";
    }

    /// <summary>The key stored once the last step has ended.</summary>
    public const string EndKey = "End";

    public static TutorialManager? Instance;

    public GameObject? interactonPanel;
    public RectTransform? interactionCursorObject;
    public Text? interactionText;
    public GameObject? uiPanel;
    public RectTransform? uiCursorObject;
    public Text? uiText;
    public GameObject? touchPanel;
    public RectTransform? touchCursorObject;
    public Text? touchText;
    public GameObject? touchBackPanel;
    public GameObject? dscPanel;
    public Text? dscText;
    public RectTransform? backCursourObject;
    public GameObject? backCursourPosObject;
    public List<TutorialInfo> tutorialList = new();
    public readonly Dictionary<string, TutorialInfo> tutorialDic = new();
    public Transform? oldParent;
    public int oldSibling;
    public readonly List<Transform?> oldShowParentList = new();
    public readonly List<int> oldShowSiblingList = new();
    public bool IsUITutorial;
    public bool IsInteractionTutorial;
    public Vector3 startInteractionPos;
    public Vector3 startUIPos;
    public Vector3 startTouchPos;

    // the step whose panel is up, and whether its lifted objects are recorded
    TutorialInfo? running;

    /// <summary>Whether the progress reports the tutorial finished (tests turn it off).</summary>
    internal static Func<bool> IsTutorialFinished = () => UserDataManager1.Instance.IsTutorial;

    static UserDataManager1 Progress => UserDataManager1.Instance;

    protected override void Awake()
    {
        Instance = this;
        BuildSteps();
        if (interactionText) startInteractionPos = interactionText!.transform.localPosition;
        if (uiText) startUIPos = uiText!.transform.localPosition;
        if (touchText) startTouchPos = touchText!.transform.localPosition;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Links each step to the next in list order and files it by key (a repeated key keeps its first step).</summary>
    public void BuildSteps()
    {
        tutorialDic.Clear();
        for (int i = 0; i < tutorialList.Count; i++)
        {
            var step = tutorialList[i];
            if (i + 1 < tutorialList.Count) step.nextTutorial = tutorialList[i + 1];
            if (!tutorialDic.TryAdd(step.tutorialKey, step))
                Log.Warning($"The tutorial lists the step \"{step.tutorialKey}\" twice; the second is ignored.");
        }
    }

    public TutorialInfo? GetTutorialInfo(string _tutorialKey) => tutorialDic.TryGetValue(_tutorialKey, out var step) ? step : null;

    public void StartTutorial(string _tutorialKey)
    {
        if (IsTutorialFinished()) return;
        if (Progress.TutorialKey != _tutorialKey || !tutorialDic.TryGetValue(_tutorialKey, out var step)) return;
        // a step started again keeps the origins it recorded, so its objects still go home at the end;
        // another step's objects go home first
        bool restart = running == step;
        if (running is not null && !restart) ReturnShownObjects(running);
        running = step;
        StopAllRoutines();
        Progress.TutorialSaveKey = step.saveKey;

        ShowOnly(PanelOf(step.TutorialType));
        if (step.TutorialType == TutorialType.Interaction)
        {
            IsInteractionTutorial = true;
            if (interactionText) interactionText!.text = Localise(step.TutorialText);
        }
        else
        {
            IsUITutorial = true;
            var panel = PanelOf(step.TutorialType);
            var text = TextOf(step.TutorialType);
            if (step.TutorialType == TutorialType.Touch && touchBackPanel) touchBackPanel!.SetActive(!step.isAuto);
            if (step.isAuto && step.CursorTargetObject)
            {
                var button = step.CursorTargetObject!.GetComponentInChildren<Button>(true);
                string key = _tutorialKey;
                button?.onClick.AddListener(() => EndTutorial(key));
            }
            if (!restart) LiftShownObjects(step, panel);
            if (text) text!.text = Localise(step.TutorialText);
        }

        var druid = PlayerObject.Current;
        if (druid) druid!.IsStun = false;
        StartRoutine(CursorRoutine());
        step.StartEvent.Invoke();
        if (Progress.TutorialKey == "open_pet") StartRoutine(BackCursorRoutine());
    }

    public void EndTutorial(string _tutorialKey)
    {
        if (IsTutorialFinished() || Progress.TutorialKey != _tutorialKey) return;
        IsUITutorial = false;
        IsInteractionTutorial = false;
        StopAllRoutines();
        var step = GetTutorialInfo(Progress.TutorialKey);
        if (running is not null) ReturnShownObjects(running);
        running = null;
        if (uiText)
        {
            var rt = uiText!.rectTransform;
            rt.anchoredPosition = new Vector2(116, rt.anchoredPosition.y);
        }
        ShowOnly(null);
        Progress.TutorialKey = step?.nextTutorial?.tutorialKey ?? EndKey;
        step?.EndEvent.Invoke();
        if (Progress.TutorialKey.Contains(EndKey, StringComparison.Ordinal)) OnFinish();
    }

    public void SetTutorialKey(string _tutorialKey)
    {
        Progress.TutorialKey = _tutorialKey;
        if (_tutorialKey == "open_pet") StartRoutine(BackCursorRoutine());
    }

    /// <summary>Hides (false) or shows again (true) the running step's panels while a screen covers them.</summary>
    public void PauseTutorial(bool _active)
    {
        if (IsUITutorial)
        {
            if (uiPanel) uiPanel!.SetActive(_active);
            if (touchPanel) touchPanel!.SetActive(_active);
        }
        else if (IsInteractionTutorial && interactonPanel) interactonPanel!.SetActive(_active);
    }

    /// <summary>Ends the current step (a scene button).</summary>
    public void OnTouch() => EndTutorial(Progress.TutorialKey);

    public void OnFinish()
    {
        Progress.IsTutorial = true;
        Progress.GameTimer?.StartAdsBuff();
    }

    public void SetTimeScale(float _scale) => Time.timeScale = _scale;

    public void ClickButton() { }

    GameObject? PanelOf(TutorialType type) => type switch
    {
        TutorialType.Interaction => interactonPanel,
        TutorialType.UI => uiPanel,
        TutorialType.Touch => touchPanel,
        _ => dscPanel,
    };

    Text? TextOf(TutorialType type) => type switch
    {
        TutorialType.Interaction => interactionText,
        TutorialType.UI => uiText,
        TutorialType.Touch => touchText,
        _ => dscText,
    };

    void ShowOnly(GameObject? panel)
    {
        SetPanel(interactonPanel, panel);
        SetPanel(uiPanel, panel);
        SetPanel(touchPanel, panel);
        SetPanel(dscPanel, panel);
    }

    static void SetPanel(GameObject? p, GameObject? shown)
    {
        if (p) p!.SetActive(p == shown);
    }

    void LiftShownObjects(TutorialInfo step, GameObject? panel)
    {
        oldShowParentList.Clear();
        oldShowSiblingList.Clear();
        if (!panel) return;
        foreach (var go in step.ShowObjectList)
        {
            if (!go)
            {
                oldShowParentList.Add(null);
                oldShowSiblingList.Add(0);
                continue;
            }
            oldShowParentList.Add(go.transform.parent);
            oldShowSiblingList.Add(go.transform.GetSiblingIndex());
            go.transform.SetParent(panel!.transform, true);
            go.transform.SetSiblingIndex(0);
        }
    }

    void ReturnShownObjects(TutorialInfo step)
    {
        int n = Math.Min(step.ShowObjectList.Count, oldShowParentList.Count);
        for (int i = n - 1; i >= 0; i--)
        {
            var go = step.ShowObjectList[i];
            var parent = oldShowParentList[i];
            if (!go) continue;
            go.transform.SetParent(parent, true);
            go.transform.SetSiblingIndex(oldShowSiblingList[i]);
        }
        oldShowParentList.Clear();
        oldShowSiblingList.Clear();
    }

    static string Localise(string key) => LocalizingDataManager.Instance ? LocalizingDataManager.Instance!.GetText(key) : key;

    static void PlaceText(Text? text, Vector3 start, Vector2 pos)
    {
        if (!text) return;
        text!.transform.localPosition = pos != Vector2.zero ? new Vector3(pos.x, pos.y, 0) : start;
    }

    static void Follow(Transform target, GameObject? what)
    {
        var cam = Camera.main;
        if (!what || cam is null) return;
        what!.transform.position = cam.WorldToScreenPoint(target.position);
        var local = what.transform.localPosition;
        what.transform.localPosition = new Vector3(local.x, local.y, 0);
    }

    IEnumerator CursorRoutine()
    {
        bool moved = false;
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            var step = GetTutorialInfo(Progress.TutorialKey);
            if (step is null) continue;
            var target = step.CursorTargetObject ? step.CursorTargetObject!.transform : null;
            switch (step.TutorialType)
            {
                case TutorialType.Interaction:
                    if (target is not null) Follow(target, interactonPanel);
                    PlaceText(interactionText, startInteractionPos, step.Pos);
                    break;
                case TutorialType.UI:
                    if (target is not null && uiCursorObject) uiCursorObject!.position = target.position;
                    if (!moved) PlaceText(uiText, startUIPos, step.Pos);
                    // a long text beside a pointer near the right edge moves left and down, once, and stays there
                    if (step.Pos.x == 0.01f && uiText && uiCursorObject && !moved && Progress.TutorialKey == "click_mouse")
                    {
                        var rt = uiText!.rectTransform;
                        float d = rt.rect.width / 2 + uiCursorObject!.anchoredPosition.x;
                        if (d - 116 > 540)
                        {
                            rt.anchoredPosition = new Vector2(rt.anchoredPosition.x - (d - 540), -300);
                            moved = true;
                        }
                    }
                    break;
                case TutorialType.Touch:
                    if (target is not null && touchCursorObject)
                    {
                        touchCursorObject!.position = target.position;
                        var local = touchCursorObject.localPosition;
                        touchCursorObject.localPosition = new Vector3(local.x, local.y, 0);
                    }
                    PlaceText(touchText, startTouchPos, step.Pos);
                    break;
            }
        }
    }

    IEnumerator BackCursorRoutine()
    {
        if (!backCursourObject) yield break;
        backCursourObject!.gameObject.SetActive(true);
        while (Progress.TutorialKey == "open_pet")
        {
            if (backCursourPosObject) Follow(backCursourPosObject!.transform, backCursourObject.gameObject);
            yield return null;
        }
    }
}
