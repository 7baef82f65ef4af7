using System.Buffers.Binary;

namespace Brambleton.Platform.Assets;

/// <summary>
/// Whether raylib's font reader can be trusted with a file. That reader follows the file's own offsets without
/// checking them, so a damaged file (a cut one, random bytes, a picture under the font's name) reads memory that is
/// not the file's and ends the process. This walks the same path it will take, for the same characters and size:
/// the table directory, the Unicode character map, every glyph's outline (components included) and metrics, and
/// the size of every glyph picture. Every read must lie inside the file, no component may lead back to its own
/// glyph, and no picture may be absurdly large. Only TrueType outlines are read; a CFF font is refused whole.
/// </summary>
public static class TrueTypeCheck
{
    /// <summary>Larger than any font a game ships; a bigger file is not read at all.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    // A glyph picture wider or taller than this many times the size is no letter (raylib would allocate it whole).
    private const int MaxGlyphSizes = 8;
    private const int MaxComponentDepth = 8;
    private const int MaxOutlinePoints = 1_000_000;

    /// <summary>Why raylib must not read the file, or null when it can.</summary>
    /// <param name="codepoints">The characters the atlas will be asked for.</param>
    /// <param name="pixelSize">The largest size the atlas is made at.</param>
    public static string? Problem(ReadOnlySpan<byte> file, IReadOnlyCollection<int> codepoints, int pixelSize)
    {
        try
        {
            var font = new Reader(file);
            var version = font.U32(0);
            if (version is 0x4F54544F) return "CFF outlines (an .otf of that kind) are not read; use a TrueType font";
            if (version is not (0x00010000 or 0x74727565)) return "not a TrueType font";
            var tables = Tables.Read(ref font);
            var glyphs = new Glyphs(tables, font);
            var hhea = tables.Hhea;
            var lineHeight = font.S16(hhea + 4) - font.S16(hhea + 6);
            if (lineHeight <= 0) return "its ascent is not above its descent";
            var scale = (double)pixelSize / lineHeight;
            var limit = (long)MaxGlyphSizes * pixelSize;
            foreach (var codepoint in codepoints)
            {
                // Glyph 0 and indices past the font's glyphs are read too, by some versions of the reader: check them all.
                var glyph = glyphs.IndexOf(codepoint);
                if (glyphs.Problem(glyph) is { } problem) return $"U+{codepoint:X4}: {problem}";
                if (glyphs.PictureSize(glyph, scale) is var (width, height) && (width > limit || height > limit))
                    return $"U+{codepoint:X4}: a glyph of {width}x{height} pixels";
                glyphs.Advance(glyph);
            }
            return null;
        }
        catch (OutsideException e)
        {
            return e.Message;
        }
    }

    private sealed class OutsideException(string message) : Exception(message);

    /// <summary>Big-endian reads that refuse any byte outside the file.</summary>
    private readonly ref struct Reader(ReadOnlySpan<byte> data)
    {
        private readonly ReadOnlySpan<byte> _data = data;

        public int Length => _data.Length;

        public byte U8(long at) => Bytes(at, 1)[0];

        public int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(Bytes(at, 2));

        public short S16(long at) => BinaryPrimitives.ReadInt16BigEndian(Bytes(at, 2));

        public uint U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Bytes(at, 4));

        public bool Tag(long at, string tag)
        {
            var bytes = Bytes(at, 4);
            for (var i = 0; i < 4; i++)
                if (bytes[i] != tag[i]) return false;
            return true;
        }

        private ReadOnlySpan<byte> Bytes(long at, int count)
        {
            if (at < 0 || at > _data.Length - count)
                throw new OutsideException(_data.Length < 12 ? "the file is too short" : "the file is cut short or its offsets point outside it");
            return _data.Slice((int)at, count);
        }
    }

    /// <summary>The tables the reader uses, found as it finds them: the first of each name, at offset 0 absent.</summary>
    private readonly record struct Tables(long Cmap, long Head, long Hhea, long Hmtx, long Loca, long Glyf, int GlyphCount, long CharacterMap)
    {
        public static Tables Read(ref Reader font)
        {
            var count = font.U16(4);
            long Find(ref Reader font, string tag)
            {
                for (var i = 0; i < count; i++)
                    if (font.Tag(12 + 16L * i, tag)) return font.U32(12 + 16L * i + 8);
                return 0;
            }
            var (cmap, head, hhea, hmtx) = (Find(ref font, "cmap"), Find(ref font, "head"), Find(ref font, "hhea"), Find(ref font, "hmtx"));
            var (loca, glyf, maxp) = (Find(ref font, "loca"), Find(ref font, "glyf"), Find(ref font, "maxp"));
            if (cmap == 0 || head == 0 || hhea == 0 || hmtx == 0) throw new OutsideException("a table it needs is missing");
            if (glyf == 0 || loca == 0) throw new OutsideException("it has no TrueType outlines");
            var glyphCount = maxp != 0 ? font.U16(maxp + 4) : 0xFFFF;
            // The character map is the last Unicode one listed, as the reader picks it.
            long map = 0;
            var maps = font.U16(cmap + 2);
            for (var i = 0; i < maps; i++)
            {
                var record = cmap + 4 + 8L * i;
                var (platform, encoding) = (font.U16(record), font.U16(record + 2));
                if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + font.U32(record + 4);
            }
            if (map == 0) throw new OutsideException("it has no Unicode character map");
            if (font.U16(head + 50) >= 2) throw new OutsideException("its glyph locations are of an unknown format");
            return new Tables(cmap, head, hhea, hmtx, loca, glyf, glyphCount, map);
        }
    }

    private readonly ref struct Glyphs(Tables tables, Reader font)
    {
        private readonly Reader _font = font;

        public int IndexOf(int codepoint)
        {
            var map = tables.CharacterMap;
            switch (_font.U16(map))
            {
                case 0:
                    return codepoint < _font.U16(map + 2) - 6 ? _font.U8(map + 6 + codepoint) : 0;
                case 6:
                    var (first, count) = (_font.U16(map + 6), _font.U16(map + 8));
                    return (uint)codepoint >= first && (uint)codepoint < first + count ? _font.U16(map + 10 + (codepoint - first) * 2L) : 0;
                case 4:
                    return Segmented(map, codepoint);
                case 12 or 13:
                    return Grouped(map, codepoint, _font.U16(map) == 12);
                default:
                    return 0;
            }
        }

        /// <summary>Format 4: the reader's own binary search, with its own use of the header's search figures.</summary>
        private int Segmented(long map, int codepoint)
        {
            var segments = _font.U16(map + 6) >> 1;
            var range = _font.U16(map + 8) >> 1;
            var selector = _font.U16(map + 10);
            var shift = _font.U16(map + 12) >> 1;
            var ends = map + 14;
            var search = ends;
            if (codepoint > 0xFFFF) return 0;
            if (codepoint >= _font.U16(search + shift * 2L)) search += shift * 2L;
            search -= 2;
            for (; selector > 0; selector--)
            {
                range >>= 1;
                if (codepoint > _font.U16(search + range * 2L)) search += range * 2L;
            }
            search += 2;
            var item = (ushort)((search - ends) >> 1);
            var start = _font.U16(map + 14 + segments * 2L + 2 + 2L * item);
            var last = _font.U16(ends + 2L * item);
            if (codepoint < start || codepoint > last) return 0;
            var offset = _font.U16(map + 14 + segments * 6L + 2 + 2L * item);
            if (offset == 0) return (ushort)(codepoint + _font.S16(map + 14 + segments * 4L + 2 + 2L * item));
            return _font.U16(offset + (codepoint - start) * 2L + map + 14 + segments * 6L + 2 + 2L * item);
        }

        private int Grouped(long map, int codepoint, bool sequential)
        {
            var (low, high) = (0L, (long)(int)_font.U32(map + 12));
            while (low < high)
            {
                var middle = low + ((high - low) >> 1);
                var group = map + 16 + middle * 12;
                var (start, end) = (_font.U32(group), _font.U32(group + 4));
                if ((uint)codepoint < start) high = middle;
                else if ((uint)codepoint > end) low = middle + 1;
                else return (int)(sequential ? _font.U32(group + 8) + (uint)codepoint - start : _font.U32(group + 8));
            }
            return 0;
        }

        /// <summary>Where the glyph's outline starts, or -1 for a glyph without one.</summary>
        private long Offset(int glyph)
        {
            if (glyph >= tables.GlyphCount) return -1;
            var (from, to) = _font.U16(tables.Head + 50) == 0
                ? (tables.Glyf + _font.U16(tables.Loca + glyph * 2L) * 2L, tables.Glyf + _font.U16(tables.Loca + glyph * 2L + 2) * 2L)
                : (tables.Glyf + _font.U32(tables.Loca + glyph * 4L), tables.Glyf + _font.U32(tables.Loca + glyph * 4L + 4));
            return from == to ? -1 : from;
        }

        /// <summary>Reads the outline as the reader does; what is wrong with it, or null.</summary>
        public string? Problem(int glyph)
        {
            var points = 0;
            return Outline(glyph, [], ref points);
        }

        private string? Outline(int glyph, List<int> path, ref int points)
        {
            var at = Offset(glyph);
            if (at < 0) return null;
            if (path.Contains(glyph)) return "a glyph made of itself";
            if (path.Count >= MaxComponentDepth) return "glyphs nested too deep";
            var contours = _font.S16(at);
            if (contours > 0) return Simple(at, contours, ref points);
            if (contours == 0) return null;
            path.Add(glyph);
            var component = at + 10;
            int flags;
            do
            {
                flags = (ushort)_font.S16(component);
                var part = (ushort)_font.S16(component + 2);
                component += 4;
                if ((flags & 2) != 0) component += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) component += 2;
                else if ((flags & 0x40) != 0) component += 4;
                else if ((flags & 0x80) != 0) component += 8;
                _font.U8(component - 1);
                if (Outline(part, path, ref points) is { } problem) return problem;
            }
            while ((flags & 0x20) != 0);
            path.RemoveAt(path.Count - 1);
            return null;
        }

        private string? Simple(long at, int contours, ref int points)
        {
            var ends = at + 10;
            var previous = -1;
            for (var i = 0; i < contours; i++)
            {
                var end = _font.U16(ends + i * 2L);
                // Each contour ends after the last: the reader sizes its outline by the last one alone.
                if (end <= previous) return "its contours are out of order";
                previous = end;
            }
            var count = previous + 1;
            points += count;
            if (points > MaxOutlinePoints) return "too many outline points";
            var data = ends + contours * 2L + 2 + _font.U16(ends + contours * 2L);
            var flags = new byte[count];
            for (var i = 0; i < count;)
            {
                var flag = _font.U8(data++);
                var repeat = (flag & 8) != 0 ? _font.U8(data++) : 0;
                for (var r = 0; r <= repeat && i < count; r++) flags[i++] = flag;
            }
            long coordinates = 0;
            foreach (var flag in flags)
            {
                coordinates += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
                coordinates += (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
            }
            if (coordinates > 0) _font.U8(data + coordinates - 1);
            return null;
        }

        /// <summary>The glyph picture's pixel size at the scale, as the reader works it out from the glyph's box.</summary>
        public (long Width, long Height)? PictureSize(int glyph, double scale)
        {
            var at = Offset(glyph);
            if (at < 0) return null;
            var (x0, y0, x1, y1) = (_font.S16(at + 2), _font.S16(at + 4), _font.S16(at + 6), _font.S16(at + 8));
            if (x1 < x0 || y1 < y0) throw new OutsideException("a glyph's box is inside out");
            return ((long)Math.Ceiling(x1 * scale) - (long)Math.Floor(x0 * scale), (long)Math.Ceiling(-y0 * scale) - (long)Math.Floor(-y1 * scale));
        }

        /// <summary>Reads the glyph's advance where the reader reads it.</summary>
        public void Advance(int glyph)
        {
            var longMetrics = _font.U16(tables.Hhea + 34);
            _font.S16(tables.Hmtx + 4L * (glyph < longMetrics ? glyph : longMetrics - 1));
        }
    }
}
