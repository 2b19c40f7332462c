using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Shows its pictures in turn on its object's sprite target, on real time.</summary>
public sealed class SpriteLoop : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float framesPerSecond = 5f;
    public float phase;
    ISpriteTarget? target;

    protected override void Start() => target = GetComponent<ISpriteTarget>();

    protected override void Update()
    {
        if (target is null || frames.Length == 0) return;
        int i = (int)((Time.unscaledTime + phase) * framesPerSecond) % frames.Length;
        target.sprite = frames[i];
    }
}
