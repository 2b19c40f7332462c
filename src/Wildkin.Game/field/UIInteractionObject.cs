using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The interaction zone of a usable world object: the druid walking in opens the scene's one
/// interaction button over the object, walking out closes it; entry and exit actions decorate it.
/// </summary>
public sealed class UIInteractionObject : Behaviour
{
    public GameObject? interactionUIPosObject;
    /// <summary>What the button runs; with nothing bound here the zone shows no button.</summary>
    public List<Action> interactionEvent = new();
    /// <summary>Run on each entry, after the button was set up (so they may add the ads mark or a countdown).</summary>
    public List<Action> interactionEnterEvent = new();
    public List<Action> interactionExitEvent = new();
    public InteractionType interactionType;
    public bool isSound = true;
    public bool isDescription;
    public Animator? anim;

    Action? runInteraction;

    protected override void Awake() => runInteraction = RunInteraction;

    void RunInteraction()
    {
        for (int i = 0; i < interactionEvent.Count; i++) interactionEvent[i]();
    }

    static bool IsDruid(Collider2D _other)
    {
        var unit = _other.GetComponent<UnitObject>();
        return unit && unit is PlayerObject;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsDruid(other)) return;
        var button = InteractionUI.Instance;
        if (interactionEvent.Count > 0 && button)
        {
            button!.Init(interactionType, interactionUIPosObject ? interactionUIPosObject! : gameObject, runInteraction, isSound);
            button.Show();
        }
        for (int i = 0; i < interactionEnterEvent.Count; i++) interactionEnterEvent[i]();
        if (anim) anim!.SetTrigger("show");
        if (isDescription && InteractionInfoUI.Instance)
        {
            InteractionInfoUI.Instance!.targetObject = gameObject;
            InteractionInfoUI.Instance.Show();
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.IsDestroyed || !IsDruid(other)) return;
        Hide();
        for (int i = 0; i < interactionExitEvent.Count; i++) interactionExitEvent[i]();
        if (anim) anim!.SetTrigger("hide");
        if (isDescription && InteractionInfoUI.Instance) InteractionInfoUI.Instance!.Hide();
    }

    /// <summary>Closes the shared button (whatever object it shows) when this zone has a tap action.</summary>
    public void Hide()
    {
        var button = InteractionUI.Instance;
        if (interactionEvent.Count > 0 && button && button!.gameObject.activeSelf) button.Hide();
    }
}
