using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.UI;

public sealed class CanvasFitTests
{
    [Theory]
    // window, canvas width, scale, bars (offset) left and top
    [InlineData(540, 960, 1080, 0.5, 0, 0)] // the designed portrait shape
    [InlineData(540, 1200, 1080, 0.5, 0, 120)] // taller than 9:16: bars above and below, as always
    [InlineData(1000, 1000, 1920, 0.520833, 0, 0)] // square
    [InlineData(1600, 900, 3413, 0.46875, 0.08, 0)] // 16:9: the widest canvas fills it
    [InlineData(2560, 1080, 3413, 0.5625, 320.07, 0)] // 21:9: wider than the widest canvas, bars at the sides
    [InlineData(800, 1000, 1536, 0.520833, 0, 0)] // a landscape-ish shape in between
    public void The_canvas_keeps_its_height_and_takes_the_window_shape_between_portrait_and_16_to_9(
        float windowWidth, float windowHeight, float canvasWidth, float scale, float offsetX, float offsetY)
    {
        var fit = CanvasFit.For(new Vector2(windowWidth, windowHeight));

        Assert.Equal(canvasWidth, fit.CanvasSize.X, 0.5);
        Assert.Equal(1920, fit.CanvasSize.Y);
        Assert.Equal(scale, fit.Scale, 0.0001);
        Assert.Equal(offsetX, fit.Offset.X, 0.05);
        Assert.Equal(offsetY, fit.Offset.Y, 0.05);
        // Uniform: the canvas never pokes out of the window.
        Assert.True(fit.CanvasSize.X * fit.Scale <= windowWidth + 0.01 && fit.CanvasSize.Y * fit.Scale <= windowHeight + 0.01);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 900)]
    [InlineData(1600, 0)]
    public void A_window_with_no_area_gets_the_designed_canvas(float width, float height)
    {
        var fit = CanvasFit.For(new Vector2(width, height));

        Assert.Equal(CanvasFit.DesignSize, fit.CanvasSize);
        Assert.Equal(1, fit.Scale);
    }
}
