using System.Collections;
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One cell of the permanent animal screens: the book's cell with the animal's level, its souls against
/// the next level's need on a gauge, the get or level-up button, and marks for the party, the cursor and
/// a level-up that is ready. A fallen animal's icon greys over, the grey shrinking with its revival.
/// </summary>
public class PermanentAnimalSlot : BookSlot
{
    public enum PeramanentButtonType { Get = 0, LevelUp = 1, Revive = 2, Timer = 3 }

    public const string GetKey = "GET";
    public const string LevelUpKey = "Lv. Up";

    public Sprite? getSprite, levelUpSprite;
    public GaugeBar? expGaugeBar;
    public Text? levelText, currentCountText;
    /// <summary>A filled cover over the icon while the animal is down; its fill is the revival still to wait.</summary>
    public Image? iconGrayImage;
    /// <summary>Covers the button (and takes its taps) while it cannot be used.</summary>
    public GameObject? buttonGrayObject;
    public Text? buttonText;
    public Image? getButtonImage;
    public Button? getButton;
    public GameObject? equipObject, cursorObject, noticeObject;
    public Action<int>? getEvent;
    public Routine? timerCoroutine;

    public void SetLevel(int _level)
    {
        if (levelText) levelText!.text = _level <= 0 ? "Lv. -" : "Lv. " + _level.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Souls against the need; a need of 0 (the top level) shows a dash.</summary>
    public void SetCount(int _current, int _max)
    {
        if (!currentCountText) return;
        string current = _current.ToString(CultureInfo.InvariantCulture);
        currentCountText!.text = _max == 0 ? current + "/-" : current + "/" + _max.ToString(CultureInfo.InvariantCulture);
    }

    public void SetGray(bool _isActive)
    {
        if (iconGrayImage) iconGrayImage!.gameObject.SetActive(_isActive);
    }

    public void SetButtonGray(bool _isActive) => Show(buttonGrayObject, _isActive);

    /// <summary>The button can be used: its grey cover goes.</summary>
    public void SetActive(bool _isActive) => Show(buttonGrayObject, !_isActive);

    public void SetEquip(bool _isActive) => Show(equipObject, _isActive);

    public void SetNotice(bool _isActive) => Show(noticeObject, _isActive);

    public override void SetCursor(bool _isActive) => Show(cursorObject, _isActive);

    public void SetButtonType(PeramanentButtonType _type)
    {
        switch (_type)
        {
            case PeramanentButtonType.Get: SetButton(GetKey, getSprite); break;
            case PeramanentButtonType.LevelUp: SetButton(LevelUpKey, levelUpSprite); break;
        }
    }

    void SetButton(string _key, Sprite? _sprite)
    {
        if (buttonText) buttonText!.text = GameText.Get(_key);
        if (!getButtonImage) return;
        if (_sprite is not null) getButtonImage!.sprite = _sprite;
        getButtonImage!.color = Color.white;
    }

    public GaugeBar? GetExpGaugeBar() => expGaugeBar;

    public void SetGetEvent(Action<int>? _getEvent) => getEvent = _getEvent;

    public void OnGetButton() => getEvent?.Invoke(SlotIndex);

    /// <summary>
    /// The revival countdown of the permanent animal <paramref name="uniqueID"/>, <paramref name="_ms"/>
    /// milliseconds of game time from now; it replaces the cell's running one. At its end the record is
    /// handed to <paramref name="_completeEvent"/>.
    /// </summary>
    public void StartTimer(int uniqueID, double _ms, Action<PermanentAniaml>? _completeEvent)
    {
        if (timerCoroutine is not null) StopRoutine(timerCoroutine);
        timerCoroutine = null;
        // a closed screen runs no countdown; the next refresh starts it again from the record
        if (!gameObject.activeInHierarchy) return;
        timerCoroutine = StartRoutine(Countdown(uniqueID, _ms, _completeEvent));
    }

    IEnumerator Countdown(int uniqueID, double ms, Action<PermanentAniaml>? completeEvent)
    {
        var record = UserDataManager1.Instance.GetPermanentAnimal(uniqueID);
        while (true)
        {
            if (ms < 0)
            {
                SetFill(0f);
                if (record is not null) completeEvent?.Invoke(record);
                timerCoroutine = null;
                yield break;
            }
            ms -= Time.deltaTime * 1000.0;
            SetFill(record is null ? 0f : (float)(ms * 0.001 / Math.Max(1, record.ReviveCoolTime)));
            yield return null;
        }
    }

    void SetFill(float _fill)
    {
        if (iconGrayImage) iconGrayImage!.fillAmount = Mathf.Clamp01(_fill);
    }

    static void Show(GameObject? _object, bool _on)
    {
        if (_object) _object!.SetActive(_on);
    }
}
