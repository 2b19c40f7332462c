/*
 * Draws one quad with the chosen texture region stretched over the rectangle; changing the texture
 * or region marks the vertices dirty, but leaves the size alone.
 */
namespace Wildkin.Engine;

/// <summary>Shows a texture (or a region of it given by <see cref="uvRect"/>) over its rectangle.</summary>
public class RawImage : Graphic
{
    Texture2D? texture_;
    Rect uvRect_ = new(0, 0, 1, 1);

    public Texture2D? texture { get => texture_; set { if (texture_ == value) return; texture_ = value; SetVerticesDirty(); } }
    public Rect uvRect { get => uvRect_; set { if (uvRect_ == value) return; uvRect_ = value; SetVerticesDirty(); } }
    public Texture2D? mainTexture => texture_;

    public void SetNativeSize()
    {
        if (texture_ is null || transform is not RectTransform rt) return;
        // Anchors must coincide first, since sizeDelta equals the size only then. A 256-pixel-wide
        // texture with a uvRect width of 0.5 gives 128.
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture_.width * uvRect_.width, texture_.height * uvRect_.height);
    }

    protected override void OnPopulateQuads(Rect rect) => AddQuad(texture_, rect, uvRect_);
}
