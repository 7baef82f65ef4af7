namespace Brambleton.Platform.UI;

/// <summary>A coloured panel (optionally rounded) or a picture tinted by its colour.</summary>
public sealed class Image : Component, IDrawable, IPointerTarget
{
    private ITexture? _texture;

    public Color Color = Color.White;

    /// <summary>Multiplied into <see cref="Color"/>; buttons drive it for their pressed and disabled looks.</summary>
    public Color Tint = Color.White;

    public float CornerRadius;

    /// <summary>Keep the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>Catch the pointer here, so nothing below is tapped (modal backgrounds, panels).</summary>
    public bool RaycastTarget;

    public ITexture? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public bool CatchesPointer => RaycastTarget;

    /// <summary>Sizes the rectangle to the picture's own pixel size.</summary>
    public void SetNativeSize()
    {
        if (_texture is { Width: > 0 } t) SceneObject.SizeDelta = new System.Numerics.Vector2(t.Width, t.Height);
    }

    public void Draw(IRenderer renderer)
    {
        var color = Color.Multiply(Tint);
        if (color.A == 0) return;
        var rect = SceneObject.WorldRect;
        if (_texture == null)
        {
            renderer.FillRect(rect, color, CornerRadius * SceneObject.WorldScale.X);
            return;
        }
        if (PreserveAspect && _texture.Width > 0 && _texture.Height > 0)
        {
            var fit = MathF.Min(rect.Width / _texture.Width, rect.Height / _texture.Height);
            var w = _texture.Width * fit;
            var h = _texture.Height * fit;
            rect = new Rect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        renderer.DrawTexture(_texture, rect, color);
    }
}
