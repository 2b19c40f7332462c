/*
 * Places a short-lived hit point label over a world target. Show fills and places it at once, then
 * LateUpdate keeps it over the target until the time runs out or the target is gone.
 */
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A heart and the hit points over a creature for a few seconds, following it as it walks.</summary>
public sealed class HPNotice : Behaviour
{
    public const float ShowSeconds = 2.5f;
    public Text? hpText;
    public Vector3 lift = new(0f, 2.4f, 0f);

    Transform? target;
    float left;

    public void Show(Transform _target, int _hp, int _maxHP)
    {
        target = _target;
        left = ShowSeconds;
        if (hpText) hpText!.text = NumberText.Get(_hp) + " / " + NumberText.Get(_maxHP);
        gameObject.SetActive(true);
        Follow();
    }

    protected override void LateUpdate()
    {
        // Unscaled time lets the label run out even while the game's time scale is 0.
        left -= Time.unscaledDeltaTime;
        if (left <= 0f || !target)
        {
            gameObject.SetActive(false);
            return;
        }
        Follow();
    }

    void Follow()
    {
        var cam = Camera.main;
        // Without a camera, a target or a RectTransform parent the label stays where it was.
        if (!cam || !target || transform.parent is not RectTransform parent) return;
        Vector2 screen = cam!.WorldToScreenPoint(target!.position + lift);
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, out var local))
            ((RectTransform)transform).anchoredPosition = local;
    }
}
