namespace Wildkin.Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies every graphic below (nested groups multiply),
/// <see cref="interactable"/> false disables the controls below, and <see cref="blocksRaycasts"/>
/// false lets taps pass through the graphics below to whatever is underneath.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    float alpha_ = 1f;

    public float alpha
    {
        get => alpha_;
        set => alpha_ = Mathf.Clamp01(value);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>Ignore the groups above this one.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether the groups on <paramref name="t"/> and above let controls there be used.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p is not null; p = p.parent)
        {
            var comps = p.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.live) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
