/*
 * Builds and animates a reward label placed over a world point. Make assembles the object and
 * leaves it inactive; each SetMoney call fills in icon, text and position and then calls Show,
 * which lets the label rise for one second, rest for half a second and hide. Rise reads startPos
 * on each step, so SetMoney stores the position before showing.
 */
using System.Globalization;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>One floating reward label: the currency icon and "+amount", rising 50 pixels from its world point.</summary>
public sealed class AddMoneyUI : UIAlpha
{
    public Image? moneyImage;
    public Text? moneyText;
    public Sprite? goldSprite, jewelSprite, mamSprite, repSprite, bugSprite;
    public Vector3 startPos;

    Action<float>? rise;
    Action? riseEnd, hide;
    // every kill shows a label, so its two waits are kept
    readonly MyHelper.TimedWait rising = new(), staying = new();

    public static AddMoneyUI Make(RectTransform _panel)
    {
        var rt = UiKit.Box("AddMoneyUI", _panel, 0, 0, 200, 44);
        var group = rt.gameObject.AddComponent<CanvasGroup>();
        var label = rt.gameObject.AddComponent<AddMoneyUI>();
        label.group = group;
        label.isActiveBackbutton = false;
        label.moneyImage = UiKit.Picture(UiKit.Box("Icon", rt, -60, 0, 36, 36), "icon_gold");
        label.moneyText = UiKit.Label(UiKit.Box("Text", rt, 30, 0, 140, 40), "", 26, Color.white, TextAnchor.MiddleLeft);
        label.goldSprite = UiKit.Sprite("icon_gold");
        label.jewelSprite = UiKit.Sprite("icon_jewel");
        label.mamSprite = UiKit.Sprite("icon_mammal");
        label.repSprite = UiKit.Sprite("icon_reptile");
        label.bugSprite = UiKit.Sprite("icon_bug");
        rt.gameObject.SetActive(false);
        return label;
    }

    /// <summary>The icon by currency index, "+" amount + bonus, the bonus in green brackets; then shows the label.</summary>
    public void SetMoney(int _index, int _value, Vector3 _pos, int _plusValue)
    {
        // An index outside 0 to 4 gives null, and the label keeps the icon it had.
        var icon = _index switch { 0 => goldSprite, 1 => jewelSprite, 2 => mamSprite, 3 => repSprite, 4 => bugSprite, _ => null };
        if (icon is not null && moneyImage)
        {
            moneyImage!.sprite = icon;
            moneyImage.SetNativeSize();
        }
        // The first number already includes the bonus: 10 with a bonus of 5 shows 15 followed by
        // (+5).
        string text = NumberText.Plus(_value + _plusValue);
        if (_plusValue > 0) text += "<color=#78FF95FF>(+" + _plusValue.ToString(CultureInfo.InvariantCulture) + ")</color>";
        if (moneyText) moneyText!.text = text;
        startPos = _pos;
        Show();
    }

    public override void Show()
    {
        base.Show();
        startPos.z = 0f;
        rise ??= Rise;
        hide ??= Hide;
        // Starts the second wait from the end of the first; the delegates are created on the first
        // showing and reused later.
        riseEnd ??= () => MyHelper.Instance.WaitCallEvent(staying, 0.5f, hide);
        MyHelper.Instance.WaitCallEvent(rising, 1f, riseEnd, rise);
        // Places the label at its start point right away, not only at the first step of the wait.
        Rise(0f);
    }

    void Rise(float _progress)
    {
        var cam = Camera.main;
        if (!cam || transform.parent is not RectTransform parent) return;
        Vector2 screen = cam!.WorldToScreenPoint(startPos);
        // The lift is in screen pixels and capped: progress 0.5 gives 25, and 1.2 still gives 50.
        // The world point is projected anew on each call, so the label keeps to it when the camera
        // moves during the rise.
        screen.y += 50f * Mathf.Min(_progress, 1f);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }
}
