namespace Brambleton.Platform.Assets;

/// <summary>
/// The size pictures are loaded at, as a share of their own: the canvas's scale to the window, rounded up to a
/// quarter, so a picture is never drawn from fewer pixels than it covers and a window dragged a little larger
/// does not load them all again.
/// </summary>
public static class PictureScale
{
    public const float Step = 0.25f;

    public static float For(float canvasScale)
    {
        if (!float.IsFinite(canvasScale) || canvasScale >= 1) return 1;
        // A scale a rounding error above a quarter step is that step (half of a 1080 x 1920 canvas is 0.5).
        var steps = MathF.Ceiling(canvasScale / Step - 0.001f);
        return Math.Clamp(steps, 1, 1 / Step) * Step;
    }

    /// <summary>The pixel size of a side of <paramref name="size"/> pixels loaded at <paramref name="scale"/>; at least one.</summary>
    public static int Side(int size, float scale) => scale >= 1 ? size : Math.Max(1, (int)MathF.Ceiling(size * scale - 0.001f));
}
