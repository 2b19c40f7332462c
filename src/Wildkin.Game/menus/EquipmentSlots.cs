using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The plain grid cell of the menus: an icon, a cursor, a worn mark and a tap that calls back with the
/// cell's index. The farm's grids, the upgrade panel's picture and the worn slots use it.
/// </summary>
public class EquipmentSlot : Behaviour
{
    public int SlotIndex;
    public Image? iconImage;
    public GameObject? cursorObject, equipCheckObject, previewObject;
    public Action<int>? clickEvent;

    public void Init(int _slotIndex, Action<int>? _clickEvent)
    {
        SlotIndex = _slotIndex;
        clickEvent = _clickEvent;
    }

    /// <summary>None hides the icon.</summary>
    public void SetIcon(Sprite? _sprite)
    {
        if (!iconImage) return;
        iconImage!.sprite = _sprite;
        iconImage.color = Color.white;
        iconImage.enabled = _sprite is not null;
    }

    /// <summary>A kind not known yet: its picture's silhouette, or the grey tint when it has none.</summary>
    public void SetBlack(bool _isActive) => BookUI.ShowUnknown(iconImage, _isActive);

    public void SetCursor(bool _active)
    {
        if (cursorObject) cursorObject!.SetActive(_active);
    }

    public void SetEquip(bool _active)
    {
        if (equipCheckObject) equipCheckObject!.SetActive(_active);
    }

    public void OnClickButton() => clickEvent?.Invoke(SlotIndex);
}

/// <summary>A worn slot of the equipment screen: the plain cell with a bright back while something is worn.</summary>
public class EquipSlot : EquipmentSlot
{
    public GameObject? equipBackObject;

    public void SetBack(bool _active)
    {
        if (equipBackObject) equipBackObject!.SetActive(_active);
    }
}

/// <summary>What the rows of the equipment screen share: the level's upgrade button and the greyed look of a row not owned.</summary>
/// <summary>
/// The marks of the three families a row concerns (mammal 2, reptile 4, bug 8), shared by the equipment
/// screen, its cells and the upgrade panel.
/// </summary>
public static class FamilyMarks
{
    /// <summary>How far a text moves right for each mark before it.</summary>
    public const float Width = 30f;

    /// <summary>Shows the marks of the layer's families; returns how many are shown.</summary>
    public static int Show(int _animalLayer, GameObject? _mam, GameObject? _rep, GameObject? _bug) =>
        Mark(_mam, (_animalLayer & 2) != 0) + Mark(_rep, (_animalLayer & 4) != 0) + Mark(_bug, (_animalLayer & 8) != 0);

    /// <summary>Shows the marks and puts the text after them: x is one mark width per mark, y and z kept.</summary>
    public static void PlaceAfter(Text? _text, int _animalLayer, GameObject? _mam, GameObject? _rep, GameObject? _bug)
    {
        int marks = Show(_animalLayer, _mam, _rep, _bug);
        if (!_text) return;
        var t = _text!.transform;
        var p = t.localPosition;
        t.localPosition = new Vector3(marks * Width, p.y, p.z);
    }

    static int Mark(GameObject? mark, bool on)
    {
        if (mark) mark!.SetActive(on);
        return on ? 1 : 0;
    }
}

public abstract class EquipmentRowSlot : Behaviour
{
    public static readonly Color LockedBack = new(0.5f, 0.5f, 0.5f, 1f);
    public const string MaxLevelText = "Lv. MAX";

    public int SlotIndex;
    public Image? iconImage, backImage, slotBackImage;
    public Text? upgradeLevelText;
    public GameObject? cursorObject, equipCheckObject, upgradeButtonObject, lockButtonObject;
    public Button? upgradeButton;
    public Action<int>? clickEvent, upgradeClickEvent;

    /// <summary>None hides the icon.</summary>
    public void SetIcon(Sprite? _sprite)
    {
        if (!iconImage) return;
        iconImage!.sprite = _sprite;
        iconImage.enabled = _sprite is not null;
    }

    /// <summary>-1 is the top level: "Lv. MAX" on a button that no longer takes taps.</summary>
    public virtual void SetUpgradeLevel(int _level)
    {
        bool max = _level == -1;
        if (upgradeButtonObject) upgradeButtonObject!.SetActive(max || _level > 0);
        Set(upgradeLevelText, max ? MaxLevelText : "Lv. " + Num(_level));
        if (upgradeButton) upgradeButton!.interactable = !max;
    }

    /// <summary>The icon in translucent black (nothing calls it).</summary>
    public void SetBlack(bool _isActive)
    {
        if (iconImage) iconImage!.color = _isActive ? new Color32(0, 0, 0, 160) : Color.white;
    }

    public void SetCursor(bool _active)
    {
        if (cursorObject) cursorObject!.SetActive(_active);
    }

    public void SetEquip(bool _active)
    {
        if (equipCheckObject) equipCheckObject!.SetActive(_active);
    }

    public void OnClickButton() => clickEvent?.Invoke(SlotIndex);
    public void OnClickUpgradeButton() => upgradeClickEvent?.Invoke(SlotIndex);

    protected static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    protected static void Set(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }
}

/// <summary>
/// A weapon or armour row of the equipment screen: icon, name, level, the figure it adds, the bonus for
/// its animals, and either its material price with the buy button or the worn mark.
/// </summary>
public class InventorySlot : EquipmentRowSlot
{
    public Text? nameText, statusTypeText, statusValueText, skillTypeText, skillText;
    /// <summary>One amount per material, mammal, reptile and bug.</summary>
    public Text?[] priceTexts = new Text?[3];
    public GameObject? lockImageObject, buyButtonObject, statusObject;
    /// <summary>The family marks of the bonus, mammal, reptile and bug.</summary>
    public GameObject?[] animalObjects = new GameObject?[3];
    /// <summary>The material icons of the price, mammal, reptile and bug.</summary>
    public GameObject?[] materialObjects = new GameObject?[3];
    public Action<int>? upgradeBuyEvent;

    public void Init(int _slotIndex, Action<int>? _clickEvent, Action<int>? _upgradeClickEvent, Action<int>? _upgradeBuyEvent)
    {
        SlotIndex = _slotIndex;
        clickEvent = _clickEvent;
        upgradeClickEvent = _upgradeClickEvent;
        upgradeBuyEvent = _upgradeBuyEvent;
    }

    public void Clear()
    {
        SetIcon(null);
        SetStatusType("");
        SetStatus("");
        SetAnimalType(0);
        SetSkillText("");
        SetUpgradeLevel(0);
        SetLock(false);
    }

    public void SetName(string _text) => Set(nameText, _text);
    public void SetSkillType(string _text) => Set(skillTypeText, _text);
    public void SetSkillText(string _text) => Set(skillText, _text);
    public void SetStatusType(string _key) => Set(statusTypeText, _key.Length == 0 ? "" : GameText.Get(_key));

    public void SetStatus(string _text)
    {
        Set(statusValueText, _text);
        if (statusObject) statusObject!.SetActive(_text.Length > 0);
    }

    /// <summary>The families the row's bonus concerns, by their bits.</summary>
    public void SetAnimalType(int _animalLayer) => FamilyMarks.Show(_animalLayer, animalObjects[0], animalObjects[1], animalObjects[2]);

    /// <summary>Greys the row while it is not owned.</summary>
    public void SetLock(bool _isActive)
    {
        if (slotBackImage) slotBackImage!.color = _isActive ? LockedBack : Color.white;
        if (iconImage) iconImage!.color = _isActive ? MyValue.GrayColor : Color.white;
        if (lockImageObject) lockImageObject!.SetActive(_isActive);
    }

    public void SetBuy(bool _active)
    {
        if (buyButtonObject) buyButtonObject!.SetActive(_active);
    }

    /// <summary>
    /// Shows each material priced above 0 with its own amount. Every amount is shown: the rows cost
    /// several materials at once, and one figure would hide the rest.
    /// </summary>
    public void SetPrice(int _mam, int _rep, int _bug)
    {
        Span<int> prices = stackalloc int[3] { _mam, _rep, _bug };
        for (int i = 0; i < 3; i++)
        {
            if (materialObjects[i]) materialObjects[i]!.SetActive(prices[i] > 0);
            Set(priceTexts[i], prices[i] > 0 ? Num(prices[i]) : "");
        }
    }

    /// <summary>One plain price (nothing calls it).</summary>
    public void SetPrice(int _price) => Set(priceTexts[0], Num(_price));

    public void OnClickBuyButton() => upgradeBuyEvent?.Invoke(SlotIndex);
}

/// <summary>
/// A mask row of the equipment screen: icon, name, the copies owned against the next need, the effect
/// with the families it concerns, and the get, upgrade or lock button.
/// </summary>
public class AccessarySlot : EquipmentRowSlot
{
    public GameObject? mamObject, repObject, bugObject, getButtonObject, arrowPanel;
    public Image? mamImage, repImage, bugImage;
    public Text? skillText, countText, animalTypeText;
    public Action<int>? getClickEvent;
    public Color grayColor = new Color32(144, 138, 125, 255);
    public Color whiteColor = new Color32(235, 227, 211, 255);

    public void Init(int _slotIndex, Action<int>? _clickEvent, Action<int>? _upgradeClickEvent, Action<int>? _getClickEvent)
    {
        SlotIndex = _slotIndex;
        clickEvent = _clickEvent;
        upgradeClickEvent = _upgradeClickEvent;
        getClickEvent = _getClickEvent;
    }

    public void Clear()
    {
        SetIcon(null);
        SetAnimalType(0, "");
        SetCount(0, 0);
        SetSkillText("");
        SetLock(false);
        SetUpgradeLevel(0);
    }

    /// <summary>The family marks by their bits; the text leaves three blanks before it for each mark shown.</summary>
    public void SetAnimalType(int _animalLayer, string _text)
    {
        int shown = FamilyMarks.Show(_animalLayer, mamObject, repObject, bugObject);
        Set(animalTypeText, new string(' ', shown * 3) + _text);
    }

    /// <summary>"(owned/need)", or "(owned/-)" with -1 for a mask at its top level.</summary>
    public void SetCount(int _count, int _max) => Set(countText, "(" + Num(_count) + "/" + (_max == -1 ? "-" : Num(_max)) + ")");

    public void SetSkillText(string _text) => Set(skillText, _text);

    /// <summary>0 is a mask not yet raised: the get button stands in for the upgrade.</summary>
    public override void SetUpgradeLevel(int _level)
    {
        base.SetUpgradeLevel(_level);
        // at the top the upgrade button says so; a get button beside it would overlap it
        if (getButtonObject) getButtonObject!.SetActive(_level == 0);
    }

    /// <summary>A mask never drawn: greyed, with the lock in place of its buttons.</summary>
    public void SetLock(bool _isActive)
    {
        var c = _isActive ? grayColor : whiteColor;
        if (animalTypeText) animalTypeText!.color = c;
        if (skillText) skillText!.color = c;
        if (mamImage) mamImage!.color = c;
        if (repImage) repImage!.color = c;
        if (bugImage) bugImage!.color = c;
        if (slotBackImage) slotBackImage!.color = _isActive ? LockedBack : Color.white;
        if (iconImage) iconImage!.color = _isActive ? MyValue.GrayColor : Color.white;
        if (lockButtonObject) lockButtonObject!.SetActive(_isActive);
        if (upgradeButtonObject) upgradeButtonObject!.SetActive(!_isActive);
        if (getButtonObject) getButtonObject!.SetActive(!_isActive);
    }

    /// <summary>The hint arrow stays hidden whatever is asked.</summary>
    public void SetArrow(bool _active)
    {
        if (arrowPanel) arrowPanel!.SetActive(false);
    }

    public void OnClickGetButton() => getClickEvent?.Invoke(SlotIndex);
}
