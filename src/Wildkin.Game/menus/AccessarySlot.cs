using Wildkin.Engine;

namespace Wildkin.Game;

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
