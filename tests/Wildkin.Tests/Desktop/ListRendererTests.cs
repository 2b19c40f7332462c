using Wildkin.Desktop;
using Wildkin.Engine;

namespace Wildkin.Tests.Desktop;

public class ListRendererTests
{
    // A clip in screen pixels (y up from the bottom) becomes a scissor (y down), cut to the 200 × 100 target.
    [Theory]
    [InlineData(10, 10, 50, 20, 10, 70, 50, 20)]    // near the bottom-left: near the bottom of the scissor too
    [InlineData(0, 80, 200, 20, 0, 0, 200, 20)]     // the top strip
    [InlineData(-30, -10, 60, 30, 0, 80, 30, 20)]   // hanging off the bottom-left corner
    [InlineData(150, 90, 100, 50, 150, 0, 50, 10)]  // hanging off the top-right corner
    [InlineData(10.4f, 10.6f, 5.2f, 5.2f, 10, 84, 6, 6)] // fractional edges widen to whole pixels
    [InlineData(300, 300, 10, 10, 200, 0, 0, 0)]    // wholly outside: nothing passes
    public void ClipBecomesScissorWithYDown(float x, float y, float w, float h, int sx, int sy, int sw, int sh)
    {
        var r = ListRenderer.ClipToScissor(new Rect(x, y, w, h), 200, 100);
        Assert.Equal((sx, sy, sw, sh), (r.X, r.Y, r.Width, r.Height));
    }
}
