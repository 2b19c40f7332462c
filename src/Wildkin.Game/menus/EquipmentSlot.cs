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
