using Wildkin.Engine;

namespace Wildkin.Game;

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
