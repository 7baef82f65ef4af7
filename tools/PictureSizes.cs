using System.Globalization;
using System.Numerics;
using Brambleton.Platform;

namespace Brambleton.Tools;

/// <summary>
/// How large every picture is drawn, and whether it has the pixels for it. Each scene and template is laid out on the
/// portrait and the widest canvas, every object shown (a stage's parts and a popup's pages are drawn at some time),
/// and each picture an Image names is measured where it is largest. A picture that code puts into an Image (an item's
/// icon, a villager's portrait, a crop's stage) may go into any picture slot code fills, an Image that keeps its
/// proportions and names no picture: it is measured against the largest. A picture needs
/// <see cref="PixelsPerUnit"/> pixels a canvas unit where it is largest, so it is crisp on a 2160-pixel-high screen.
/// </summary>
internal sealed class PictureSizes
{
    /// <summary>2160 window pixels over the canvas's 1920 units.</summary>
    public const float PixelsPerUnit = 1.125f;

    private static readonly Vector2[] Canvases = [CanvasFit.DesignSize, new(CanvasFit.WidestCanvas, CanvasFit.DesignSize.Y)];

    private readonly Dictionary<string, Drawn> _largest = new(StringComparer.Ordinal);
    private readonly Dictionary<Vector2, string> _slots = [];
    private readonly Dictionary<string, (Vector2 Size, string Where)> _slotsByHolder = new(StringComparer.Ordinal);
    private readonly List<(string Where, ITexture Picture, string? Holder, float Scale)> _placedByCode = [];

    /// <summary>Where a picture is drawn at its largest, in canvas units, and the pixels a canvas unit it has there.</summary>
    public readonly record struct Drawn(ITexture Picture, string Where, Vector2 Size, float Density)
    {
        /// <summary>The pixels it needs there.</summary>
        public (int Width, int Height) Needed => (Pixels(Size.X), Pixels(Size.Y));

        public bool IsTooSmall => Density < PixelsPerUnit - 0.001f;
    }

    /// <summary>Measures the pictures of one scene or template file (its detached tree: every object is shown for it).</summary>
    public void Measure(string file, SceneObject root)
    {
        ShowAll(root);
        var filledByCode = new Dictionary<Image, string>(ReferenceEqualityComparer.Instance);
        FindHeldImages(root, filledByCode);
        foreach (var canvas in Canvases)
        {
            // The root takes its own rectangle on the canvas: a template's the size it is made for, a scene's the canvas.
            LayoutEngine.Run(root, LayoutEngine.AnchoredRect(root, canvas).Size * root.LocalScale);
            MeasureTree(file, root, filledByCode);
        }
    }

    /// <summary>A picture code puts into the picture slots (a catalogue's or a component's own), measured once all are known.</summary>
    public void PlacedByCode(string where, ITexture picture) => _placedByCode.Add((where, picture, null, 1));

    /// <summary>
    /// A picture that one kind of component puts into the slots it holds and scales there (a crop grows to its
    /// catalogue's scale of the plot's plant).
    /// </summary>
    public void PlacedByCode(string where, ITexture picture, string holder, float scale) =>
        _placedByCode.Add((where, picture, holder, scale));

    /// <summary>Every picture drawn, where it is largest, by asset path.</summary>
    public IReadOnlyList<Drawn> Largest()
    {
        MeasurePlacedByCode();
        return [.. _largest.Values.OrderBy(static d => d.Picture.Path, StringComparer.Ordinal)];
    }

    /// <summary>Every picture drawn with fewer pixels a canvas unit than it needs, the worst first.</summary>
    public IEnumerable<ContentProblem> Problems() =>
        Largest().Where(static d => d.IsTooSmall).OrderBy(static d => d.Density)
            .Select(static d => new ContentProblem(d.Where,
                $"picture 'assets/{d.Picture.Path}' ({d.Picture.Width} x {d.Picture.Height}) is drawn at " +
                $"{Units(d.Size.X)} x {Units(d.Size.Y)} units: it needs at least {d.Needed.Width} x {d.Needed.Height} pixels"));

    private void MeasurePlacedByCode()
    {
        foreach (var (where, picture, holder, scale) in _placedByCode)
        {
            if (Size(picture) is not { } pixels) continue;
            var slots = holder == null ? _slots.Select(static s => (s.Key, s.Value)).ToList()
                : _slotsByHolder.TryGetValue(holder, out var held) ? [(held.Size * scale, held.Where)] : [];
            foreach (var (slot, slotWhere) in slots)
            {
                var fit = MathF.Min(slot.X / pixels.X, slot.Y / pixels.Y);
                Note(picture, $"{where} (in {slotWhere})", pixels * fit, 1 / fit);
            }
        }
        _placedByCode.Clear();
    }

    private static void ShowAll(SceneObject node)
    {
        node.SetActive(true);
        foreach (var child in node.Children) ShowAll(child);
    }

    /// <summary>The Images a component of the tree holds, with the holder's type: code sets their pictures.</summary>
    private static void FindHeldImages(SceneObject node, Dictionary<Image, string> held)
    {
        foreach (var component in node.Components)
            foreach (var value in FieldWalker.Walk(component, "", static _ => false))
                if (value.Value is Image image && !ReferenceEquals(image, component)) held.TryAdd(image, component.GetType().Name);
        foreach (var child in node.Children) FindHeldImages(child, held);
    }

    private void MeasureTree(string file, SceneObject node, Dictionary<Image, string> filledByCode)
    {
        var rect = node.WorldRect;
        if (node.GetComponent<Image>() is { } image && rect.Width > 0.5f && rect.Height > 0.5f)
        {
            var where = $"{file}: {node.Path}";
            if (image.Texture is { } picture)
            {
                if (Size(picture) is { } pixels)
                {
                    var fit = image.PreserveAspect ? MathF.Min(rect.Width / pixels.X, rect.Height / pixels.Y) : 0;
                    var drawn = image.PreserveAspect ? pixels * fit : rect.Size;
                    Note(picture, where, drawn, MathF.Min(pixels.X / drawn.X, pixels.Y / drawn.Y));
                }
            }
            else if (image.PreserveAspect && filledByCode.TryGetValue(image, out var holder))
            {
                var size = rect.Size;
                if (!_slotsByHolder.TryGetValue(holder, out var known) || size.X * size.Y > known.Size.X * known.Size.Y)
                    _slotsByHolder[holder] = (size, where);
                if (!_slots.Keys.Any(s => s.X >= size.X && s.Y >= size.Y))
                {
                    foreach (var smaller in _slots.Keys.Where(s => s.X <= size.X && s.Y <= size.Y).ToList()) _slots.Remove(smaller);
                    _slots[size] = where;
                }
            }
        }
        foreach (var child in node.Children) MeasureTree(file, child, filledByCode);
    }

    private void Note(ITexture picture, string where, Vector2 drawn, float density)
    {
        if (!_largest.TryGetValue(picture.Path, out var known) || density < known.Density)
            _largest[picture.Path] = new Drawn(picture, where, drawn, density);
    }

    /// <summary>The picture's own pixels; null for one that cannot be read (the missing ones are named elsewhere).</summary>
    private static Vector2? Size(ITexture picture) =>
        picture.Width > 0 && picture.Height > 0 ? new Vector2(picture.Width, picture.Height) : null;

    private static int Pixels(float units) => (int)MathF.Ceiling(units * PixelsPerUnit - 0.01f);

    private static string Units(float units) => units.ToString("0.#", CultureInfo.InvariantCulture);
}
