using System.Collections;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The older pet revive popup: the pet's picture and two choices, the chosen one's panel growing with the
/// popup's show curve and the other shrinking back. Its revive button does nothing.
/// </summary>
public class ReviveUI : UIScale
{
    /// <summary>A choice's panel grows to this times its unit scale.</summary>
    public const float Grown = 1.3f;
    /// <summary>The click effect runs over one unit of time in this many seconds of real time.</summary>
    public const float ClickSeconds = 0.3f;

    public Image? petImage;
    public Transform? leftPanel, rightPanel;
    public GameObject? leftClickOn, leftClickOff, rightClickOn, rightClickOff;
    public Routine? leftCoroutine, rightCoroutine;

    public void Init(int _uniqueID)
    {
        var table = UnitDataTable.Instance;
        var row = table ? table!.GetData(_uniqueID) : null;
        if (petImage) petImage!.sprite = row?.UnitThumbnail;
        OnClickButton(true);
    }

    public void OnClickButton(bool _isLeft)
    {
        if (leftClickOn) leftClickOn!.SetActive(_isLeft);
        if (leftClickOff) leftClickOff!.SetActive(!_isLeft);
        if (rightClickOn) rightClickOn!.SetActive(!_isLeft);
        if (rightClickOff) rightClickOff!.SetActive(_isLeft);
        StopRoutine(leftCoroutine);
        StopRoutine(rightCoroutine);
        if (!gameObject.activeInHierarchy)
        {
            // nothing runs on a hidden popup: the panels take their end sizes at once
            if (leftPanel) leftPanel!.localScale = Vector3.one * (_isLeft ? Grown : 1f);
            if (rightPanel) rightPanel!.localScale = Vector3.one * (_isLeft ? 1f : Grown);
            return;
        }
        if (leftPanel) leftCoroutine = StartRoutine(ClickEffect(leftPanel!, _isLeft));
        if (rightPanel) rightCoroutine = StartRoutine(ClickEffect(rightPanel!, !_isLeft));
    }

    IEnumerator ClickEffect(Transform _panel, bool _isGrow)
    {
        var from = _panel.localScale;
        var to = Vector3.one * (_isGrow ? Grown : 1f);
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.unscaledDeltaTime / ClickSeconds;
            _panel.localScale = from + (to - from) * animationShowCurve.Evaluate(Mathf.Min(t, 1f));
            yield return null;
        }
    }

    /// <summary>Bound to the popup's revive button; the revive itself never came to this popup.</summary>
    public void OnReviveButton() { }
}
