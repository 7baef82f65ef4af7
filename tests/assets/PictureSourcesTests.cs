/*
 * Checks the picture table and the shipped PNG files against each other, in both directions. One
 * test starts from the files in the picture folders and looks up each one's row, vector source,
 * licence line and pixel size. The other starts from the rows and looks for the file, so a row
 * left behind by a removed picture fails too. Both read the table afresh through Table().
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Assets;

/// <summary>
/// The shipped pictures against their table (assets/art/pictures.tsv): each is made from a vector source kept here, at
/// the size the table gives it, and credited with that source.
/// </summary>
public sealed class PictureSourcesTests
{
    private static readonly string[] PictureFolders = ["icons", "decor"];

    private static string Assets => Path.Combine(ContentRoot.Find(null)!, "assets");

    private sealed record Row(string Picture, string Source, int Width, int Height);

    private static List<Row> Table() =>
        [.. File.ReadAllLines(Path.Combine(Assets, "art", "pictures.tsv"))
            .Where(static line => line.Length > 0 && !line.StartsWith('#'))
            .Select(static line => line.Split('\t'))
            .Select(static f => new Row(f[0], f[1], Side(f[2], 0), Side(f[2], 1)))];

    /// <summary>
    /// Reads one side of a box written as width, "x", height: for "64x48", index 0 gives 64 and
    /// index 1 gives 48.
    /// </summary>
    private static int Side(string box, int index) => int.Parse(box.Split('x')[index], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Every_picture_has_a_vector_source_and_is_rendered_to_fit_its_box()
    {
        // ToDictionary throws on a repeated key, so a picture listed twice fails here.
        var rows = Table().ToDictionary(static r => r.Picture, StringComparer.Ordinal);
        var pictures = PictureFolders
            .SelectMany(folder => Directory.GetFiles(Path.Combine(Assets, folder), "*.png").Select(f => $"{folder}/{Path.GetFileName(f)}"))
            .ToList();
        // Assert.All passes on an empty list, so a wrong folder would otherwise go unnoticed.
        Assert.NotEmpty(pictures);
        var licences = File.ReadAllText(Path.Combine(Assets, "LICENSES.md"));

        Assert.All(pictures, picture =>
        {
            Assert.True(rows.TryGetValue(picture, out var row), $"{picture} has no row in art/pictures.tsv");
            Assert.EndsWith(".svg", row.Source, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(Assets, row.Source)), $"{picture}: no source {row.Source}");
            Assert.Contains($"| {picture} | `{row.Source}` |", licences, StringComparison.Ordinal);
            // Fitted into the box, keeping its proportions: one side fills it, neither passes it.
            var (width, height) = PngHeader.ReadSize(Path.Combine(Assets, picture));
            // A 100 x 50 drawing in a 64 x 64 box must come out as 64 x 32. A 60 x 30 picture
            // touches neither side and fails.
            Assert.True(width <= row.Width && height <= row.Height && (width == row.Width || height == row.Height),
                $"{picture} is {width} x {height}, not rendered into its {row.Width} x {row.Height} box: run assets/make-pictures.sh");
        });
    }

    [Fact]
    public void Every_row_names_a_picture_that_is_shipped()
    {
        Assert.All(Table(), row => Assert.True(File.Exists(Path.Combine(Assets, row.Picture)), $"{row.Picture} is in the table but not made"));
    }
}
