using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>Shows its pictures in turn on its object's sprite target, on real time.</summary>
public sealed class SpriteLoop : Behaviour
{
    public Sprite[] frames = Array.Empty<Sprite>();
    public float framesPerSecond = 5f;
    public float phase;
    ISpriteTarget? target;

    /// <summary>How far past the view's edge a world sprite still flips its frames: well beyond a frame's change of size.</summary>
    public const float ViewMargin = 4f;

    protected override void Start() => target = GetComponent<ISpriteTarget>();

    protected override void Update()
    {
        if (target is null || frames.Length == 0) return;
        // a torch far off screen keeps its frame until it nears the view; then it shows the frame of the running time
        if (target is SpriteRenderer r)
        {
            var box = r.bounds;
            if (FieldView.FarOff(box.min, box.max, ViewMargin)) return;
        }
        int i = (int)((Time.unscaledTime + phase) * framesPerSecond) % frames.Length;
        // the same frame for a dozen frames running: writing it again would mark the renderer as changed
        var frame = frames[i];
        if (!ReferenceEquals(target.sprite, frame)) target.sprite = frame;
    }
}
