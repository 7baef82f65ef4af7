using System.Numerics;

namespace Brambleton.Platform.Rendering;

/// <summary>A loaded font that can measure text at a size (canvas units).</summary>
public interface IFont
{
    Vector2 Measure(ReadOnlySpan<char> text, float size);
}

/// <summary>A font whose glyph pictures can be made again for texts drawn at another canvas scale; its measures stay.</summary>
public interface IScalableFont : IFont
{
    void RasterAt(float canvasScale);
}
