using System.Numerics;
using Raylib_cs;
using Color = Brambleton.Platform.Rendering.Color;

namespace Brambleton.Desktop;

/// <summary>
/// Draws canvas units through a 2D camera that maps them to window pixels. Clip rectangles are kept in
/// window pixels, each already cut down to the one it is nested in.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly List<Rect> _clips = new(16);
    private readonly RaylibFont _fallbackFont;
    /// <summary>Where shapes are cut from while no font with a sheet of its own draws text.</summary>
    private readonly RaylibCorner _ownCorner;
    private RaylibCorner _corner;
    /// <summary>The font that last drew text: its atlas holds the shapes' sheet, so text and shapes share a texture.</summary>
    private RaylibFont? _shapesFont;
    private float _scale = 1;
    private Vector2 _offset;
    private bool _inCanvas;
    private int _frameClips;
    private (int Width, int Height) _framebuffer;

    internal RaylibRenderer(RaylibFont fallbackFont)
    {
        _fallbackFont = fallbackFont;
        _ownCorner = _corner = RaylibCorner.Create();
        Raylib.SetShapesTexture(_corner.Texture, _corner.Solid);
    }

    /// <summary>
    /// The sheet of the font that last drew text, or the renderer's own one while there is none (or it was freed, or
    /// made again at another size): looked up at each shape, which is a compare when nothing changed.
    /// </summary>
    private RaylibCorner CurrentCorner()
    {
        var wanted = _shapesFont?.Shapes ?? _ownCorner;
        if (wanted != _corner)
        {
            _corner = wanted;
            Raylib.SetShapesTexture(_corner.Texture, _corner.Solid);
        }
        return _corner;
    }

    public void SetCanvasTransform(float scale, Vector2 offset)
    {
        _scale = scale;
        _offset = offset;
        Raylib.BeginMode2D(new Camera2D(offset, Vector2.Zero, 0, scale));
        _inCanvas = true;
    }

    public void Clear(Color color) => Raylib.ClearBackground(color.ToRaylib());

    public void FillRect(Rect rect, Color color, float cornerRadius = 0)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var tint = color.ToRaylib();
        var corner = CurrentCorner();
        if (cornerRadius <= 0)
        {
            Raylib.DrawRectangleRec(rect.ToRaylib(), tint);
            return;
        }
        // Nine pieces that do not overlap, so a see-through colour is blended once everywhere: four corners, the
        // strips between them at the top and bottom, and the full-width middle.
        var r = MathF.Min(cornerRadius, MathF.Min(rect.Width, rect.Height) / 2);
        float left = rect.X, innerLeft = left + r, right = rect.Right, innerRight = right - r;
        float top = rect.Y, innerTop = top + r, bottom = rect.Bottom, innerBottom = bottom - r;
        var disc = corner.Disc(r * _scale);
        var mirrored = disc with { Width = -disc.Width };
        Corner(disc, left, top);
        Corner(mirrored, innerRight, top);
        Corner(disc with { Height = -disc.Height }, left, innerBottom);
        Corner(mirrored with { Height = -disc.Height }, innerRight, innerBottom);
        if (innerRight > innerLeft)
        {
            Raylib.DrawRectangleRec(new Rectangle(innerLeft, top, innerRight - innerLeft, r), tint);
            Raylib.DrawRectangleRec(new Rectangle(innerLeft, innerBottom, innerRight - innerLeft, r), tint);
        }
        if (innerBottom > innerTop) Raylib.DrawRectangleRec(new Rectangle(left, innerTop, right - left, innerBottom - innerTop), tint);

        // A negative source side mirrors the top-left corner into the others.
        void Corner(Rectangle source, float x, float y) =>
            Raylib.DrawTexturePro(corner.Texture, source, new Rectangle(x, y, r, r), Vector2.Zero, 0, tint);
    }

    public void DrawTexture(ITexture texture, Rect rect, Color tint)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var pixels = _inCanvas ? _scale : 1;
        var loaded = texture is TextureAsset asset ? asset.LoadedFor(rect.Width * pixels, rect.Height * pixels) : texture;
        if (loaded is not RaylibTexture { IsValid: true } picture) return;
        picture.MipmapsFor(rect.Width * pixels, rect.Height * pixels);
        var source = new Rectangle(0, 0, picture.Texture.Width, picture.Texture.Height);
        Raylib.DrawTexturePro(picture.Texture, source, rect.ToRaylib(), Vector2.Zero, 0, tint.ToRaylib());
    }

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        var drawn = font as RaylibFont ?? _fallbackFont;
        if (drawn.Shapes != null) _shapesFont = drawn;
        drawn.Draw(text, position, size, color.ToRaylib());
    }

    public void PushClip(Rect rect)
    {
        var window = new Rect(rect.X * _scale + _offset.X, rect.Y * _scale + _offset.Y, rect.Width * _scale, rect.Height * _scale);
        if (_clips.Count > 0) window = window.Intersect(_clips[^1]);
        _clips.Add(window);
        Scissor(window);
    }

    public void PopClip()
    {
        if (_clips.Count == _frameClips) return;
        _clips.RemoveAt(_clips.Count - 1);
        if (_clips.Count > 0)
            Scissor(_clips[^1]);
        else
            Raylib.EndScissorMode();
    }

    /// <summary>
    /// Starts a frame drawn into a framebuffer of the given size in pixels (the window's, or a texture's), clipped
    /// to the damaged part of the window; <see cref="DrawList.Everything"/> leaves it unclipped.
    /// </summary>
    internal void BeginFrame(Rect damage, int framebufferWidth, int framebufferHeight)
    {
        _framebuffer = (framebufferWidth, framebufferHeight);
        if (damage == DrawList.Everything) return;
        _clips.Add(damage);
        _frameClips = 1;
        Scissor(damage);
    }

    /// <summary>Whatever the frame left open is closed.</summary>
    internal void EndFrame()
    {
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Clear();
        _frameClips = 0;
        if (_inCanvas) Raylib.EndMode2D();
        _inCanvas = false;
    }

    /// <summary>
    /// Window pixels to framebuffer pixels: on a HiDPI screen the framebuffer may be larger than the window,
    /// and GL counts rows from the bottom.
    /// </summary>
    private void Scissor(Rect window)
    {
        var (framebufferWidth, framebufferHeight) = _framebuffer;
        var ratioX = (float)framebufferWidth / Math.Max(1, Raylib.GetScreenWidth());
        var ratioY = (float)framebufferHeight / Math.Max(1, Raylib.GetScreenHeight());
        var left = (int)MathF.Round(window.X * ratioX);
        var right = (int)MathF.Round(window.Right * ratioX);
        var top = (int)MathF.Round(window.Y * ratioY);
        var bottom = (int)MathF.Round(window.Bottom * ratioY);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(left, framebufferHeight - bottom, right - left, bottom - top);
    }
}
