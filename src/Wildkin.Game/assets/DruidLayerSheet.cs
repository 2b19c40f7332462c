using Wildkin.Engine;

namespace Wildkin.Game.Assets;

/// <summary>The frames of one druid layer; every layer shares the frame size and pivot, so they stack.</summary>
public sealed class DruidLayerSheet
{
    internal DruidLayerSheet(DruidLayer layer, int itemId, Sprite[][] frames) { Layer = layer; ItemId = itemId; this.frames = frames; }

    readonly Sprite[][] frames;
    public DruidLayer Layer { get; }
    /// <summary>The equipment id drawn (0 for the body and the bare arm).</summary>
    public int ItemId { get; }
    public IReadOnlyList<Sprite> Frames(CreatureAnim anim) => frames[(int)anim];
}
