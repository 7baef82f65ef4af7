using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// Tufts scattered over a ground: two short blades each, smaller towards the top of the rectangle (the horizon), at
/// places fixed by the <see cref="Seed"/> and their cell, so the ground reads as grass, dirt or gravel rather than a
/// flat colour. Things drawn after it (paths, fields, water) cover it.
/// </summary>
public sealed class GroundTexture : Component, IDrawable
{
    public Color Color = new(100, 160, 80);

    /// <summary>A second colour for every other tuft; clear for one colour.</summary>
    public Color Second = Color.Clear;

    /// <summary>Canvas units of each cell a tuft sits in.</summary>
    public float CellWidth = 170;
    public float CellHeight = 120;

    /// <summary>A tuft's size at the bottom of the rectangle, in canvas units.</summary>
    public float Size = 22;

    /// <summary>Gravel and stones: round dots instead of blades.</summary>
    public bool Dots;

    public int Seed = 1;

    public void Draw(IRenderer renderer)
    {
        var rect = SceneObject.WorldRect;
        var scale = SceneObject.WorldScale.X;
        if (rect.Width <= 0 || rect.Height <= 0 || CellWidth <= 0 || CellHeight <= 0 || scale <= 0) return;
        var (cellWidth, cellHeight) = (CellWidth * scale, CellHeight * scale);
        var rows = (int)(rect.Height / cellHeight);
        var screenWidth = SceneObject.World?.CanvasSize.X ?? float.PositiveInfinity;
        // Counted from the parent's left edge, so the tufts move with a dragged place.
        var origin = SceneObject.Parent?.WorldRect.X ?? 0;
        var (first, last) = ((int)MathF.Floor((rect.X - origin) / cellWidth), (int)MathF.Ceiling((rect.Right - origin) / cellWidth));
        for (var row = 0; row < rows; row++)
        {
            // Nearer rows are larger and further apart sideways, as a ground seen from above and in front.
            var depth = 0.45f + 0.55f * (row + 0.5f) / rows;
            for (var column = first; column < last; column++)
            {
                var cell = (long)row * 100_003 + column;
                var x = origin + (column + Noise(cell, 0)) * cellWidth;
                var y = rect.Y + (row + Noise(cell, 1)) * cellHeight;
                var size = Size * scale * depth * (0.7f + 0.6f * Noise(cell, 2));
                if (x + 2 * size < 0 || x > screenWidth) continue;
                var color = Second.A > 0 && Noise(cell, 3) < 0.4f ? Second : Color;
                if (Dots)
                {
                    renderer.FillRect(new Rect(x, y, size * 1.4f, size * 0.8f), color, size * 0.4f);
                    continue;
                }
                var blade = MathF.Max(size * 0.22f, 1);
                // Square blades: at a few pixels wide rounding would not show, and a square one is one quad to draw.
                renderer.FillRect(new Rect(x, y, blade, size), color);
                renderer.FillRect(new Rect(x + blade * 1.6f, y + size * 0.3f, blade, size * 0.7f), color);
            }
        }
    }

    private float Noise(long cell, int what) => SceneryNoise.At((Seed * 7_919_813L + cell) * 4 + what);
}
