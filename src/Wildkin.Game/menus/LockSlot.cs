using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The lock over one animal slot: the unlock button while the slot is not bought, and its jewel price on the next one.</summary>
public class LockSlot : Behaviour
{
    public int SlotIndex;
    public Text? priceText;
    public GameObject? pricePanelObject, unlockButtonObject, unlockIconObject;
    public Action<int>? unlockClickEvent;

    public void Init(int _index, Action<int>? _unlockClickEvent)
    {
        SlotIndex = _index;
        unlockClickEvent = _unlockClickEvent;
    }

    /// <summary>True shows the price, false the padlock.</summary>
    public void SetLock(bool _isLock)
    {
        if (pricePanelObject) pricePanelObject!.SetActive(_isLock);
        if (unlockIconObject) unlockIconObject!.SetActive(!_isLock);
    }

    public void SetActive(bool _isLock)
    {
        if (unlockButtonObject) unlockButtonObject!.SetActive(_isLock);
    }

    public void SetPrice(int _value)
    {
        if (priceText) priceText!.text = _value.ToString(CultureInfo.InvariantCulture);
    }

    public void OnUnLockButton() => unlockClickEvent?.Invoke(SlotIndex);
}
