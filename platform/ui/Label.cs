using System.Numerics;

namespace Brambleton.Platform.UI;

/// <summary>
/// Text in its object's rectangle: alignment, optional word wrap and auto-shrink. Lines are measured only when
/// the text, the size or the rectangle changes, so an unchanged label costs nothing but its draw calls.
/// </summary>
public sealed class Label : Component, IDrawable
{
    private readonly List<(int Start, int Length, float Width)> _lines = [];
    private string _text = "";
    private float _fontSize = 48;
    private bool _wrap;
    private bool _autoShrink;
    private Vector2 _measuredFor = new(-1, -1);
    private float _measuredScale = 1;
    private float _drawSize;

    public Color Color = Color.Black;
    public TextAlignment Alignment = TextAlignment.Center;
    public Alignment VerticalAlignment = UI.Alignment.Center;
    public float MinFontSize = 20;
    public float LineSpacing = 1.15f;
    public IFont? Font;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (_text == value) return;
            _text = value;
            Invalidate();
        }
    }

    public float FontSize { get => _fontSize; set { _fontSize = value; Invalidate(); } }
    public bool Wrap { get => _wrap; set { _wrap = value; Invalidate(); } }
    public bool AutoShrink { get => _autoShrink; set { _autoShrink = value; Invalidate(); } }

    /// <summary>The font size the text is drawn at after shrinking (canvas units, before scale).</summary>
    public float DrawnFontSize
    {
        get
        {
            Measure();
            return _drawSize;
        }
    }

    public int LineCount
    {
        get
        {
            Measure();
            return _lines.Count;
        }
    }

    private IFont UsedFont => Font ?? SceneObject.World?.Font ?? HeadlessFont.Instance;

    private void Invalidate() => _measuredFor = new Vector2(-1, -1);

    public void Draw(IRenderer renderer)
    {
        if (_text.Length == 0 || Color.A == 0) return;
        Measure();
        var rect = SceneObject.WorldRect;
        var scale = SceneObject.WorldScale.Y;
        var size = _drawSize * scale;
        var lineHeight = size * LineSpacing;
        var blockHeight = lineHeight * (_lines.Count - 1) + size;
        var y = rect.Y + VerticalAlignment switch
        {
            UI.Alignment.Start => 0,
            UI.Alignment.End => rect.Height - blockHeight,
            _ => (rect.Height - blockHeight) / 2,
        };
        var font = UsedFont;
        foreach (var (start, length, width) in _lines)
        {
            var w = width * scale;
            var x = rect.X + Alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => rect.Width - w,
                _ => (rect.Width - w) / 2,
            };
            renderer.DrawText(font, _text.AsSpan(start, length), new Vector2(x, y), size, Color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Larger text (the world's text scale) grows every label; one that auto-shrinks still shrinks to fit, one that
    /// does not grows only as far as it fits and never below its own size.
    /// </summary>
    private void Measure()
    {
        var box = SceneObject.Size;
        var scale = SceneObject.World?.TextScale ?? 1;
        if (box == _measuredFor && scale == _measuredScale) return;
        _measuredFor = box;
        _measuredScale = scale;
        var size = _fontSize * scale;
        var floor = _autoShrink ? MinFontSize : _fontSize;
        BreakLines(size, box.X);
        while (size > floor && !Fits(size, box))
        {
            size = MathF.Max(floor, size * 0.92f);
            BreakLines(size, box.X);
        }
        _drawSize = size;
    }

    private bool Fits(float size, Vector2 box)
    {
        var height = size + (_lines.Count - 1) * size * LineSpacing;
        if (height > box.Y + 0.5f) return false;
        foreach (var line in _lines)
            if (line.Width > box.X + 0.5f) return false;
        return true;
    }

    /// <summary>Splits at newlines and, when wrapping, at the last space that keeps a line inside the width.</summary>
    private void BreakLines(float size, float maxWidth)
    {
        _lines.Clear();
        var font = UsedFont;
        var text = _text.AsSpan();
        var lineStart = 0;
        while (lineStart <= text.Length)
        {
            var newline = text[lineStart..].IndexOf('\n');
            var lineEnd = newline < 0 ? text.Length : lineStart + newline;
            if (_wrap) WrapSegment(font, size, maxWidth, lineStart, lineEnd);
            else _lines.Add((lineStart, lineEnd - lineStart, font.Measure(text[lineStart..lineEnd], size).X));
            if (newline < 0) break;
            lineStart = lineEnd + 1;
        }
    }

    private void WrapSegment(IFont font, float size, float maxWidth, int start, int end)
    {
        var text = _text.AsSpan();
        while (true)
        {
            var width = font.Measure(text[start..end], size).X;
            if (width <= maxWidth)
            {
                _lines.Add((start, end - start, width));
                return;
            }
            var breakAt = -1;
            for (var i = end - 1; i > start; i--)
            {
                if (text[i] == ' ' && font.Measure(text[start..i], size).X <= maxWidth)
                {
                    breakAt = i;
                    break;
                }
            }
            if (breakAt < 0)
            {
                // One word longer than the line: keep it whole rather than cut it.
                var space = text[start..end].IndexOf(' ');
                breakAt = space < 0 ? end : start + space;
            }
            _lines.Add((start, breakAt - start, font.Measure(text[start..breakAt], size).X));
            if (breakAt >= end) return;
            start = breakAt + 1;
        }
    }
}
