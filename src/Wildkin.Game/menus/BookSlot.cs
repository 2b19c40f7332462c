using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// One cell of the creature book: the kind's picture over a back coloured by the cursor, its name and
/// grade. A tap calls back with the cell's index. Also the base of the permanent animal cells.
/// </summary>
public class BookSlot : Behaviour
{
    public static readonly Color CursorOffColor = new(0.25f, 0.25f, 0.25f, 1f);

    public int SlotIndex;
    public Image? iconImage;
    public Image? backImage;
    public Text? nameText;
    public Text? gradeText;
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
        iconImage.enabled = _sprite is not null;
    }

    public virtual void SetCursor(bool _isActive)
    {
        if (backImage) backImage!.color = _isActive ? Color.white : CursorOffColor;
    }

    /// <summary>The icon as an unknown kind: its picture's silhouette, or the grey tint when it has none.</summary>
    public void SetBlack(bool _isActive) => BookUI.ShowUnknown(iconImage, _isActive);

    public void SetName(string _text)
    {
        if (nameText) nameText!.text = _text;
    }

    public void SetGrade(UnitGrade _unitGrade)
    {
        if (gradeText) BookUI.ShowGrade(gradeText!, _unitGrade);
    }

    public void OnClickSlot() => clickEvent?.Invoke(SlotIndex);
}
