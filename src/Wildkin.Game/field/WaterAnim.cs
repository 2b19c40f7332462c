using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>A water wave: the sway of <see cref="TilingSprite"/> in world space, showing one of its wave pictures at random.</summary>
public sealed class WaterAnim : TilingSprite
{
    public SpriteRenderer? renderer;
    public Sprite[] waveSprites = Array.Empty<Sprite>();

    protected override void Awake()
    {
        if (renderer && waveSprites.Length > 0) renderer!.sprite = waveSprites[Math.Min(waveSprites.Length - 1, (int)(Scatter(transform.position, 3) * waveSprites.Length))];
    }

    protected override Vector3 CentreAtStart() => transform.position;

    protected override void Place(Vector3 _at) => transform.position = _at;
}
