using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Brambleton.Desktop;

/// <summary>
/// A raylib font atlas whose glyph metrics are copied into managed arrays, so that measuring and drawing
/// walk one and the same layout, without native look-ups or allocations.
/// Text starts at its top-left corner; '\n' starts a new line <see cref="LineHeight"/> sizes further down.
/// Texts are measured at the base size's metrics whatever size the atlas is drawn from: the atlas is made at the
/// size its texts are drawn (the canvas's scale to the window) and made again when that moves a step, and no text
/// moves for it.
/// </summary>
public sealed class RaylibFont : IScalableFont, IDisposable
{
    /// <summary>Distance between the tops of two lines, in multiples of the size.</summary>
    public const float LineHeight = 1.2f;

    private readonly int _baseSize;
    private readonly Glyph[] _glyphs;
    private readonly Dictionary<int, int> _glyphByCodepoint;
    private readonly int _missingGlyph;
    private readonly List<int> _lacking = [];
    private readonly float _spacingPerSize;
    /// <summary>What the atlas is made again from; null for raylib's own font, which is never made again.</summary>
    private readonly AtlasSource? _source;
    private Font _atlas;

    /// <param name="advances">Each glyph's advance at the base size, and its width there for one without an advance.</param>
    private unsafe RaylibFont(Font atlas, int baseSize, float[] advances, float spacingPerSize, AtlasSource? source, RaylibCorner? shapes = null)
    {
        _atlas = atlas;
        Shapes = shapes;
        _baseSize = baseSize;
        _spacingPerSize = spacingPerSize;
        _source = source;
        _glyphs = new Glyph[atlas.GlyphCount];
        _glyphByCodepoint = new Dictionary<int, int>(atlas.GlyphCount);
        for (var i = 0; i < atlas.GlyphCount; i++)
        {
            _glyphs[i] = new Glyph(default, default, default, advances[i]);
            // raylib keeps an empty cell for a code point that the font has no glyph for.
            if (advances[i] == 0)
                _lacking.Add(atlas.Glyphs[i].Value);
            else
                _glyphByCodepoint.TryAdd(atlas.Glyphs[i].Value, i);
        }
        _missingGlyph = _glyphByCodepoint.GetValueOrDefault('?');
        PlaceGlyphs();
    }

    /// <summary>The shapes' sheet in this font's atlas (see <see cref="RaylibCorner"/>); null for raylib's own font, and once freed.</summary>
    internal RaylibCorner? Shapes { get; private set; }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty) return Vector2.Zero;
        var layout = new Layout(this, text, size);
        var width = 0f;
        while (layout.Next(out _, out var glyph, out var pen))
            width = MathF.Max(width, pen.X + glyph.Advance * layout.Scale);
        return new Vector2(width, size + layout.LineTop);
    }

    internal void Draw(ReadOnlySpan<char> text, Vector2 position, float size, RlColor tint)
    {
        var layout = new Layout(this, text, size);
        while (layout.Next(out var rune, out var glyph, out var pen))
        {
            if (Rune.IsWhiteSpace(rune)) continue;
            var scale = layout.Scale;
            var target = new Rectangle(
                position.X + pen.X + glyph.Offset.X * scale, position.Y + pen.Y + glyph.Offset.Y * scale,
                glyph.Size.X * scale, glyph.Size.Y * scale);
            Raylib.DrawTexturePro(_atlas.Texture, glyph.Source, target, Vector2.Zero, 0, tint);
        }
    }

    /// <summary>
    /// Makes the atlas again at the size texts are drawn at this canvas scale, when that is another step; the old
    /// one stays when the new cannot be made.
    /// </summary>
    public void RasterAt(float canvasScale)
    {
        if (_source is not { } source) return;
        var size = AtlasSizeFor(_baseSize, canvasScale);
        if (size == _atlas.BaseSize || MakeAtlas(source, size) is not (var atlas, var shapes)) return;
        Raylib.UnloadFont(_atlas);
        (_atlas, Shapes) = (atlas, shapes);
        PlaceGlyphs();
    }

    /// <summary>The atlas's size for texts of the base size drawn at a canvas scale: the scale's step of it (see <see cref="PictureScale"/>).</summary>
    public static int AtlasSizeFor(int baseSize, float canvasScale) => PictureScale.Side(baseSize, PictureScale.For(canvasScale));

    /// <summary>Each glyph's cell in the atlas, and where and how large it is drawn, in base-size units.</summary>
    private unsafe void PlaceGlyphs()
    {
        float pad = _atlas.GlyphPadding;
        var toBase = (float)_baseSize / _atlas.BaseSize;
        for (var i = 0; i < _glyphs.Length; i++)
        {
            var (info, cell) = (_atlas.Glyphs[i], _atlas.Recs[i]);
            var source = new Rectangle(cell.X - pad, cell.Y - pad, cell.Width + 2 * pad, cell.Height + 2 * pad);
            _glyphs[i] = _glyphs[i] with
            {
                Source = source,
                Offset = new Vector2(info.OffsetX - pad, info.OffsetY - pad) * toBase,
                Size = new Vector2(source.Width, source.Height) * toBase,
            };
        }
    }

    /// <summary>raylib's built-in bitmap font, spaced as raylib's own text drawing spaces it.</summary>
    internal static RaylibFont Default()
    {
        var font = Raylib.GetFontDefault();
        return new RaylibFont(font, font.BaseSize, AdvancesOf(font), 0.1f, null);
    }

    /// <summary>An atlas's own advances, and a glyph's width for one without an advance (0: the font lacks it).</summary>
    private static unsafe float[] AdvancesOf(Font font)
    {
        var advances = new float[font.GlyphCount];
        for (var i = 0; i < advances.Length; i++)
            advances[i] = font.Glyphs[i].AdvanceX > 0 ? font.Glyphs[i].AdvanceX : font.Recs[i].Width;
        return advances;
    }

    /// <summary>Empty pixels around each glyph in the atlas, as raylib leaves them.</summary>
    private const int GlyphPadding = 4;

    /// <summary>The font file's bytes and the code points of its atlas, kept to make the atlas again at another size.</summary>
    private sealed record AtlasSource(byte[] File, int[] Codepoints, bool Mipmaps);

    /// <summary>
    /// A TTF/OTF font with printable ASCII and the given code points, measured at <paramref name="baseSize"/> and its
    /// atlas made for texts drawn at <paramref name="canvasScale"/>; null when the file cannot be used.
    /// </summary>
    internal static RaylibFont? Load(string path, IReadOnlyCollection<int> codepoints, int baseSize, bool mipmaps, float canvasScale = 1)
    {
        if (!File.Exists(path))
        {
            Engine.Log.Warning($"Font not found: {path}; texts are drawn in the built-in font");
            return null;
        }
        // '?' stands in for any character the atlas lacks.
        var wanted = new SortedSet<int> { '?' };
        foreach (var codepoint in codepoints)
            if (codepoint >= ' ' && Rune.IsValid(codepoint)) wanted.Add(codepoint);
        // raylib's reader trusts the file: a damaged one must be turned away before it gets there.
        if (ReadChecked(path, wanted, baseSize) is not { } file) return null;
        var source = new AtlasSource(file, wanted.ToArray(), mipmaps);

        var atlasSize = AtlasSizeFor(baseSize, canvasScale);
        // An atlas at the base size has the base size's advances itself; a smaller one is measured from another pass.
        if (MakeAtlas(source, atlasSize) is not (var atlas, var shapes) ||
            (atlasSize == baseSize ? AdvancesOf(atlas) : Advances(source, baseSize)) is not { } advances)
        {
            Engine.Log.Warning($"Font could not be loaded: {path}");
            return null;
        }
        var loaded = new RaylibFont(atlas, baseSize, advances, 0, source, shapes);
        if (loaded._lacking.Count > 0)
            Engine.Log.Warning($"Font {System.IO.Path.GetFileName(path)} has no glyph for {loaded._lacking.Count} requested characters, drawn as '?': " +
                string.Join(' ', loaded._lacking.Take(12).Select(c => $"U+{c:X4}")) + (loaded._lacking.Count > 12 ? " ..." : ""));
        return loaded;
    }

    /// <summary>The font file's bytes when raylib may read them for these characters; null, with a warning, otherwise.</summary>
    private static byte[]? ReadChecked(string path, IReadOnlyCollection<int> codepoints, int baseSize)
    {
        string problem;
        try
        {
            var length = new FileInfo(path).Length;
            if (length <= TrueTypeCheck.MaxBytes)
            {
                var file = File.ReadAllBytes(path);
                if (TrueTypeCheck.Problem(file, codepoints, baseSize) is not { } found) return file;
                problem = found;
            }
            else
            {
                problem = $"{length} bytes is far larger than a font";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        Engine.Log.Warning($"Font cannot be used: {path} ({problem}); texts are drawn in the built-in font");
        return null;
    }

    /// <summary>The glyphs' advances at the base size (0 for a code point the font lacks); null when the file is no font.</summary>
    private static unsafe float[]? Advances(AtlasSource source, int baseSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = source.File)
        fixed (int* wanted = source.Codepoints)
            glyphs = Raylib.LoadFontData(data, source.File.Length, baseSize, wanted, source.Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var advances = new float[source.Codepoints.Length];
        for (var i = 0; i < advances.Length; i++)
            advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
        Raylib.UnloadFontData(glyphs, source.Codepoints.Length);
        return advances;
    }

    /// <summary>
    /// The atlas at a size, mipmapped when asked (texts are drawn far below it in a small window), with the shapes'
    /// sheet in it; null when it cannot be made.
    /// </summary>
    private static (Font Atlas, RaylibCorner Shapes)? MakeAtlas(AtlasSource source, int size)
    {
        if (LoadPacked(source, size) is not (var font, var sheet)) return null;
        if (source.Mipmaps) Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, source.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return (font, RaylibCorner.Within(font.Texture, sheet.X, sheet.Y));
    }

    /// <summary>Glyphs start on even texels, and so does the shapes' sheet (see <see cref="CornerSheet"/>).</summary>
    private const int CellAlignment = 2;

    /// <summary>
    /// raylib's glyph pictures in an atlas of <see cref="AtlasPacker"/>'s, white with the glyphs' coverage as alpha
    /// as raylib's own, and the shapes' sheet after them; the glyph pictures are let go once they are in the texture
    /// (nothing draws text into images). Null when the file is no font raylib can read or the atlas cannot be made a
    /// texture.
    /// </summary>
    private static unsafe (Font Atlas, System.Drawing.Point Sheet)? LoadPacked(AtlasSource font, int baseSize)
    {
        var (file, codepoints) = (font.File, font.Codepoints);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, baseSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        var sizes = new System.Drawing.Size[codepoints.Length + 1];
        for (var i = 0; i < codepoints.Length; i++) sizes[i] = new System.Drawing.Size(glyphs[i].Image.Width, glyphs[i].Image.Height);
        sizes[^1] = new System.Drawing.Size(CornerSheet.Width, CornerSheet.Height);
        var layout = AtlasPacker.Pack(sizes, GlyphPadding, CellAlignment);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
        var pixels = (byte*)NativeMemory.Alloc((nuint)layout.Width * (nuint)layout.Height * 2);
        try
        {
            // Luminance white everywhere, alpha 0 but where a glyph covers.
            for (nuint p = 0, end = (nuint)layout.Width * (nuint)layout.Height * 2; p < end; p += 2)
                (pixels[p], pixels[p + 1]) = (255, 0);
            for (var i = 0; i < codepoints.Length; i++)
            {
                var (place, image) = (layout.Places[i], glyphs[i].Image);
                if (image.Data != null) CopyCoverage((byte*)image.Data, image.Width, image.Height, place);
                recs[i] = new Rectangle(place.X, place.Y, image.Width, image.Height);
                Raylib.UnloadImage(image);
                glyphs[i].Image = default;
            }
            var sheet = layout.Places[^1];
            fixed (byte* coverage = CornerSheet.Coverage())
                CopyCoverage(coverage, CornerSheet.Width, CornerSheet.Height, sheet);
            var atlas = new Raylib_cs.Image { Data = pixels, Width = layout.Width, Height = layout.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            var texture = Raylib.LoadTextureFromImage(atlas);
            if (texture.Id == 0)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                Raylib.MemFree(recs);
                return null;
            }
            return (new Font
            {
                BaseSize = baseSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = GlyphPadding,
                Texture = texture,
                Recs = recs,
                Glyphs = glyphs,
            }, sheet);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }

        // A picture's coverage, a byte a pixel, into the atlas's alpha at its place.
        void CopyCoverage(byte* source, int width, int height, System.Drawing.Point place)
        {
            for (var y = 0; y < height; y++)
            {
                var row = pixels + ((nuint)(place.Y + y) * (nuint)layout.Width + (nuint)place.X) * 2;
                for (var x = 0; x < width; x++) row[x * 2 + 1] = source[y * width + x];
            }
        }
    }

    /// <summary>Frees the atlas; nothing may draw with the font afterwards.</summary>
    public void Dispose()
    {
        Shapes = null;
        Raylib.UnloadFont(_atlas);
    }

    private Glyph GlyphOf(int codepoint) => _glyphs[_glyphByCodepoint.GetValueOrDefault(codepoint, _missingGlyph)];

    /// <param name="Source">The glyph's cell in the atlas, padding included, in the atlas's pixels.</param>
    /// <param name="Offset">From the pen to the cell's top-left corner, at the base size.</param>
    /// <param name="Size">The cell drawn at the base size.</param>
    /// <param name="Advance">How far the pen moves on, at the base size.</param>
    private readonly record struct Glyph(Rectangle Source, Vector2 Offset, Vector2 Size, float Advance);

    /// <summary>Walks the glyphs of a text with the pen position of each, relative to the text's corner.</summary>
    private ref struct Layout
    {
        private readonly RaylibFont _font;
        private readonly ReadOnlySpan<char> _text;
        private readonly float _lineStep;
        private readonly float _spacing;
        private int _at;
        private float _x;

        public Layout(RaylibFont font, ReadOnlySpan<char> text, float size)
        {
            _font = font;
            _text = text;
            _lineStep = size * LineHeight;
            _spacing = font._spacingPerSize * size;
            Scale = size / font._baseSize;
        }

        public float Scale { get; }

        /// <summary>Top of the current line.</summary>
        public float LineTop { get; private set; }

        public bool Next(out Rune rune, out Glyph glyph, out Vector2 pen)
        {
            while (_at < _text.Length)
            {
                Rune.DecodeFromUtf16(_text[_at..], out rune, out var used);
                _at += used;
                if (rune.Value == '\n')
                {
                    _x = 0;
                    LineTop += _lineStep;
                    continue;
                }
                if (rune.Value == '\r') continue;
                glyph = _font.GlyphOf(rune.Value);
                pen = new Vector2(_x, LineTop);
                _x += glyph.Advance * Scale + _spacing;
                return true;
            }
            rune = default;
            glyph = default;
            pen = default;
            return false;
        }
    }
}
