namespace Wildkin.Engine;

/// <summary>A track tied to the object it writes to, with the last value written (so unchanged values are not rewritten).</summary>
internal sealed class BoundTrack
{
    public readonly Track track;
    public GameObject? target;
    public EngineObject? component;
    public ISpriteTarget? sprite;
    public IColorTarget? color;
    public int lastKey = -1;
    public float lastValue = float.NaN;
    public bool warned;

    public BoundTrack(Track track) => this.track = track;

    public bool Usable => target is not null && !target.IsDestroyed && (component is null || !component.IsDestroyed);

    public void Forget()
    {
        lastKey = -1;
        lastValue = float.NaN;
    }
}
