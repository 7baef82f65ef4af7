using System.Numerics;

namespace Brambleton.Platform;

/// <summary>A loaded font that can measure text at a size (canvas units).</summary>
public interface IFont
{
    Vector2 Measure(ReadOnlySpan<char> text, float size);
}
