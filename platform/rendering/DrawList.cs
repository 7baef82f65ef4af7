using System.Numerics;

namespace Brambleton.Platform.Rendering;

/// <summary>
/// What a frame drew, call by call: the frame loop records each frame into one, presents it only when it differs
/// from the last one presented, and replays it to the window. The frame benchmark replays one as its baseline of
/// the same quads and texts without a scene behind them. After the first frames recording allocates nothing: texts
/// are copied into a buffer that is kept, and so is the list of calls.
/// </summary>
public sealed class DrawList : IRenderer
{
    private readonly List<Call> _calls = [];
    private char[] _chars = new char[1024];
    private int _charCount;
    private readonly List<Rect> _regions = new(MaxRegions);

    public int Count => _calls.Count;

    /// <summary>Forgets the calls, keeping the room they took.</summary>
    public void Reset()
    {
        _calls.Clear();
        _charCount = 0;
    }

    public void SetCanvasTransform(float scale, Vector2 offset) =>
        _calls.Add(new Call(Kind.Transform, new Rect(offset.X, offset.Y, scale, scale), default));

    public void Clear(Color color) => _calls.Add(new Call(Kind.Clear, default, color));

    public void FillRect(Rect rect, Color color, float cornerRadius = 0) => _calls.Add(new Call(Kind.Fill, rect, color, cornerRadius));

    public void DrawTexture(ITexture texture, Rect rect, Color tint) => _calls.Add(new Call(Kind.Texture, rect, tint, Texture: texture));

    public void DrawText(IFont font, ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        if (_charCount + text.Length > _chars.Length) Array.Resize(ref _chars, Math.Max(_chars.Length * 2, _charCount + text.Length));
        text.CopyTo(_chars.AsSpan(_charCount));
        _calls.Add(new Call(Kind.Text, new Rect(position.X, position.Y, size, size), color, Font: font, TextStart: _charCount, TextLength: text.Length));
        _charCount += text.Length;
    }

    public void PushClip(Rect rect) => _calls.Add(new Call(Kind.PushClip, rect, default));

    public void PopClip() => _calls.Add(new Call(Kind.PopClip, default, default));

    /// <summary>Whether drawing either list gives the same picture (see <see cref="DamageSince"/>).</summary>
    public bool SameAs(DrawList other) => DamageSince(other) is null;

    /// <summary>
    /// The part of the window, in window pixels, where this frame's picture differs from that of the frame on
    /// screen: null when it does not differ at all, the whole window when the frames differ in more than their
    /// calls' places, sizes, colours and texts. Places and sizes are compared in whole window pixels, so a progress
    /// bar that grew by a fraction of a pixel has not changed.
    /// </summary>
    public Rect? DamageSince(DrawList onScreen)
    {
        if (!TryDamageRegions(onScreen, _regions)) return Everything;
        return _regions.Count == 0 ? null : Rect.Around(_regions);
    }

    /// <summary>Beyond this many separate changed parts, the rectangle around them all is one part.</summary>
    public const int MaxRegions = 10;

    /// <summary>
    /// The parts of the window where this frame's picture differs from the one on screen (see
    /// <see cref="DamageSince"/>) as separate rectangles, those that touch joined: three time texts apart are three
    /// small parts to draw, not the rectangle around them. False when everything differs; none when nothing does.
    /// Allocates nothing once the list has room for <see cref="MaxRegions"/>.
    /// </summary>
    public bool TryDamageRegions(DrawList onScreen, List<Rect> regions)
    {
        regions.Clear();
        if (_calls.Count != onScreen._calls.Count) return false;
        var (scale, offset) = (1f, Vector2.Zero);
        for (var i = 0; i < _calls.Count; i++)
        {
            var (mine, theirs) = (_calls[i], onScreen._calls[i]);
            if (mine.What != theirs.What || !ReferenceEquals(mine.Texture, theirs.Texture) || !ReferenceEquals(mine.Font, theirs.Font))
                return false;
            switch (mine.What)
            {
                case Kind.Transform:
                    if (mine.Rect != theirs.Rect) return false;
                    (scale, offset) = (mine.Rect.Width, mine.Rect.Position);
                    continue;
                case Kind.Clear or Kind.PushClip or Kind.PopClip:
                    if (mine != theirs) return false;
                    continue;
            }
            var same = mine.Color == theirs.Color && SamePixels(mine.Rect, theirs.Rect, scale) &&
                       MathF.Round(mine.CornerRadius * scale) == MathF.Round(theirs.CornerRadius * scale) &&
                       (mine.What != Kind.Text || TextOf(mine).SequenceEqual(onScreen.TextOf(theirs)));
            if (!same) AddRegion(regions, InWindow(Bounds(mine), scale, offset).Union(InWindow(onScreen.Bounds(theirs), scale, offset)));
        }
        return true;
    }

    private static void AddRegion(List<Rect> regions, Rect changed)
    {
        for (var i = regions.Count - 1; i >= 0; i--)
        {
            if (!Touch(regions[i], changed)) continue;
            changed = changed.Union(regions[i]);
            regions.RemoveAt(i);
            i = regions.Count; // the grown part may touch ones already passed
        }
        if (regions.Count == MaxRegions)
        {
            for (var i = 0; i < regions.Count; i++) changed = changed.Union(regions[i]);
            regions.Clear();
        }
        regions.Add(changed);
    }

    private static bool Touch(Rect a, Rect b) => a.X <= b.Right && b.X <= a.Right && a.Y <= b.Bottom && b.Y <= a.Bottom;

    /// <summary>Stands for the whole window, whatever its size.</summary>
    public static readonly Rect Everything = new(-1e6f, -1e6f, 2e6f, 2e6f);

    // A text is placed by its top left corner; its extent is what the font measures.
    private Rect Bounds(Call call)
    {
        if (call.What != Kind.Text) return call.Rect;
        var size = call.Font!.Measure(TextOf(call), call.Rect.Width);
        return new Rect(call.Rect.X, call.Rect.Y, size.X, MathF.Max(size.Y, call.Rect.Width));
    }

    // Widened by two pixels each way: smoothed edges and glyphs reach a little past their rectangles.
    private static Rect InWindow(Rect rect, float scale, Vector2 offset) =>
        new(MathF.Floor(rect.X * scale + offset.X) - 2, MathF.Floor(rect.Y * scale + offset.Y) - 2,
            MathF.Ceiling(rect.Width * scale) + 4, MathF.Ceiling(rect.Height * scale) + 4);

    private static bool SamePixels(Rect a, Rect b, float scale) =>
        MathF.Round(a.X * scale) == MathF.Round(b.X * scale) && MathF.Round(a.Y * scale) == MathF.Round(b.Y * scale) &&
        MathF.Round(a.Width * scale) == MathF.Round(b.Width * scale) && MathF.Round(a.Height * scale) == MathF.Round(b.Height * scale);

    public void Replay(IRenderer renderer) => Replay(renderer, Everything);

    /// <summary>
    /// Replays only the calls that reach into <paramref name="part"/> (window pixels), with the transforms and clips
    /// around them: redrawing a small changed part skips the many pictures elsewhere.
    /// </summary>
    public void Replay(IRenderer renderer, Rect part)
    {
        var all = part == Everything;
        var (scale, offset) = (1f, Vector2.Zero);
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call.What == Kind.Transform) (scale, offset) = (call.Rect.Width, call.Rect.Position);
            else if (!all && call.What is Kind.Fill or Kind.Texture or Kind.Text && !Touch(InWindow(Bounds(call), scale, offset), part)) continue;
            switch (call.What)
            {
                case Kind.Transform:
                    renderer.SetCanvasTransform(call.Rect.Width, call.Rect.Position);
                    break;
                case Kind.Clear:
                    renderer.Clear(call.Color);
                    break;
                case Kind.Fill:
                    renderer.FillRect(call.Rect, call.Color, call.CornerRadius);
                    break;
                case Kind.Texture:
                    renderer.DrawTexture(call.Texture!, call.Rect, call.Color);
                    break;
                case Kind.Text:
                    renderer.DrawText(call.Font!, TextOf(call), call.Rect.Position, call.Rect.Width, call.Color);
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

    private ReadOnlySpan<char> TextOf(Call call) => _chars.AsSpan(call.TextStart, call.TextLength);

    private enum Kind
    {
        Transform,
        Clear,
        Fill,
        Texture,
        Text,
        PushClip,
        PopClip,
    }

    /// <summary>
    /// A text keeps its position in the rectangle's corner and its size in the width; a transform its offset in the
    /// corner and its scale in the width.
    /// </summary>
    private readonly record struct Call(
        Kind What, Rect Rect, Color Color, float CornerRadius = 0, ITexture? Texture = null, IFont? Font = null,
        int TextStart = 0, int TextLength = 0);
}
