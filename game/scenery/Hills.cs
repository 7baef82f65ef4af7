using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A line of hills or tree tops against the sky, drawn as the caps of large discs that rise over the bottom of the
/// rectangle, clipped to it: the bottom is where they meet the ground.
/// Each bump is fixed by its place along the line and the <see cref="Seed"/>, so a wider window shows more of the
/// same hills, not other ones. Far hills want a pale colour and wide bumps; a wood's edge a dark one and narrow bumps.
/// </summary>
public sealed class Hills : Component, IDrawable
{
    public Color Color = new(150, 190, 160);

    /// <summary>Canvas units between the bumps' middles.</summary>
    public float Spacing = 420;

    /// <summary>The lowest bump's share of the rectangle's height (the highest fills it).</summary>
    public float Lowest = 0.45f;

    /// <summary>A bump's radius in spacings: above one they overlap into rolling hills, below they stand apart.</summary>
    public float Breadth = 1.1f;

    public int Seed = 1;

    public void Draw(IRenderer renderer)
    {
        var rect = SceneObject.WorldRect;
        var scale = SceneObject.WorldScale.X;
        if (rect.Width <= 0 || Spacing <= 0 || scale <= 0) return;
        var spacing = Spacing * scale;
        var screenWidth = SceneObject.World?.CanvasSize.X ?? float.PositiveInfinity;
        // Counted from the parent's left edge, so the hills move with a dragged place.
        var origin = SceneObject.Parent?.WorldRect.X ?? 0;
        var first = (int)MathF.Floor((rect.X - origin) / spacing) - 1;
        var last = (int)MathF.Ceiling((rect.Right - origin) / spacing) + 1;
        // Only the caps show: clipped to the band, the rest of each disc costs nothing to draw.
        renderer.PushClip(rect);
        for (var i = first; i <= last; i++)
        {
            var (height, shift, size) = (Noise(i, 0), Noise(i, 1) - 0.5f, 0.8f + 0.4f * Noise(i, 2));
            var radius = spacing * Breadth * size;
            var rise = rect.Height * (Lowest + (1 - Lowest) * height);
            var middle = origin + (i + 0.5f + 0.5f * shift) * spacing;
            var top = rect.Bottom - MathF.Min(rise, 2 * radius);
            if (middle + radius < 0 || middle - radius > screenWidth) continue;
            renderer.FillRect(new Rect(middle - radius, top, 2 * radius, 2 * radius), Color, radius);
        }
        renderer.PopClip();
    }

    private float Noise(int bump, int what) => SceneryNoise.At(((long)Seed * 1_000_003 + bump) * 4 + what);
}
