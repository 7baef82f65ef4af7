using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// How the canvas meets a window: it keeps the designed height, and its width follows the window's shape from the
/// designed portrait width up to a 16:9 landscape; a taller or a still wider window gets bars. The scale is uniform,
/// so nothing is stretched.
/// </summary>
public readonly record struct CanvasFit(Vector2 CanvasSize, float Scale, Vector2 Offset)
{
    /// <summary>The canvas the scenes are designed for: a portrait phone screen.</summary>
    public static readonly Vector2 DesignSize = new(1080, 1920);

    /// <summary>The widest canvas: 16:9 at the designed height.</summary>
    public const float WidestCanvas = 3413;

    public static CanvasFit For(Vector2 windowSize)
    {
        if (windowSize.X <= 0 || windowSize.Y <= 0) return new CanvasFit(DesignSize, 1, Vector2.Zero);
        var width = Math.Clamp(DesignSize.Y * windowSize.X / windowSize.Y, DesignSize.X, WidestCanvas);
        var canvas = new Vector2(width, DesignSize.Y);
        var scale = MathF.Min(windowSize.X / canvas.X, windowSize.Y / canvas.Y);
        return new CanvasFit(canvas, scale, (windowSize - canvas * scale) / 2);
    }
}
