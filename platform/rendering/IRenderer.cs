using System.Numerics;

namespace Brambleton.Platform.Rendering;

/// <summary>
/// Draws in canvas units. The world sets the canvas-to-window transform once per frame;
/// the backend maps everything, clip rectangles included, through it.
/// </summary>
public interface IRenderer
{
    void SetCanvasTransform(float scale, Vector2 offset);
    void Clear(Color color);
    void FillRect(Rect rect, Color color, float cornerRadius = 0);
    void DrawTexture(ITexture texture, Rect rect, Color tint);
    void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color);
    void PushClip(Rect rect);
    void PopClip();
}
