using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A torch whose flame starts at a point of its loop drawn from where it stands, so that torches flicker out of step.</summary>
public sealed class TorchObject : Behaviour
{
    public SpriteLoop? anim;

    protected override void Start()
    {
        if (!anim || anim!.frames.Length == 0 || anim.framesPerSecond <= 0) return;
        // a normalised time of 0 to 100 loops of the flame
        anim.phase = TilingSprite.Scatter(transform.position, 4) * 100f * anim.frames.Length / anim.framesPerSecond;
    }
}
