using Brambleton.Platform;

namespace Brambleton;

/// <summary>
/// A sky that pales towards the horizon, in bands too narrow to see apart (a step of two or three colour levels): a
/// place's hour is in its colours, a morning's gold low down, a noon's deep blue at the top.
/// </summary>
public sealed class SkyGradient : Component, IDrawable
{
    public Color Top = new(120, 190, 235);
    public Color Bottom = new(215, 238, 245);
    public int Bands = 32;

    public void Draw(IRenderer renderer)
    {
        var rect = SceneObject.WorldRect;
        var bands = Math.Max(1, Bands);
        var height = rect.Height / bands;
        for (var i = 0; i < bands; i++)
        {
            var y = rect.Y + i * height;
            // Each band reaches to the next one's top, so no seam of the colour behind shows between them.
            renderer.FillRect(new Rect(rect.X, y, rect.Width, rect.Y + (i + 1) * height - y + 0.5f), Mix(Top, Bottom, (i + 0.5f) / bands));
        }
    }

    internal static Color Mix(Color a, Color b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t), (byte)MathF.Round(a.A + (b.A - a.A) * t));
}
