using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The line saying what to do at home; once the druid stands at a building it names that building
/// (by its text key) and goes when the druid walks on.
/// </summary>
public sealed class HomeHint : Behaviour
{
    public Text? label;
    public LocalizingText? localized;
    /// <summary>The key of the building at hand, or null.</summary>
    public string? near;

    /// <summary>The widest the bar grows (a longer line is cut); the space on each side of its text.</summary>
    public const float MaxWidth = 900f, Padding = 16f;

    string? fitted;

    // The text changes by the language and the building at hand: the bar keeps to its width.
    protected override void LateUpdate()
    {
        if (!label || ReferenceEquals(label!.text, fitted)) return;
        fitted = label.text;
        var rt = (RectTransform)transform;
        rt.sizeDelta = new Vector2(Mathf.Min(label.preferredWidth + Padding * 2f, MaxWidth), rt.sizeDelta.y);
    }

    public void Near(string _key)
    {
        near = _key;
        if (localized) localized!.SetLocalizeKey(_key);
        if (label) label!.text = GameText.Get(_key);
        gameObject.SetActive(true);
    }

    public void Left(string _key)
    {
        if (near != _key) return;
        near = null;
        gameObject.SetActive(false);
    }
}
