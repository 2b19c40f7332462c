using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The persistent holder of the modal boxes: the OK box, the yes/no box, the price box in gold or in
/// materials, and the full-screen blocker shown while a long operation runs. Texts are localisation keys.
/// </summary>
public sealed class MessageBoxManager : Behaviour
{
    public static MessageBoxManager? Instance;

    public MessageBoxUI? messageBoxUI;
    public PayBoxUI? payBoxUI;
    /// <summary>Covers the screen and swallows touches.</summary>
    public GameObject? loadingBackPanel;

    protected override void Awake()
    {
        if (Instance && Instance != this)
        {
            EngineObject.DestroyImmediate(gameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The OK box.</summary>
    public void Show(string _content, Action? _okEvent, bool _isTime)
    {
        if (messageBoxUI is null) return;
        messageBoxUI.Init(_content, MessageBoxType.OK, _okEvent, null, null, _isTime);
        messageBoxUI.Show();
    }

    /// <summary>The YES/NO box.</summary>
    public void Show(string _content, Action? _yesEvent, Action? _noEvent, bool _isTime)
    {
        if (messageBoxUI is null) return;
        messageBoxUI.Init(_content, MessageBoxType.YesNo, null, _yesEvent, _noEvent, _isTime);
        messageBoxUI.Show();
    }

    /// <summary>The price box in materials; <paramref name="_buttonName"/> is the key of the pay button's label.</summary>
    public void ShowPay(string _buttonName, int _mam, int _rep, int _bug, Action? _yesEvent, Action? _noEvent, string? _title = null)
    {
        if (payBoxUI is null) return;
        payBoxUI.Init(_buttonName, _mam, _rep, _bug, _yesEvent, _noEvent, _title);
        payBoxUI.Show();
    }

    /// <summary>The price box in gold; <paramref name="_title"/> is the key of the line naming what is bought.</summary>
    public void ShowPay(string _buttonName, int _gold, Action? _yesEvent, Action? _noEvent, string? _title = null)
    {
        if (payBoxUI is null) return;
        payBoxUI.Init(_buttonName, _gold, _yesEvent, _noEvent, _title);
        payBoxUI.Show();
    }

    /// <summary>Whether the full-screen blocker is up (it holds the back key off).</summary>
    public static bool IsBlocking => Instance is { loadingBackPanel: { } panel } && panel.activeSelf;

    /// <summary>Shows or hides the full-screen blocker; the back key does nothing while it is up.</summary>
    public void ShowBack(bool _isActive)
    {
        if (loadingBackPanel is not null) loadingBackPanel.SetActive(_isActive);
        if (BackButtonManager.Instance is { } back) back.IsBack = !_isActive;
    }
}
