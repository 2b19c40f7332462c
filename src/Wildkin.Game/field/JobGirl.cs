using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>The quest-board stand: its button shows while the druid stands within a unit of it.</summary>
public sealed class JobGirl : Behaviour
{
    public GameObject? btn;

    protected override void Start()
    {
        if (!btn && transform.childCount > 0) btn = transform.GetChild(0).gameObject;
    }

    protected override void Update()
    {
        if (!btn) return;
        var druid = PlayerObject.Current;
        bool near = druid && Vector3.Distance(druid!.transform.position, transform.position) <= 1f;
        if (btn!.activeSelf != near) btn.SetActive(near);
    }
}
