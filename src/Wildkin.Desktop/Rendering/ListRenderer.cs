using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wildkin.Engine;
using Vector2 = Microsoft.Xna.Framework.Vector2;
using Vector3 = Microsoft.Xna.Framework.Vector3;
using EngineColor = Wildkin.Engine.Color;
using EngineTexture = Wildkin.Engine.Texture2D;
using EngineVector2 = Wildkin.Engine.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Wildkin.Desktop;

/// <summary>
/// Draws the engine's draw list into the back buffer in one batched pass: world items through the
/// list's world view, screen items as pixels from the bottom-left, clip rectangles as scissors, text
/// through the pluggable drawer. Engine textures are uploaded premultiplied and kept in a cache.
/// </summary>
internal sealed class ListRenderer : IDisposable
{
    readonly GraphicsDevice device;
    readonly QuadBatcher batch;
    readonly TextureCache<XnaTexture> textures;
    readonly XnaTexture white;
    byte[] staging = Array.Empty<byte>();

    public ListRenderer(GraphicsDevice device)
    {
        this.device = device;
        batch = new QuadBatcher(device);
        textures = new TextureCache<XnaTexture>(t => new XnaTexture(device, t.width, t.height, false, SurfaceFormat.Color), Upload);
        white = new XnaTexture(device, 1, 1, false, SurfaceFormat.Color);
        white.SetData(new[] { XnaColor.White });
    }

    public ITextItemDrawer? TextDrawer { get; set; }
    public int DrawCalls => batch.DrawCalls;
    public int QuadCount => batch.QuadCount;
    public int CachedTextures => textures.Count;

    public void Draw(RenderList list)
    {
        var pp = device.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        device.Clear(Premultiply(list.ClearColor));
        batch.Begin(w, h);

        var view = list.WorldView;
        float sx = view.width > 0 ? w / view.width : 0, sy = view.height > 0 ? h / view.height : 0;
        var full = new Rectangle(0, 0, w, h);

        for (int i = 0; i < list.Count; i++)
        {
            ref readonly var item = ref list[i];
            if (item.clip.width > 0)
            {
                var scissor = ClipToScissor(item.clip, w, h);
                if (scissor.Width == 0 || scissor.Height == 0) continue; // clipped away entirely
                batch.SetScissor(scissor);
            }
            else batch.SetScissor(full);

            if (item.kind == RenderItemKind.Text)
            {
                if (TextDrawer is not null && item.text is not null)
                    TextDrawer.Draw(batch, item.text, new Vector2(item.textOrigin.x, h - item.textOrigin.y), item.textScale, Premultiply(item.quad.color));
                continue;
            }

            ref readonly var q = ref item.quad;
            if (q.color.a <= 0) continue;
            var tex = q.texture is null ? white : textures.Get(q.texture);
            var color = Premultiply(q.color);
            SamplerState sampler = q.texture?.filterMode == FilterMode.Point
                ? (q.wrap ? SamplerState.PointWrap : SamplerState.PointClamp)
                : (q.wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp);

            if (item.screenSpace)
            {
                batch.Add(tex, sampler,
                    Screen(q.p0, q.uv0, color, h), Screen(q.p1, q.uv1, color, h),
                    Screen(q.p2, q.uv2, color, h), Screen(q.p3, q.uv3, color, h));
            }
            else
            {
                batch.Add(tex, sampler,
                    World(q.p0, q.uv0, color, view, sx, sy, h), World(q.p1, q.uv1, color, view, sx, sy, h),
                    World(q.p2, q.uv2, color, view, sx, sy, h), World(q.p3, q.uv3, color, view, sx, sy, h));
            }
        }
        batch.End();
    }

    /// <summary>Releases the copies of textures nothing holds any more.</summary>
    public int SweepTextures() => textures.Sweep();

    // Texture rows go up as stored (row 0 first), which puts texture v = 0 at the bottom of the
    // picture, as the engine's coordinates have it. The copy is premultiplied for the blend state.
    void Upload(XnaTexture gpu, EngineTexture source)
    {
        var px = source.PixelSpan;
        int n = px.Length * 4;
        if (staging.Length < n) staging = new byte[n];
        for (int i = 0, b = 0; i < px.Length; i++, b += 4)
        {
            var c = px[i];
            int a = c.a;
            staging[b] = (byte)((c.r * a + 127) / 255);
            staging[b + 1] = (byte)((c.g * a + 127) / 255);
            staging[b + 2] = (byte)((c.b * a + 127) / 255);
            staging[b + 3] = (byte)a;
        }
        gpu.SetData(staging, 0, n);
    }

    static VertexPositionColorTexture World(EngineVector2 p, EngineVector2 uv, XnaColor c, Rect view, float sx, float sy, int h) =>
        new(new Vector3((p.x - view.x) * sx, h - (p.y - view.y) * sy, 0), c, new Vector2(uv.x, uv.y));

    static VertexPositionColorTexture Screen(EngineVector2 p, EngineVector2 uv, XnaColor c, int h) =>
        new(new Vector3(p.x, h - p.y, 0), c, new Vector2(uv.x, uv.y));

    /// <summary>A clip rectangle in screen pixels (y up) as a scissor (y down), kept inside the target.</summary>
    internal static Rectangle ClipToScissor(Rect clip, int w, int h)
    {
        int x0 = Math.Clamp((int)MathF.Floor(clip.xMin), 0, w), x1 = Math.Clamp((int)MathF.Ceiling(clip.xMax), 0, w);
        int y0 = Math.Clamp((int)MathF.Floor(h - clip.yMax), 0, h), y1 = Math.Clamp((int)MathF.Ceiling(h - clip.yMin), 0, h);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    internal static XnaColor Premultiply(EngineColor c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new XnaColor(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    public void Dispose()
    {
        batch.Dispose();
        textures.Dispose();
        white.Dispose();
    }
}
