/*
 * Holds TrueTypeCheck.Problem to two outcomes: null for the shipped font, and a message with a
 * given fragment for each broken input. Most broken inputs are made from the shipped font at run
 * time, so the helpers read just enough of the format to find the bytes to change. Table looks a
 * table up in the directory, GlyphIndex goes from a character to its glyph number, and GlyphAt
 * from there to the glyph's offset in the file. The patching helpers write big-endian values at
 * such offsets into a clone, so patches can be chained.
 */
using System.Buffers.Binary;
using System.Text;
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Rendering;

/// <summary>
/// The check that stands between a font file and raylib's reader, which follows the file's offsets unchecked: the
/// shipped font passes with every character the game asks of it; each kind of damage is named instead.
/// </summary>
public sealed class TrueTypeCheckTests
{
    private const int Size = 96;

    private static readonly string Root = ContentRoot.Find(null)!;

    private static byte[] Shipped() => File.ReadAllBytes(Path.Combine(Root, "assets", "fonts", "Comfortaa-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes_with_every_character_of_the_game()
    {
        var characters = FontCharacters.Collect(Root);
        // Guards the test itself: a collector that returned only plain ASCII letters would make
        // the null below prove much less.
        Assert.Contains('é', characters.Select(c => (char)c));

        Assert.Null(TrueTypeCheck.Problem(Shipped(), characters, Size));
    }

    /// <summary>
    /// The first value selects the arm of the switch below, the second is a fragment that the
    /// message must contain.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "empty", "the file is too short" },
        { "cut in its header", "the file is cut short" },
        { "cut in its glyphs", "the file is cut short" },
        { "a picture", "not a TrueType font" },
        { "CFF outlines", "CFF outlines" },
        { "character map outside", "offsets point outside it" },
        { "a glyph made of itself", "U+0041: a glyph made of itself" },
        { "a glyph box inside out", "a glyph's box is inside out" },
        { "a glyph as big as the font's units", "U+0041: a glyph of" },
        { "ascent at descent", "its ascent is not above its descent" },
        { "no outlines", "it has no TrueType outlines" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damage_is_named_before_raylib_reads_anything(string damage, string reason)
    {
        var font = Shipped();
        var glyph = GlyphAt(font, 'A');
        // The last row, "no outlines", has no arm of its own and falls to the default, so a new
        // row without an arm would silently test a font without its glyf table.
        var file = damage switch
        {
            "empty" => [],
            "cut in its header" => font[..100],
            "cut in its glyphs" => font[..(int)(glyph + 4)],
            "a picture" => File.ReadAllBytes(Path.Combine(Root, "assets", "icons", "wood.png")),
            "CFF outlines" => Patched(font, 0, 0x4F54544F),
            "character map outside" => MapsOutside(font),
            "a glyph made of itself" => Composite(font, glyph, GlyphIndex(font, 'A')),
            "a glyph box inside out" => Patched16(font, glyph + 6, -32000),
            "a glyph as big as the font's units" => Patched16(Patched16(font, glyph + 2, -32000), glyph + 6, 32000),
            "ascent at descent" => Patched16(font, Table(font, "hhea") + 4, BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(Table(font, "hhea") + 6))),
            _ => Renamed(font, "glyf", "xxxx"),
        };

        // 'A' must stay in this list: the glyph patches alter its glyph, and two of the expected
        // reasons name it as U+0041.
        var problem = TrueTypeCheck.Problem(file, ['A', 'b', '?'], Size);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
    }

    /// <summary>Every character map of the font said to lie far beyond its end.</summary>
    private static byte[] MapsOutside(byte[] font)
    {
        var cmap = Table(font, "cmap");
        // Map records are 8 bytes each from cmap + 4, with the map's offset in their last 4. Each
        // pass works on the copy from the pass before, so the patches add up and the caller's
        // array stays as it was.
        for (var i = 0; i < U16(font, cmap + 2); i++) font = Patched(font, cmap + 4 + i * 8 + 4, 0x7FFF_0000);
        return font;
    }

    /// <summary>The glyph of 'A' turned into a compound of one part: itself.</summary>
    private static byte[] Composite(byte[] font, long glyph, int self)
    {
        // A contour count of -1 marks a compound glyph; its parts begin after the 10 bytes of
        // count and box.
        var copy = Patched16(font, glyph, -1);
        // Flags: arguments are words and x/y offsets, no further part; then the part's glyph and its two offsets.
        copy = Patched16(copy, glyph + 10, 0x0003);
        // The cast keeps the low 16 bits, so an index above 32767 is still written with the right
        // bytes.
        copy = Patched16(copy, glyph + 12, (short)self);
        return Patched16(Patched16(copy, glyph + 14, 0), glyph + 16, 0);
    }

    private static byte[] Patched(byte[] font, long at, uint value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan((int)at), value);
        return copy;
    }

    private static byte[] Patched16(byte[] font, long at, int value)
    {
        var copy = (byte[])font.Clone();
        BinaryPrimitives.WriteInt16BigEndian(copy.AsSpan((int)at), (short)value);
        return copy;
    }

    /// <summary>
    /// Tags are compared in the source and written to the copy. The new tag needs four characters
    /// to cover the old one.
    /// </summary>
    private static byte[] Renamed(byte[] font, string tag, string to)
    {
        var copy = (byte[])font.Clone();
        for (var i = 0; i < U16(font, 4); i++)
            if (Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag) Encoding.ASCII.GetBytes(to).CopyTo(copy, 12 + i * 16);
        return copy;
    }

    /// <summary>
    /// Directory entries are 16 bytes from offset 12: tag, checksum, offset, length. The offset is
    /// therefore at entry + 8, counted from the start of the file.
    /// </summary>
    private static int Table(byte[] font, string tag)
    {
        for (var i = 0; i < U16(font, 4); i++)
            if (Encoding.ASCII.GetString(font, 12 + i * 16, 4) == tag) return (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + i * 16 + 8));
        throw new InvalidDataException("no " + tag);
    }

    /// <summary>The glyph of a character through the font's Unicode character map of format 4.</summary>
    private static int GlyphIndex(byte[] font, char character)
    {
        var cmap = Table(font, "cmap");
        for (var i = 0; i < U16(font, cmap + 2); i++)
        {
            var map = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(cmap + 4 + i * 8 + 4));
            if (U16(font, map) != 4) continue;
            // The field holds twice the segment count. With 4 segments the ends lie at map + 14,
            // the starts at map + 24 (after 2 bytes of padding), the deltas at map + 32 and the
            // range offsets at map + 40.
            var segments = U16(font, map + 6) / 2;
            for (var s = 0; s < segments; s++)
            {
                var (end, start) = (U16(font, map + 14 + s * 2), U16(font, map + 16 + segments * 2 + s * 2));
                if (character < start || character > end) continue;
                var delta = (short)U16(font, map + 16 + segments * 4 + s * 2);
                var rangeAt = map + 16 + segments * 6 + s * 2;
                var range = U16(font, rangeAt);
                // Without a range offset the delta alone gives the glyph, modulo 65536: character
                // 65 with delta -29 is glyph 36. Otherwise the offset counts from its own position
                // in the file to the segment's glyph numbers.
                return range == 0 ? (character + delta) & 0xFFFF : (U16(font, rangeAt + range + (character - start) * 2) + delta) & 0xFFFF;
            }
        }
        throw new InvalidDataException("no glyph for " + character);
    }

    /// <summary>Where the glyph of a character starts in the file.</summary>
    private static long GlyphAt(byte[] font, char character)
    {
        var (glyph, loca, glyf) = (GlyphIndex(font, character), Table(font, "loca"), Table(font, "glyf"));
        // A zero here means the short form of loca, which stores half of each offset in 16 bits:
        // an entry of 50 is byte 100 of glyf. The long form stores the offset itself in 32 bits.
        return U16(font, Table(font, "head") + 50) == 0
            ? glyf + U16(font, loca + glyph * 2) * 2L
            : glyf + BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(loca + glyph * 4));
    }

    private static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at));
}
