namespace Wildkin.Engine;

/// <summary>An on/off control: a tap flips <see cref="isOn"/>, shows or hides its graphic and fires <see cref="onValueChanged"/>.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn_ = true;

    /// <summary>Shown while on (a check mark).</summary>
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOn_;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without firing the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    void Set(bool value, bool notify)
    {
        if (graphic is not null && graphic) graphic.enabled = value;
        if (isOn_ == value) return;
        isOn_ = value;
        if (notify) onValueChanged.Invoke(value);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (graphic is not null && graphic) graphic.enabled = isOn_;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || !IsInteractable()) return;
        isOn = !isOn_;
    }
}
