using System.Numerics;

namespace Brambleton.Platform.Headless;

/// <summary>A font without glyphs: every character is half as wide as the size. Tests and tools measure with it.</summary>
public sealed class HeadlessFont : IFont
{
    public static readonly HeadlessFont Instance = new();

    public Vector2 Measure(ReadOnlySpan<char> text, float size) => new(text.Length * size * 0.5f, size);
}
