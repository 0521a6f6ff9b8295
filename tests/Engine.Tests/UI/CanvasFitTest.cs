/*
 * Checks the mapping between the 1080 x 1920 canvas, whose y runs up, and a window, whose y runs
 * down. One scale serves both axes and the spare window space is split evenly.
 */
using System.Numerics;
using Platform.Engine.Rendering;
using Platform.Engine.UI;

namespace Engine.Tests.UI;

public class CanvasFitTest
{
    /// <summary>
    /// The smaller ratio wins: 1000 x 960 gives min(0.926, 0.5) = 0.5, leaving (1000 - 540) / 2 =
    /// 230 on each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]
    [InlineData(1080, 1920, 1, 0, 0)]
    [InlineData(1000, 960, 0.5f, 230, 0)]
    [InlineData(540, 1200, 0.5f, 0, 120)]
    [InlineData(0, 0, 0, 0, 0)]
    public void For_FitsTheReferenceCanvas_KeepingItsAspect_Centred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var fit = CanvasFit.For(new Vector2(width, height));

        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(new Vector2(offsetX, offsetY), fit.Offset);
    }

    [Fact]
    public void ToWindow_FlipsY_AndToCanvasUndoesIt()
    {
        var fit = CanvasFit.For(new Vector2(1000, 960));

        // The canvas's top-left corner is the top-left corner of the letterboxed area.
        Assert.Equal(new Vector2(230, 0), fit.ToWindow(new Vector2(0, 1920)));
        // The rect's top edge, y = 100, becomes (1920 - 100) * 0.5 = 910.
        Assert.Equal(new RectF(230, 910, 50, 50), fit.ToWindow(new RectF(0, 0, 100, 100)));
        Assert.Equal(new Vector2(100, 200), fit.ToCanvas(fit.ToWindow(new Vector2(100, 200))));
    }

    [Fact]
    public void ToCanvas_OfAWindowWithoutArea_HitsNothing()
    {
        var point = CanvasFit.For(Vector2.Zero).ToCanvas(new Vector2(10, 10));

        Assert.False(new RectF(0, 0, 1080, 1920).Contains(point));
    }
}
