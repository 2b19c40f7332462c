using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Wildkin.Desktop;

/// <summary>
/// Collects textured quads and draws runs of the same texture and sampler with one indexed draw.
/// Positions are window pixels, y down; colours premultiplied. One effect pass is applied per frame;
/// only the texture, sampler and scissor change between runs. Glyph atlases feed it too, through
/// <see cref="IFontStashRenderer2"/>.
/// </summary>
public sealed class QuadBatcher : IFontStashRenderer2, IDisposable
{
    const int MaxQuads = 2048;

    static readonly short[] indices = BuildIndices();

    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxQuads * 4];
    readonly BasicEffect effect;
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    Texture2D? texture;
    SamplerState sampler = SamplerState.LinearClamp;
    Rectangle scissor;
    int quads;
    bool begun;

    public QuadBatcher(GraphicsDevice device)
    {
        GraphicsDevice = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
    }

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Draw calls since the last <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }
    public int QuadCount { get; private set; }

    /// <summary>Starts a pass over a target of the given size; the scissor starts as the whole target.</summary>
    public void Begin(int width, int height)
    {
        var gd = GraphicsDevice;
        gd.BlendState = BlendState.AlphaBlend;
        gd.DepthStencilState = DepthStencilState.None;
        gd.RasterizerState = rasterizer;
        scissor = new Rectangle(0, 0, width, height);
        gd.ScissorRectangle = scissor;
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        effect.CurrentTechnique.Passes[0].Apply();
        texture = null;
        quads = 0;
        DrawCalls = 0;
        QuadCount = 0;
        begun = true;
    }

    /// <summary>Clips what follows to the rectangle (window pixels, y down).</summary>
    public void SetScissor(Rectangle r)
    {
        if (r == scissor) return;
        Flush();
        scissor = r;
        GraphicsDevice.ScissorRectangle = r;
    }

    /// <summary>Adds a quad: corners bottom-left, top-left, top-right, bottom-right as seen on screen.</summary>
    public void Add(Texture2D tex, SamplerState samplerState, in VertexPositionColorTexture bl, in VertexPositionColorTexture tl,
        in VertexPositionColorTexture tr, in VertexPositionColorTexture br)
    {
        if (!begun) throw new InvalidOperationException("Begin the batch first.");
        if (quads == MaxQuads || !ReferenceEquals(tex, texture) || !ReferenceEquals(samplerState, sampler))
        {
            Flush();
            texture = tex;
            sampler = samplerState;
        }
        int v = quads * 4;
        vertices[v] = bl;
        vertices[v + 1] = tl;
        vertices[v + 2] = tr;
        vertices[v + 3] = br;
        quads++;
        QuadCount++;
    }

    void IFontStashRenderer2.DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight) =>
        Add(tex, SamplerState.LinearClamp, bottomLeft, topLeft, topRight, bottomRight);

    public void Flush()
    {
        if (quads == 0 || texture is null) { quads = 0; return; }
        var gd = GraphicsDevice;
        gd.Textures[0] = texture;
        gd.SamplerStates[0] = sampler;
        gd.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, quads * 4, indices, 0, quads * 2);
        DrawCalls++;
        quads = 0;
    }

    public void End()
    {
        Flush();
        begun = false;
    }

    static short[] BuildIndices()
    {
        var ix = new short[MaxQuads * 6];
        for (int q = 0, v = 0; q < MaxQuads; q++, v += 4)
        {
            int i = q * 6;
            ix[i] = (short)v; ix[i + 1] = (short)(v + 1); ix[i + 2] = (short)(v + 2);
            ix[i + 3] = (short)v; ix[i + 4] = (short)(v + 2); ix[i + 5] = (short)(v + 3);
        }
        return ix;
    }

    public void Dispose()
    {
        effect.Dispose();
        rasterizer.Dispose();
    }
}
