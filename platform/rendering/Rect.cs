using System.Numerics;

namespace Brambleton.Platform.Rendering;

/// <summary>An axis-aligned rectangle in canvas units; Y grows downwards.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public Rect Intersect(Rect other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var b = MathF.Min(Bottom, other.Bottom);
        return new Rect(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    /// <summary>The smallest rectangle holding both.</summary>
    public Rect Union(Rect other)
    {
        float left = MathF.Min(X, other.X), top = MathF.Min(Y, other.Y);
        return new Rect(left, top, MathF.Max(Right, other.Right) - left, MathF.Max(Bottom, other.Bottom) - top);
    }

    /// <summary>The smallest rectangle holding all of them; an empty one at the origin for none.</summary>
    public static Rect Around(IReadOnlyList<Rect> parts)
    {
        if (parts.Count == 0) return default;
        var around = parts[0];
        for (var i = 1; i < parts.Count; i++) around = around.Union(parts[i]);
        return around;
    }

    public override string ToString() => $"({X:0.#}, {Y:0.#}, {Width:0.#} x {Height:0.#})";
}
