/*
 * Compares two ways of painting a part on a canvas: FillOutlined in one call, and an outline fill
 * followed by a body fill. Both start from the same half-transparent background and use the same
 * transform, and the results are compared pixel by pixel. The parts are chosen by name in Part and
 * cover shading, joined shapes, clipping, the canvas edge and a wide outline.
 */
using Wildkin.Engine;
using Wildkin.Game.Assets;
using Canvas = Wildkin.Game.Assets.Canvas;

namespace Wildkin.Tests.Assets;

/// <summary>A rig's part drawn in one pass gives the very pixels of its outline, body, rim and spot drawn one after another.</summary>
public class CanvasTests
{
    /// <summary>
    /// The body is slightly transparent, so the outline beneath it shows through and a wrong order
    /// or a skipped layer changes the result.
    /// </summary>
    static readonly Color Outline = new(0.1f, 0.08f, 0.12f), Body = new(0.8f, 0.5f, 0.3f, 0.9f);

    /// <summary>
    /// These names are the keys of Part. The last one is caught by its default arm, so a misspelt
    /// name would silently test the ring.
    /// </summary>
    public static TheoryData<string> Parts => new() { "shaded ellipse", "outlined union", "clipped atop", "off the edge", "wide outline" };

    /// <summary>
    /// A part with a shade has to keep BlendMode.Over and no clip, because the FillShaded call in
    /// the test takes neither; otherwise the two ways would paint different things.
    /// </summary>
    static (Shape shape, Affine xf, float grow, BlendMode mode, Shape? clip, float? shade) Part(string name) => name switch
    {
        "shaded ellipse" => (new EllipseShape(0, 0, 9, 6, 25), Affine.Translate(30, 28) * Affine.Rotate(-20) * Affine.Scale(1.7f), 1.3f, BlendMode.Over, null, 2.4f),
        "outlined union" => (new UnionShape(new CapsuleShape(-8, -3, 9, 4, 3, 1.5f), new PolygonShape(-4f, 0f, 4f, 0f, 0f, 9f)),
            Affine.Translate(32, 30) * Affine.Scale(1.4f), 1.1f, BlendMode.Over, null, null),
        "clipped atop" => (new RoundRectShape(0, 0, 12, 7, 3), Affine.Translate(31, 33) * Affine.Rotate(10), 1.5f, BlendMode.Atop, new EllipseShape(3, 2, 10, 8), null),
        "off the edge" => (new EllipseShape(0, 0, 14, 10), Affine.Translate(4, 60), 1.2f, BlendMode.Over, null, 3f),
        _ => (new RingShape(0, 0, 8, 3), Affine.Translate(30, 30) * Affine.MirrorX, 4.5f, BlendMode.Over, null, 1.8f),
    };

    /// <summary>
    /// Gives the parts something to blend with: Atop depends on what is already on the canvas, and
    /// an empty one would hide mistakes there.
    /// </summary>
    static Canvas Background()
    {
        var c = new Canvas(64, 64);
        c.Fill(new RoundRectShape(32, 20, 24, 14, 5), new Color(0.2f, 0.6f, 0.3f, 0.7f));
        return c;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void APartDrawnInOnePassHasThePixelsOfItsPassesDrawnInTurn(string name)
    {
        var (shape, xf, grow, mode, clip, shade) = Part(name);
        var passes = Background();
        passes.Transform = xf;
        // The outline is laid down first and with Over even when the body uses Atop; the part's
        // mode applies to the body alone.
        passes.Fill(shape, Outline, grow, BlendMode.Over, clip);
        if (shade is { } o) passes.FillShaded(shape, Body, o);
        else passes.Fill(shape, Body, 0, mode, clip);

        var once = Background();
        once.Transform = xf;
        once.FillOutlined(shape, Outline, grow, Body, mode, clip, shade);

        var background = Background();
        int drawn = 0;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Alpha is checked separately from the colour, and no tolerance is given.
                Assert.True(passes.Get(x, y) == once.Get(x, y) && passes.Alpha(x, y) == once.Alpha(x, y), $"{name}: pixel ({x}, {y})");
                if (passes.Get(x, y) != background.Get(x, y)) drawn++;
            }
        // Two canvases on which nothing was painted would agree as well, so more than 40 pixels
        // have to differ from the bare background.
        Assert.True(drawn > 40, $"{name} drew only {drawn} pixels");
    }
}
