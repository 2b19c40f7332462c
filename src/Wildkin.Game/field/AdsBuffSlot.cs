using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>One timed buff on the HUD: a grey cool-down fill and its remaining time.</summary>
public sealed class AdsBuffSlot : Behaviour
{
    public Image? grayImage;
    public Text? timeText;
    /// <summary>The localisation key of the label shown while the buff is not running.</summary>
    public string startString = "";

    protected override void Awake()
    {
        if (timeText && timeText!.GetComponent<LocalizingText>() is { } loc) loc.SetLocalizeKey(startString);
    }

    public void SetGray(float _value)
    {
        if (!grayImage) return;
        grayImage!.gameObject.SetActive(_value > 0);
        grayImage.fillAmount = _value;
    }

    public void SetTime(int _second, bool _isHide)
    {
        if (_isHide) gameObject.SetActive(_second > 0);
        if (!timeText) return;
        timeText!.text = _second <= 0 ? PlayerGUIManager.Localized(startString) : NumberText.Clock(_second);
    }
}
