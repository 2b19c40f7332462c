/*
 * Holds the widgets and setters common to the weapon, armour and mask rows. The subclasses' Init
 * methods store the row index and callbacks, and a tap then passes SlotIndex to the matching
 * callback. Widget references are optional: setters skip missing ones.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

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
        // The colour is left alone, so a tint from SetLock or SetBlack outlasts an icon change.
        iconImage!.sprite = _sprite;
        iconImage.enabled = _sprite is not null;
    }

    /// <summary>-1 is the top level: "Lv. MAX" on a button that no longer takes taps.</summary>
    public virtual void SetUpgradeLevel(int _level)
    {
        bool max = _level == -1;
        // Level 0 hides the button; -1 and levels from 1 show it. AccessarySlot.SetLock switches
        // the same object, so the later call wins.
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
        // Assigns only on a difference, so refreshing with an equal string leaves the Text
        // untouched.
        if (t && t!.text != s) t.text = s;
    }
}
