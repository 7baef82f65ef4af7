using Brambleton.Platform;

namespace Brambleton;

/// <summary>The light around a sun: rings of a see-through colour, each larger and fainter, centred on the rectangle.</summary>
public sealed class SunGlow : Component, IDrawable
{
    public Color Color = new(255, 244, 200, 60);
    public int Rings = 4;

    /// <summary>The outermost ring's diameter in the rectangle's sizes.</summary>
    public float Reach = 3;

    public void Draw(IRenderer renderer)
    {
        var rect = SceneObject.WorldRect;
        var centre = rect.Center;
        var rings = Math.Max(1, Rings);
        for (var i = rings; i >= 1; i--)
        {
            var diameter = MathF.Min(rect.Width, rect.Height) * (1 + (Reach - 1) * i / rings);
            renderer.FillRect(new Rect(centre.X - diameter / 2, centre.Y - diameter / 2, diameter, diameter), Color, diameter / 2);
        }
    }
}
