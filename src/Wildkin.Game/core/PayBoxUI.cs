using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The price box, in gold or in the three materials. The pay button is greyed when the player cannot
/// pay; paying checks the balances again, then subtracts the whole price. It always holds the game pause
/// while open.
/// </summary>
public class PayBoxUI : UIScale
{
    public GameObject? goldPanel;
    public GameObject? materialPanel;
    public Text? mamText;
    public Text? repText;
    public Text? bugText;
    public Text? goldText;
    /// <summary>Names what the price buys; empty when the caller names nothing.</summary>
    public Text? titleText;
    public Text? payButtonText;
    public Text? closeButtonText;
    /// <summary>Laid over the pay button when the player cannot pay.</summary>
    public GameObject? payGrayButtonObject;
    public Action? yesButtonEvent;
    public Action? noButtonEvent;
    public int mam, rep, bug, gold;

    Action? holdPause, releasePause;

    /// <summary>The material form.</summary>
    public void Init(string _buttonName, int _mam, int _rep, int _bug, Action? _yesButtonEvent, Action? _noButtonEvent, string? _title = null)
    {
        materialPanel?.SetActive(true);
        goldPanel?.SetActive(false);
        Labels(_buttonName, _title);
        var data = UserDataManager1.Instance;
        // a plain comparison: no shortage box here
        bool shortOfAny = data.UserMamMaterial < _mam || data.UserRepMaterial < _rep || data.UserBugMaterial < _bug;
        payGrayButtonObject?.SetActive(shortOfAny);
        mam = _mam;
        rep = _rep;
        bug = _bug;
        gold = 0;
        if (mamText is not null) mamText.text = _mam.ToString(CultureInfo.InvariantCulture);
        if (repText is not null) repText.text = _rep.ToString(CultureInfo.InvariantCulture);
        if (bugText is not null) bugText.text = _bug.ToString(CultureInfo.InvariantCulture);
        Callbacks(_yesButtonEvent, _noButtonEvent);
    }

    /// <summary>The gold form; too little gold also opens the shortage box at once, above this one.</summary>
    public void Init(string _buttonName, int _gold, Action? _yesButtonEvent, Action? _noButtonEvent, string? _title = null)
    {
        goldPanel?.SetActive(true);
        materialPanel?.SetActive(false);
        Labels(_buttonName, _title);
        payGrayButtonObject?.SetActive(!UserDataManager1.Instance.IsGold(_gold));
        mam = rep = bug = 0;
        gold = _gold;
        if (goldText is not null) goldText.text = _gold.ToString(CultureInfo.InvariantCulture);
        Callbacks(_yesButtonEvent, _noButtonEvent);
    }

    /// <summary>What the torch's price box says it sells.</summary>
    public const string TorchTitleKey = "A torch to light the night";

    public void InitTorch(int _gold, Action? _yesButtonEvent, Action? _noButtonEvent) => Init("BUY", _gold, _yesButtonEvent, _noButtonEvent, TorchTitleKey);

    void Labels(string buttonName, string? title)
    {
        if (titleText is not null) titleText.text = string.IsNullOrEmpty(title) ? "" : GameText.Get(title);
        if (payButtonText is not null) payButtonText.text = GameText.Get(buttonName);
        if (closeButtonText is not null) closeButtonText.text = GameText.Get("CLOSE");
    }

    void Callbacks(Action? yes, Action? no)
    {
        yesButtonEvent = yes;
        noButtonEvent = no;
        showEvent = holdPause ??= () => GamePause.Hold(this);
        hideEvent = releasePause ??= () => GamePause.Release(this);
    }

    public void OnYesButton()
    {
        var data = UserDataManager1.Instance;
        // each check shows its own shortage box when it fails; a failed check pays nothing
        if (data.IsMaterial(mam, rep, bug) && data.IsGold(gold))
        {
            data.AddMam(-mam, true);
            data.AddRep(-rep, true);
            data.AddBug(-bug, true);
            data.AddGold(-gold, true, 1f);
            yesButtonEvent?.Invoke();
        }
        Hide();
    }

    public void OnNoButton()
    {
        noButtonEvent?.Invoke();
        Hide();
    }
}
