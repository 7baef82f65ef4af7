/*
 * Reads a TrueType font's character map (cmap) and gives back the code points that lead to a glyph
 * other than 0, the missing glyph. Read finds the cmap table, picks one subtable and hands its
 * position to Format12 or Format4, by the subtable's format number. Positions are offsets into the
 * whole font's bytes, and U16 and U32 read big-endian, as the font format stores its numbers.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brambleton.Tests.Support;

/// <summary>Just enough of a TrueType reader to tell which characters a font has a glyph for: its Unicode character map.</summary>
public static class TrueTypeCharacters
{
    public static HashSet<int> Read(string path)
    {
        var font = File.ReadAllBytes(path);
        var cmap = Table(font, "cmap");
        var tables = U16(font, cmap + 2);
        int? best = null;
        for (var i = 0; i < tables; i++)
        {
            var record = cmap + 4 + i * 8;
            var (platform, encoding) = (U16(font, record), U16(font, record + 2));
            // Subtable offsets count from the start of cmap, not of the file.
            var sub = cmap + (int)U32(font, record + 4);
            var format = U16(font, sub);
            // Windows full Unicode (format 12) is the most complete; Windows BMP or Unicode (format 4) otherwise.
            if (format == 12 && (platform == 3 || platform == 0)) best = sub;
            else if (format == 4 && best == null && (platform == 3 && encoding == 1 || platform == 0)) best = sub;
        }
        if (best is not { } table) throw new InvalidDataException($"{path}: no Unicode character map");
        return U16(font, table) == 12 ? Format12(font, table) : Format4(font, table);
    }

    private static HashSet<int> Format4(byte[] font, int table)
    {
        var characters = new HashSet<int>();
        var segments = U16(font, table + 6) / 2;
        // Two padding bytes lie between the end codes and the start codes, hence 16 and not 14:
        // with 2 segments the ends are at 14, the starts at 20, the deltas at 24 and the range
        // offsets at 28.
        var (ends, starts, deltas, offsets) = (table + 14, table + 16 + segments * 2, table + 16 + segments * 4, table + 16 + segments * 6);
        for (var s = 0; s < segments; s++)
        {
            var (start, end) = (U16(font, starts + s * 2), U16(font, ends + s * 2));
            var delta = (short)U16(font, deltas + s * 2);
            var rangeOffset = U16(font, offsets + s * 2);
            // 0xFFFF belongs to the closing segment and is no character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // A range offset counts bytes from its own place in the table; a glyph 0 found
                // through it stays 0, without the delta.
                var glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, offsets + s * 2 + rangeOffset + (c - start) * 2) is var g && g != 0 ? (g + delta) & 0xFFFF : 0;
                if (glyph != 0) characters.Add(c);
            }
        }
        return characters;
    }

    private static HashSet<int> Format12(byte[] font, int table)
    {
        var characters = new HashSet<int>();
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + g * 12;
            var (start, end, glyph) = (U32(font, group), U32(font, group + 4), U32(font, group + 8));
            // A group from 65 with first glyph 0 leaves out 65 and keeps 66.
            for (var c = start; c <= end; c++)
                if (glyph + (c - start) != 0) characters.Add((int)c);
        }
        return characters;
    }

    private static int Table(byte[] font, string tag)
    {
        var count = U16(font, 4);
        for (var i = 0; i < count; i++)
        {
            var record = 12 + i * 16;
            if (Encoding.ASCII.GetString(font, record, 4) == tag) return (int)U32(font, record + 8);
        }
        throw new InvalidDataException($"no {tag} table");
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at));
}
