namespace Wildkin.Engine;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color pressedColor;
    public Color disabledColor;
    /// <summary>Multiplies the state colours (values above 1 brighten).</summary>
    public float colorMultiplier;
    /// <summary>Seconds of unscaled time a change of tint takes; 0 changes at once.</summary>
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        pressedColor = new Color(0.784f, 0.784f, 0.784f, 1f),
        disabledColor = new Color(0.784f, 0.784f, 0.784f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// The base of controls the pointer presses: an interactable flag (also gated by canvas groups above),
/// a pressed state while the pointer that went down on it is held, and a colour tint on its target graphic.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    bool interactable_ = true;
    bool pressed;
    Color tintFrom = Color.white, tintTo = Color.white;
    float tintElapsed, tintDuration;
    bool tintInitialised;

    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    /// <summary>The graphic tinted by state; defaults to a graphic on the same object.</summary>
    public Graphic? targetGraphic;

    public bool interactable
    {
        get => interactable_;
        set => interactable_ = value;
    }

    /// <summary>Whether it reacts: its own flag and every canvas group above allowing it.</summary>
    public bool IsInteractable() => interactable_ && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Held down by the pointer right now.</summary>
    public bool isPressed => pressed && IsInteractable();

    internal override void EngineAwake()
    {
        if (targetGraphic is null) targetGraphic = GetComponent<Graphic>();
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        tintInitialised = false;
        UpdateTint(instant: true);
    }

    internal override void EngineDisable()
    {
        pressed = false;
        if (targetGraphic) targetGraphic!.tint = Color.white;
        base.EngineDisable();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        pressed = true;
        UpdateTint(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left) return;
        pressed = false;
        UpdateTint(instant: false);
    }

    protected override void Update() => UpdateTint(instant: false);

    Color TargetTint()
    {
        var c = !IsInteractable() ? colors.disabledColor : pressed ? colors.pressedColor : colors.normalColor;
        return c * colors.colorMultiplier;
    }

    void UpdateTint(bool instant)
    {
        // A graphic added after the control still gets tinted.
        var g = targetGraphic ??= GetComponent<Graphic>();
        if (transition != SelectionTransition.ColorTint || g is null || !g) return;
        var target = TargetTint();
        if (!tintInitialised || instant || colors.fadeDuration <= 0)
        {
            tintInitialised = true;
            tintFrom = tintTo = target;
            tintElapsed = tintDuration = 0;
            g.tint = target;
            return;
        }
        if (target != tintTo)
        {
            tintFrom = g.tint;
            tintTo = target;
            tintElapsed = 0;
            tintDuration = colors.fadeDuration;
        }
        if (tintElapsed < tintDuration)
        {
            tintElapsed += Time.unscaledDeltaTime;
            g.tint = Color.Lerp(tintFrom, tintTo, tintDuration > 0 ? tintElapsed / tintDuration : 1);
        }
        else g.tint = tintTo;
    }
}
