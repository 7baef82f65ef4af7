using System.Numerics;

namespace Brambleton.Platform;

/// <summary>
/// Keeps what a frame drew, call by call, to draw it again elsewhere: the frame benchmark's baseline of the same
/// quads and texts without the scene behind them. Recording allocates (texts become strings); replaying does not.
/// </summary>
public sealed class DrawList : IRenderer
{
    private readonly List<Call> _calls = [];

    public int Count => _calls.Count;

    public void SetCanvasTransform(float scale, Vector2 offset)
    {
    }

    public void Clear(Color color)
    {
    }

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => _calls.Add(new Call(Kind.Fill, rect, color, cornerRadius));

    public void DrawTexture(ITexture texture, Rect rect, Color tint) => _calls.Add(new Call(Kind.Texture, rect, tint, Texture: texture));

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color) =>
        _calls.Add(new Call(Kind.Text, new Rect(position.X, position.Y, size, size), color, Font: font, Text: text.ToString()));

    public void PushClip(Rect rect) => _calls.Add(new Call(Kind.PushClip, rect, default));

    public void PopClip() => _calls.Add(new Call(Kind.PopClip, default, default));

    public void Replay(IRenderer renderer)
    {
        foreach (var call in _calls)
        {
            switch (call.What)
            {
                case Kind.Fill:
                    renderer.FillRect(call.Rect, call.Color, call.CornerRadius);
                    break;
                case Kind.Texture:
                    renderer.DrawTexture(call.Texture!, call.Rect, call.Color);
                    break;
                case Kind.Text:
                    renderer.DrawText(call.Font!, call.Text, call.Rect.Position, call.Rect.Width, call.Color);
                    break;
                case Kind.PushClip:
                    renderer.PushClip(call.Rect);
                    break;
                case Kind.PopClip:
                    renderer.PopClip();
                    break;
            }
        }
    }

    private enum Kind
    {
        Fill,
        Texture,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>A text keeps its position in the rectangle's corner and its size in the width.</summary>
    private readonly record struct Call(Kind What, Rect Rect, Color Color, float CornerRadius = 0, ITexture? Texture = null, IFont? Font = null, string Text = "");
}
