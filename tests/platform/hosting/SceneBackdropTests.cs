/*
 * Checks which colour SceneBackdrop.Read takes from a scene file, by writing small JSON files to a
 * temporary folder and reading them back. The expected value is the colour of the root's Image
 * component, or null where the input yields none, broken JSON included: an exception from Read
 * would fail the test. The last test reads the real loading scene found through ContentRoot.
 */
using Brambleton.Platform;

namespace Brambleton.Tests.Platform.Hosting;

public sealed class SceneBackdropTests
{
    /// <summary>
    /// A colour without alpha comes back opaque, #2E4A2A as #2E4A2AFF, and an Image without a Color
    /// gives white.
    /// </summary>
    [Theory]
    [InlineData("""{"name":"L","components":[{"type":"Image","Color":"#2E4A2A"}]}""", "#2E4A2AFF")]
    [InlineData("""{"components":[{"type":"Label","Color":"#FF0000"},{"type":"Image","Color":"#11223344"}]}""", "#11223344")]
    [InlineData("""{"components":[{"type":"Image"}]}""", "#FFFFFFFF")]
    [InlineData("""{"components":[{"type":"Label","Color":"#FF0000"}]}""", null)]
    [InlineData("""{"components":[{"type":"Image","Color":"green"}]}""", null)]
    [InlineData("""{"components":[{"type":"Image","Color":12}]}""", null)]
    [InlineData("""{"components":{}}""", null)]
    [InlineData("""[1,2]""", null)]
    [InlineData("""{"components":[{"type":"Image",""", null)]
    public void The_root_pictures_colour_or_none(string json, string? expected)
    {
        using var folder = new TempDirectory();
        var path = folder.File("loading.json");
        File.WriteAllText(path, json);
        Assert.Equal(expected, SceneBackdrop.Read(path)?.ToString());
    }

    [Fact]
    public void A_missing_file_or_bytes_that_are_no_text_give_none()
    {
        using var folder = new TempDirectory();
        Assert.Null(SceneBackdrop.Read(folder.File("absent.json")));
        var path = folder.File("damaged.json");
        // An opening and a closing brace around 0xFF and 0xFE, two bytes that UTF-8 does not
        // allow.
        File.WriteAllBytes(path, [0x7B, 0xFF, 0xFE, 0x7D]);
        Assert.Null(SceneBackdrop.Read(path));
    }

    [Fact]
    public void The_shipped_loading_screen_has_a_backdrop_for_the_first_frame()
    {
        var root = ContentRoot.Find(null)!;
        Assert.NotNull(SceneBackdrop.Read(Path.Combine(root, "content", "scenes", "loading.json")));
    }
}
