namespace Wildkin.Game.Assets;

/// <summary>A region given by its signed distance (negative inside), in its own units.</summary>
internal abstract class Shape
{
    public abstract float Distance(float x, float y);
    /// <summary>A box that holds the whole shape: min x, min y, max x, max y.</summary>
    public abstract (float x0, float y0, float x1, float y1) Bounds { get; }

    public Shape Moved(Affine xf) => new TransformedShape(this, xf);
    public Shape Offset(float dx, float dy) => new TransformedShape(this, Affine.Translate(dx, dy));
}
