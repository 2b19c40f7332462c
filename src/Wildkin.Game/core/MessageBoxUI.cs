using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The message box: an OK button, or YES and NO. With the pause flag it holds the game pause from
/// its opening until its closing animation has ended.
/// </summary>
public class MessageBoxUI : UIScale
{
    public Text? contentText;
    public GameObject? okButtonObj;
    public GameObject? yesButtonObj;
    public GameObject? noButtonObj;
    public Text? yesButtonText;
    public Text? noButtonText;
    public Action? okButtonEvent;
    public Action? yesButtonEvent;
    public Action? noButtonEvent;
    /// <summary>The pause flag: the box stops game time while it is open.</summary>
    public bool isTime;

    Action? holdPause, releasePause;

    public void Init(string _content, MessageBoxType _type, Action? _okButtonEvent, Action? _yesButtonEvent, Action? _noButtonEvent, bool _isTime)
    {
        isTime = _isTime;
        if (contentText is not null) contentText.text = GameText.Get(_content);
        if (yesButtonText is not null) yesButtonText.text = GameText.Get("YES");
        if (noButtonText is not null) noButtonText.text = GameText.Get("NO");
        okButtonObj?.SetActive(_type == MessageBoxType.OK);
        yesButtonObj?.SetActive(_type == MessageBoxType.YesNo);
        noButtonObj?.SetActive(_type == MessageBoxType.YesNo);
        okButtonEvent = _okButtonEvent;
        yesButtonEvent = _yesButtonEvent;
        noButtonEvent = _noButtonEvent;
        // The show callback reads the flag when it runs, so the latest Init decides. The hide callback
        // releases whatever this box holds, whatever the flag says by then.
        showEvent = holdPause ??= () => { if (isTime) GamePause.Hold(this); };
        hideEvent = releasePause ??= () => GamePause.Release(this);
    }

    public void OnOKButton()
    {
        Hide();
        okButtonEvent?.Invoke();
    }

    public void OnYesButton()
    {
        Hide();
        yesButtonEvent?.Invoke();
    }

    public void OnNoButton()
    {
        Hide();
        noButtonEvent?.Invoke();
    }
}
