using System.Drawing;

namespace Brambleton.Platform.Rendering;

/// <summary>
/// Packs the glyph pictures of a font into an atlas no larger than they need: shelves of pictures sorted by height,
/// in the power-of-two width that gives the least area, the height cut to the last shelf. (raylib's own atlas is a
/// power-of-two square or half square with a row per font size: at the game's base size it was mostly empty.)
/// </summary>
public static class AtlasPacker
{
    private const int NarrowestWidth = 64;

    /// <summary>The widest atlas tried; also the most a texture can be on the renderers the game runs on.</summary>
    public const int WidestWidth = 4096;

    /// <summary>
    /// Each picture gets <paramref name="padding"/> empty pixels on every side, so neighbours never bleed into it
    /// when it is drawn from a smaller mipmap level; an empty picture still gets its padded cell. Every picture's
    /// corner lies on a multiple of <paramref name="alignment"/> (a multiple of the padding's), so that the texels
    /// of its first mipmaps cover its own pixels only, not half a neighbour's column.
    /// </summary>
    public static AtlasLayout Pack(IReadOnlyList<Size> sizes, int padding, int alignment = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(alignment);
        if (padding % alignment != 0) throw new ArgumentException($"A padding of {padding} is not a multiple of the alignment {alignment}", nameof(alignment));
        var order = new int[sizes.Count];
        var widest = 0;
        for (var i = 0; i < order.Length; i++)
        {
            if (sizes[i].Width < 0 || sizes[i].Height < 0) throw new ArgumentException($"Picture {i} has a negative size", nameof(sizes));
            order[i] = i;
            widest = Math.Max(widest, Aligned(sizes[i].Width + 2 * padding, alignment));
        }
        // Tallest first, so each shelf wastes only the difference to its first picture.
        Array.Sort(order, (a, b) => sizes[b].Height != sizes[a].Height ? sizes[b].Height.CompareTo(sizes[a].Height) : a.CompareTo(b));

        AtlasLayout? best = null;
        for (var width = NarrowestWidth; width <= WidestWidth; width *= 2)
        {
            if (width < widest) continue;
            var layout = Shelves(sizes, order, padding, alignment, width);
            // On equal area the narrower one stays.
            if (best == null || (long)layout.Width * layout.Height < (long)best.Width * best.Height) best = layout;
        }
        return best ?? throw new ArgumentException($"A picture is wider than {WidestWidth} pixels", nameof(sizes));
    }

    private static int Aligned(int size, int alignment) => (size + alignment - 1) / alignment * alignment;

    /// <summary>Cells are rounded up to the alignment, so each starts on it, and so does each picture inside its padding.</summary>
    private static AtlasLayout Shelves(IReadOnlyList<Size> sizes, int[] order, int padding, int alignment, int width)
    {
        var places = new Point[sizes.Count];
        int x = 0, top = 0, shelf = 0;
        foreach (var i in order)
        {
            var (cellWidth, cellHeight) = (Aligned(sizes[i].Width + 2 * padding, alignment), Aligned(sizes[i].Height + 2 * padding, alignment));
            if (x + cellWidth > width)
            {
                top += shelf;
                (x, shelf) = (0, 0);
            }
            places[i] = new Point(x + padding, top + padding);
            x += cellWidth;
            shelf = Math.Max(shelf, cellHeight);
        }
        return new AtlasLayout(width, Math.Max(1, top + shelf), places);
    }
}
