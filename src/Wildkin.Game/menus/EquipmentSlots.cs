using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A worn slot of the equipment screen: the worn row's icon over a bright back, or an empty frame.</summary>
public class EquipSlot : Behaviour
{
    public Image? iconImage;
    public GameObject? equipBackObject;

    /// <summary>None hides the icon.</summary>
    public void SetIcon(Sprite? _sprite)
    {
        if (!iconImage) return;
        iconImage!.sprite = _sprite;
        iconImage.enabled = _sprite is not null;
    }

    public void SetBack(bool _active)
    {
        if (equipBackObject) equipBackObject!.SetActive(_active);
    }
}

/// <summary>
/// One row of the equipment screen's grids: icon, name, level or copies, the figure it adds, the bonus for
/// its animals, and either the price with the buy button or the worn mark.
/// </summary>
public class InventorySlot : Behaviour
{
    public static readonly Color LockedBack = new(0.5f, 0.5f, 0.5f, 1f);

    public int SlotIndex;
    public Image? iconImage, slotBackImage;
    public Text? nameText, upgradeLevelText, statusValueText, skillText;
    public Text?[] priceTexts = new Text?[3];
    public GameObject? cursorObject, equipCheckObject, buyButtonObject, statusObject;
    public GameObject?[] animalObjects = new GameObject?[3];
    public GameObject?[] materialObjects = new GameObject?[3];
    public Action<int>? clickEvent, buyEvent, upgradeEvent;

    static readonly int[] AnimalBits = { 2, 4, 8 };

    public void Init(int _slotIndex, Action<int>? _clickEvent, Action<int>? _buyEvent, Action<int>? _upgradeEvent)
    {
        SlotIndex = _slotIndex;
        clickEvent = _clickEvent;
        buyEvent = _buyEvent;
        upgradeEvent = _upgradeEvent;
    }

    public void Fill(Sprite? _icon, string _name, string _level, string _status, string _skill, int _animalLayer)
    {
        if (iconImage)
        {
            iconImage!.sprite = _icon;
            iconImage.enabled = _icon is not null;
        }
        Set(nameText, _name);
        Set(upgradeLevelText, _level);
        Set(statusValueText, _status);
        if (statusObject) statusObject!.SetActive(_status.Length > 0);
        Set(skillText, _skill);
        for (int i = 0; i < AnimalBits.Length; i++)
            if (animalObjects[i]) animalObjects[i]!.SetActive((_animalLayer & AnimalBits[i]) != 0);
    }

    /// <summary>Greys the row while it is not owned.</summary>
    public void SetLock(bool _isActive)
    {
        if (slotBackImage) slotBackImage!.color = _isActive ? LockedBack : Color.white;
        if (iconImage) iconImage!.color = _isActive ? MyValue.GrayColor : Color.white;
    }

    /// <summary>
    /// Shows each material priced above 0 with its own amount, and the buy button while anything is priced.
    /// Every amount is shown: the rows cost several materials at once, and one figure would hide the rest.
    /// </summary>
    public void SetPrice(int _mam, int _rep, int _bug)
    {
        Span<int> prices = stackalloc int[3] { _mam, _rep, _bug };
        for (int i = 0; i < 3; i++)
        {
            if (materialObjects[i]) materialObjects[i]!.SetActive(prices[i] > 0);
            Set(priceTexts[i], prices[i] > 0 ? prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "");
        }
        if (buyButtonObject) buyButtonObject!.SetActive(_mam > 0 || _rep > 0 || _bug > 0);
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
    public void OnClickBuyButton() => buyEvent?.Invoke(SlotIndex);
    public void OnClickUpgradeButton() => upgradeEvent?.Invoke(SlotIndex);

    static void Set(Text? t, string s)
    {
        if (t && t!.text != s) t.text = s;
    }
}
